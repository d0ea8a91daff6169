/*
 * Fails a career race on purpose, taps Play Again and checks that the race that follows has the
 * same scene, kind and markers. RaceKit brings the race to its start, the fail is triggered
 * directly on the player, and the tap goes through the pointer input. The replay must also cost
 * one ticket.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.Modes;

/// <summary>A lost career level tried again is the same level: the same road and the same kind of race.</summary>
public class CareerReplayTests
{
    /// <summary>
    /// Each row pairs a scene and kind with the marker kind and count it must set up. The standard
    /// row expects 0 markers, so its empty marker kind is never compared with a real one.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Map1Short, RaceKind.Checkpoint, SceneManager1.CheckpointKind, 6)]
    [InlineData(SceneNames.Map3Big, RaceKind.Checkpoint, SceneManager1.CheckpointKind, 10)]
    [InlineData(SceneNames.Map2Big, RaceKind.SpeedTrap, SceneManager1.SpeedTrapKind, 5)]
    [InlineData(SceneNames.Map2Short, RaceKind.SpeedTrap, SceneManager1.SpeedTrapKind, 5)]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, "", 0)]
    public void A_lost_level_played_again_keeps_its_kind_of_race(string scene, RaceKind kind, string marker, int markers)
    {
        var kit = new RaceKit().Start(scene, GameModes.ModeCareer, kind).ToRaceStart();
        Assert.Equal(markers, RaceDirectory.Of(kit.Engine).Director!.SetupLog.Markers.Count(m => m.Kind == marker));
        // Three tickets are stored so that the replay can be paid for; 3 less 1 gives the 2
        // checked at the end.
        kit.Profile.SetInt(ProfileKeys.TotalTicket, 3);
        kit.Player.FinishedFromFail();
        kit.Loop.Frame();
        Assert.True(kit.Ui.MissionFailedText!.activeSelf);

        var again = kit.Ui.FinishPanel!.transform.Find("Finish Buttons")!.Find("Play Again")!.gameObject;
        Tap(kit, again);
        kit.Loop.Frame();

        Assert.Equal(scene, kit.Engine.Scenes.ActiveName);
        Assert.Equal((kind == RaceKind.Checkpoint, kind == RaceKind.SpeedTrap), ((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint), (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap)));
        var log = RaceDirectory.Of(kit.Engine).Director!.SetupLog;
        // The first race counted markers of the expected kind. Here the total is compared and each
        // marker's kind checked, so leftovers of another kind would fail too.
        Assert.Equal(markers, log.Markers.Count);
        Assert.All(log.Markers, m => Assert.Equal(marker, m.Kind));
        Assert.Equal(2, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }

    private static void Tap(RaceKit kit, GameObject control)
    {
        var scale = UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        // The control's centre is in canvas units and the pointer works in screen units, hence the
        // scale.
        var at = control.GetComponent<UiRect>()!.GetCanvasBox().Center * scale;
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();
    }
}
