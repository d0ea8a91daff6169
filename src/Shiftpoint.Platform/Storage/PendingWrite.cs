/*
 * Carries one queued change as a kind plus its operand; the factories fill the operand that kind
 * uses and leave the other 0 or empty.
 */
namespace Shiftpoint.Platform.Storage;

/// <summary>One write held in memory until the file takes it.</summary>
internal readonly record struct PendingWrite(PendingWriteKind Kind, int Number, string Text)
{
    public static PendingWrite SetInt(int value) => new(PendingWriteKind.SetInt, value, "");

    public static PendingWrite AddInt(int amount) => new(PendingWriteKind.AddInt, amount, "");

    /// <summary>
    /// Stored unnegated, since replay subtracts it: taking 3 from 5 leaves 2, from 2 changes
    /// nothing.
    /// </summary>
    public static PendingWrite TakeInt(int amount) => new(PendingWriteKind.TakeInt, amount, "");

    public static PendingWrite SetText(string value) => new(PendingWriteKind.SetText, 0, value);
}
