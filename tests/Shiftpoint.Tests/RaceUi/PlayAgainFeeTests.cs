using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Storage;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>
/// The finish screen's play-again fee on a profile file that another copy of the game shares,
/// while this copy's writes are refused for a while: the fee it held in memory must land as a
/// take, judged on what the file holds then, never as a plain minus one below zero.
/// </summary>
public sealed class PlayAgainFeeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void A_play_again_fee_held_through_a_refusal_never_takes_the_other_copy_s_last_ticket_twice()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        using var other = new SqliteKeyValueStore(path);
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, seed: 1);
        new RaceRunner(engine).Load(new RaceSimOptions { Scene = SceneNames.Map1Short, Mode = GameModes.ModeAi }, 1);
        new HeadlessLoop(engine, RaceRunner.FrameSeconds).Frame();
        var ui = RaceDirectory.Of(engine).Ui!;
        store.SetInt(ProfileKeys.TotalTicket, 1);

        using (ProfileFaults.Inject(ProfileFaults.Refusing, path))
        {
            // The balance this copy knows pays the fee, and the rematch goes ahead.
            ui.UI_TicketPanelYes();
            Assert.False(ui.NotEnoughTicketPanelGame!.activeSelf);
            Assert.Equal(0, store.GetInt(ProfileKeys.TotalTicket));
            Assert.True(store.Health.HasUnsavedProgress);
        }

        // Meanwhile the other copy spent that same last ticket.
        Assert.True(other.TryTakeInt(ProfileKeys.TotalTicket, 1));
        Assert.True(store.RetryUnsavedWrites());
        Assert.Equal(0, ProfileFaults.Committed(path, ProfileKeys.TotalTicket));
    }

    public void Dispose() => _folder.Dispose();
}
