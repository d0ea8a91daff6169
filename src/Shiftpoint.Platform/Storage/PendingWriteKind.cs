namespace Shiftpoint.Platform.Storage;

/// <summary>What a write that has not reached the file yet does to its key.</summary>
internal enum PendingWriteKind
{
    SetInt,
    AddInt,

    /// <summary>Takes the amount only if the key holds at least that much when the write lands.</summary>
    TakeInt,
    SetText,
}
