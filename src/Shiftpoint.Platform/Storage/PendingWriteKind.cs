namespace Shiftpoint.Platform.Storage;

/// <summary>What a write that has not reached the file yet does to its key.</summary>
internal enum PendingWriteKind
{
    SetInt,
    AddInt,
    SetText,
}
