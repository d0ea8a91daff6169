using System.Numerics;
using Shiftpoint.Game.Content.Garage;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

public class ShopPicturesTests
{
    private static List<(GameObject Picture, string? Sprite)> Pictures(GameObject? panel)
    {
        var list = UiManagerGarage.ListOf(panel)!;
        var result = new List<(GameObject, string?)>();
        for (int k = 0; k < list.childCount; k++)
        {
            var button = list.GetChild(k);
            if (!button.gameObject.activeSelf) continue;
            var picture = button.Find(UiManagerGarage.PictureName)?.gameObject;
            result.Add((picture!, picture?.GetComponent<UiImage>()?.sprite));
        }
        return result;
    }

    /// <summary>
    /// Each part of a list gets its own picture, asked of the renderer when the list first
    /// shows it and never again; the empty choices of spoiler and roof have none.
    /// </summary>
    [Theory]
    [InlineData("WHEEL", false)]
    [InlineData("SPOILER", true)]
    [InlineData("ROOF", true)]
    [InlineData("NEON", false)]
    public void A_list_shows_one_picture_per_part_asked_for_once(string category, bool firstIsEmpty)
    {
        var kit = new GarageKit().Open();
        var ui = kit.Ui;
        var shots = PictureShots.Of(kit.Engine);
        Assert.Empty(shots.Waiting);
        ui.UI_UpgradeButton();
        Action open = category switch
        {
            "WHEEL" => ui.UI_WheelButton,
            "SPOILER" => ui.UI_SpoilerButton,
            "ROOF" => ui.UI_RoofButton,
            _ => ui.UI_NeonButton,
        };
        var panel = category switch
        {
            "WHEEL" => ui.WheelPanel,
            "SPOILER" => ui.SpoilerPanel,
            "ROOF" => ui.RoofPanel,
            _ => ui.NeonPanel,
        };
        open();
        kit.Frames(2);

        var pictures = Pictures(panel);
        int count = UiManagerGarage.CountOf(kit.Look, Enum.Parse<PartCategory>(category));
        Assert.Equal(count, pictures.Count);
        for (int k = 0; k < pictures.Count; k++)
        {
            bool empty = firstIsEmpty && k == 0;
            Assert.Equal(!empty, pictures[k].Picture is { activeSelf: true });
            if (empty) continue;
            Assert.True(shots.TryGet(pictures[k].Sprite!, out var shot), $"item {k} shows a picture nobody asked for");
            // Something to draw, framed: the camera looks at the part from outside it.
            Assert.NotEmpty(shot.subject.GetComponentsInChildren<MeshRenderer>());
            Assert.True(Vector3.Distance(shot.eye, shot.target) > 0.3f);
        }
        var ids = pictures.Where(p => p.Sprite is not null).Select(p => p.Sprite).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        int asked = shots.Waiting.Count;
        Assert.Equal(ids.Count, asked);

        // Closing and opening again, or a frame later, asks for nothing new.
        ui.UI_ColorButton();
        open();
        kit.Frames(3);
        Assert.Equal(asked, shots.Waiting.Count);
        Assert.Equal(ids, Pictures(panel).Where(p => p.Sprite is not null).Select(p => p.Sprite).ToList());
    }

    /// <summary>
    /// Every picture frames its part: each corner of every mesh lies inside the lens' view, in
    /// front of it, and the part fills a good share of the picture rather than a speck in it.
    /// </summary>
    [Theory]
    [InlineData(PartCategory.WHEEL, 0)]
    [InlineData(PartCategory.WHEEL, 6)]
    [InlineData(PartCategory.SPOILER, 1)]
    [InlineData(PartCategory.SPOILER, 5)]
    [InlineData(PartCategory.ROOF, 2)]
    [InlineData(PartCategory.ROOF, 4)]
    [InlineData(PartCategory.NEON, 3)]
    public void A_picture_frames_its_part(PartCategory category, int code)
    {
        var kit = new GarageKit().Open();
        foreach (var car in Shiftpoint.Game.Content.Cars.CarCatalog.All.Take(3))
        {
            string id = ShopPictures.For(kit.Engine, category, car.Body, code)!;
            Assert.True(PictureShots.Of(kit.Engine).TryGet(id, out var shot));
            var forward = Vector3.Normalize(shot.target - shot.eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            float halfView = shot.fieldOfView / 2f * MathF.PI / 180f;
            float widest = 0f;
            foreach (var r in shot.subject.GetComponentsInChildren<MeshRenderer>())
            {
                var (lo, hi) = (r.mesh!.boundsMin, r.mesh.boundsMax);
                for (int c = 0; c < 8; c++)
                {
                    var corner = r.transform.TransformPoint(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z));
                    var to = corner - shot.eye;
                    Assert.True(Vector3.Dot(to, forward) > 0.1f, $"{id}: a corner of {r.gameObject.name} is behind the lens");
                    // The picture is square: across and up, each within half the lens' angle.
                    float depth = Vector3.Dot(to, forward);
                    float off = MathF.Max(MathF.Abs(MathF.Atan(Vector3.Dot(to, right) / depth)), MathF.Abs(MathF.Atan(Vector3.Dot(to, up) / depth)));
                    // Under the neon, the ground and the pool of light run out of the picture on
                    // purpose; the underbody and every part stay in it.
                    if (r.gameObject.name is "Ground" or "Neon") continue;
                    Assert.True(off < halfView * 1.02f, $"{id}: {r.gameObject.name} leaves the picture ({off / halfView:P0} of the half view)");
                    widest = MathF.Max(widest, off);
                }
            }
            Assert.True(widest > halfView * 0.5f, $"{id}: the part is a speck ({widest / halfView:P0} of the half view)");
        }
    }

    /// <summary>Spoilers and roofs are fitted to a body: two bodies get pictures of their own; a wheel is the same on every car.</summary>
    [Fact]
    public void Fitted_parts_are_pictured_per_body_and_wheels_once_for_all()
    {
        var kit = new GarageKit().Open();
        var bodies = Shiftpoint.Game.Content.Cars.CarCatalog.All.Select(c => c.Body).Take(2).ToArray();
        Assert.NotEqual(bodies[0].Name, bodies[1].Name);
        foreach (var category in new[] { PartCategory.SPOILER, PartCategory.ROOF })
            Assert.NotEqual(ShopPictures.For(kit.Engine, category, bodies[0], 2), ShopPictures.For(kit.Engine, category, bodies[1], 2));
        Assert.Equal(ShopPictures.For(kit.Engine, PartCategory.WHEEL, bodies[0], 4), ShopPictures.For(kit.Engine, PartCategory.WHEEL, bodies[1], 4));
        Assert.Null(ShopPictures.For(kit.Engine, PartCategory.SPOILER, bodies[0], 0));
        Assert.Null(ShopPictures.For(kit.Engine, PartCategory.COLOR, bodies[0], 3));
    }
}
