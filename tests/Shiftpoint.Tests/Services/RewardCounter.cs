namespace Shiftpoint.Tests.Services;

/// <summary>A caller with a reward method of its own, counting how often it was paid.</summary>
internal sealed class RewardCounter
{
    public int Paid { get; private set; }

    public void Pay() => Paid++;
}
