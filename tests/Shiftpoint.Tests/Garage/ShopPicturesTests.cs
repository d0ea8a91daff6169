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
