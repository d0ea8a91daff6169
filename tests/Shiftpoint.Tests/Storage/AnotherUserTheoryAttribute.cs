namespace Shiftpoint.Tests.Storage;

/// <summary>Cases run by a child as another user; skipped where the tests cannot switch users.</summary>
public sealed class AnotherUserTheoryAttribute : TheoryAttribute
{
    public AnotherUserTheoryAttribute()
    {
        if (!StoreWriterProcess.CanRunAsAnotherUser)
        {
            Skip = "starting a child as another user needs root and setpriv on Linux; file permissions do not bind root.";
        }
    }
}
