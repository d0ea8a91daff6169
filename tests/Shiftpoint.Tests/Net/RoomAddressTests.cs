/*
 * Checks how RoomAddress.Parse reads a room's text: five digits give a code, an address after an @
 * gives a host as well, and anything else gives null.
 */
using System.Net;
using Shiftpoint.Game.Rooms;

namespace Shiftpoint.Tests.Net;

public sealed class RoomAddressTests
{
    /// <summary>
    /// Leading zeros count towards the five digits, so "00042" is 42. An address without a port
    /// gets 47310.
    /// </summary>
    [Theory]
    [InlineData("40213", 40213, null)]
    [InlineData("00042", 42, null)]
    [InlineData("40213@127.0.0.1:5000", 40213, "127.0.0.1:5000")]
    [InlineData("40213@192.168.1.20", 40213, "192.168.1.20:47310")]
    [InlineData("40213@[::1]:6000", 40213, "[::1]:6000")]
    public void A_code_alone_is_found_nearby_and_a_code_with_an_address_is_reached_there(string text, int code, string? host)
    {
        var address = RoomAddress.Parse(text);
        Assert.NotNull(address);
        Assert.Equal(code, address.Code);
        Assert.Equal(host is null ? null : IPEndPoint.Parse(host), address.Host);
    }

    /// <summary>
    /// "-4021" has five characters and is a valid integer, so neither test alone would refuse it;
    /// 99999 is above the highest port, 65535.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("4021")]
    [InlineData("402130")]
    [InlineData("4021a")]
    [InlineData("-4021")]
    [InlineData("40213@")]
    [InlineData("40213@not an address")]
    [InlineData("40213@127.0.0.1:99999")]
    [InlineData("@127.0.0.1:5000")]
    public void Anything_else_is_not_a_room(string text) => Assert.Null(RoomAddress.Parse(text));
}
