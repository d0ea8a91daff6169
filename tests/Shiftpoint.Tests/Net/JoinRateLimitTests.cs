using System.Net;
using Shiftpoint.Game.Rooms;

namespace Shiftpoint.Tests.Net;

public sealed class JoinRateLimitTests
{
    private static readonly IPAddress s_one = IPAddress.Parse("10.0.0.1");
    private static readonly IPAddress s_two = IPAddress.Parse("10.0.0.2");

    [Fact]
    public void An_address_gets_its_tries_per_window_and_no_more_while_another_keeps_its_own()
    {
        var limit = new JoinRateLimit(attempts: 3, windowMs: 1000);
        Assert.Equal([true, true, true, false, false], [.. new[] { 0L, 100, 200, 300, 999 }.Select(t => limit.Allow(s_one, t))]);
        Assert.True(limit.Allow(s_two, 300));
        // The first try leaves the window a full window after it was made, and frees one place.
        Assert.Equal([true, false], [limit.Allow(s_one, 1000), limit.Allow(s_one, 1050)]);
        Assert.True(limit.Allow(s_one, 1100));
    }
}
