using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Rendering;

public class PictureShotsTests
{
    private static PictureShot Shot(string id) => new(id, new GameObject(id), new Vector3(0, 0, -3), Vector3.Zero);

    /// <summary>
    /// The renderer draws what waits, oldest first, and a picture once drawn waits no more: it is
    /// never drawn again, and asking again under its id hands back the first one asked for.
    /// </summary>
    [Fact]
    public void A_picture_waits_until_drawn_once_and_is_asked_for_once()
    {
        var engine = new Engine();
        var shots = PictureShots.Of(engine);
        Assert.Same(shots, PictureShots.Of(engine));
        var a = shots.Request(Shot("shot:a"));
        var b = shots.Request(Shot("shot:b"));
        Assert.Same(a, shots.Request(Shot("shot:a")));
        Assert.Equal([a, b], shots.Waiting);

        a.MarkTaken();
        Assert.True(a.taken);
        Assert.Equal([b], shots.Waiting);
        Assert.Same(a, shots.Request(Shot("shot:a")));
        Assert.Equal([b], shots.Waiting);
        Assert.True(shots.TryGet("shot:a", out var known) && ReferenceEquals(known, a));
        Assert.True(shots.Has("shot:b"));
        Assert.False(shots.Has("shot:c"));
    }
}
