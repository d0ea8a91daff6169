using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.Modes;

/// <summary>A returning player's garage (tutorial seen), the lines the game logged, and a few shortcuts.</summary>
internal static class ModesKit
{
    public static GarageKit Garage(int tickets = 10, int seed = 1, Action<IKeyValueStore>? profile = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetInt(ProfileKeys.TotalTicket, tickets);
        profile?.Invoke(store);
        var kit = new GarageKit(store, seed).Open().Frames(1);
        // The first garage of a process tops the tickets up to 10; put back what the test asked for.
        if (tickets < 10)
        {
            store.SetInt(ProfileKeys.TotalTicket, tickets);
            kit.Ui.TotalTicketControl();
        }
        kit.TakeSounds();
        return kit;
    }

    public static IEnumerable<string> Lines(GarageKit kit) => kit.Log.Lines.Select(l => l.Line);

    /// <summary>Runs frames until the lobby's light count changes, returning the seconds that took.</summary>
    public static float UntilNextLight(GarageKit kit, float limit = 10f)
    {
        // Held from the start: the fourth light loads the race, and the garage's instance goes with it.
        var ui = kit.Ui;
        int before = ui.MultiFakePlayerCount;
        float t = 0f;
        while (ui.MultiFakePlayerCount == before && t < limit)
        {
            kit.Loop.Frame();
            t += GarageKit.FrameSeconds;
        }
        Assert.True(t < limit, "the next light never came");
        return t;
    }

    /// <summary>Taps a field with the pointer, types into it and presses Enter, as a player would.</summary>
    public static void TypeInto(GarageKit kit, Shiftpoint.Platform.UI.UiInputField field, string typed)
    {
        var box = field.gameObject.GetComponent<Shiftpoint.Platform.UI.UiRect>()!.GetCanvasBox();
        var at = (box.Position + box.Size / 2f) * Shiftpoint.Platform.UI.UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        kit.Engine.Input.SetPointer(at, true);
        kit.Frames(1);
        kit.Engine.Input.SetPointer(at, false);
        kit.Frames(1);
        Assert.True(field.isFocused, field.gameObject.name + " took no focus");
        kit.Engine.Input.TypeText(typed);
        kit.Frames(1);
        kit.Engine.Input.PressKey(KeyCode.Return);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(KeyCode.Return);
        kit.Frames(1);
    }
}
