using System.Reflection;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.State;

/// <summary>
/// The materials the game keeps class-wide are shared by every car, scene and engine of the
/// process; a paint, a light or a glow written into one of them would show in all of them at
/// once. Engines that dress and race side by side leave them exactly as they were made.
/// </summary>
public class SharedLookTests
{
    private static List<(string Name, Material Material)> SharedMaterials()
    {
        var found = new List<(string, Material)>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(Material) && field.GetValue(null) is Material m) found.Add((type.Name + "." + field.Name, m));
            }
        }
        var neon = CarPaints.NeonMaterials();
        for (int i = 0; i < neon.Length; i++) found.Add(("neon " + i, neon[i]));
        return found;
    }

    [Fact]
    public void A_garage_and_two_races_side_by_side_leave_the_shared_materials_as_they_were()
    {
        var shared = SharedMaterials();
        Assert.Contains(shared, s => s.Name == "LookMaterials.Chrome");
        var versions = shared.Select(s => s.Material.version).ToArray();

        var garage = new GarageKit(seed: 1).Open();
        var four = new RaceKit(seed: 1);
        var two = new RaceKit(seed: 2);
        four.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big }, 1);
        two.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map3Short, Mode = UiManagerGarage.GameModes.ModeMultiplayer }, 2);
        var fourDriver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        var twoDriver = new ScriptedPlayer(8.6f, nitro: true, dodge: false);

        // The garage shows other cars and previews a paint and a neon while the races run to their finish.
        Action<UiManagerGarage>[] visits =
        [
            ui => GarageDirectory.Of(ui).Showroom!.NextCar(),
            ui => ui.UI_UpgradeButton(),
            ui => ui.UI_PaintSelect(7),
            ui => ui.UI_NeonSelect(3),
            ui => ui.UI_BackButton(),
        ];
        for (int frame = 0; frame < 60 * 60 && !(Finished(four) && Finished(two)); frame++)
        {
            if (frame % 120 == 0) visits[frame / 120 % visits.Length](garage.Ui);
            garage.Loop.Frame();
            fourDriver.BeforeFrame(four.Engine);
            four.Loop.Frame();
            twoDriver.BeforeFrame(two.Engine);
            two.Loop.Frame();
        }
        Assert.True(Finished(four) && Finished(two), "the races did not reach their finish");

        var changed = shared.Where((s, i) => s.Material.version != versions[i]).Select(s => s.Name).ToList();
        Assert.True(changed.Count == 0, "shared materials written to: " + string.Join(", ", changed));
    }

    private static bool Finished(RaceKit kit) => RaceDirectory.Of(kit.Engine).Ui?.MainPlayerController is { FinishAnimationStart: true };
}
