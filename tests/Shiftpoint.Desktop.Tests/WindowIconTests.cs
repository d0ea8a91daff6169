using Shiftpoint.Desktop.Packaging;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class WindowIconTests
{
    /// <summary>What the window manager reads for the title bar: _NET_WM_ICON on the window, as xprop prints it.</summary>
    [WindowFact]
    public void The_window_carries_the_game_icon_at_every_size()
    {
        if (!ChildCommand.Exists("xprop") || !ChildCommand.Exists("xdotool")) Assert.Fail("xprop and xdotool read the window's icon (apt-get install x11-utils xdotool).");
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        ChildCommand.Output? read = null;

        GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 30,
            AfterFrame = (_, frame) =>
            {
                if (frame != 5) return true;
                // Raw cardinals rather than xprop's little pictures: width, height, then ARGB pixels, per size.
                read = ChildCommand.Run("sh", Path.GetTempPath(), ["-c", "xprop -id \"$(xdotool search --name '^Shiftpoint$' | head -n 1)\" -f _NET_WM_ICON 32c ' = $0+\\n' _NET_WM_ICON"]);
                return false;
            },
        });

        Assert.NotNull(read);
        Assert.True(read.ExitCode == 0, read.Stderr);
        string values = read.Stdout[(read.Stdout.IndexOf('=', StringComparison.Ordinal) + 1)..];
        uint[] cards = [.. values.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse)];
        var pictures = new Dictionary<int, uint[]>();
        for (int at = 0; at + 2 <= cards.Length;)
        {
            int w = (int)cards[at], h = (int)cards[at + 1];
            Assert.Equal(w, h);
            pictures[w] = cards[(at + 2)..(at + 2 + w * h)];
            at += 2 + w * h;
        }
        Assert.Equal(WindowIcon.Sizes, pictures.Keys.Order());
        foreach (var (size, argb) in pictures)
        {
            // Pixel for pixel the drawing of that size.
            byte[] rgba = IconArt.Draw(size);
            for (int i = 0; i < argb.Length; i++)
            {
                uint expected = (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2];
                Assert.True(expected == argb[i], $"{size} px icon, pixel {i % size},{i / size}: {argb[i]:X8}, drawn {expected:X8}");
            }
        }
        // And the drawing is the rev counter: a clear corner, the dark tile, the orange hub.
        uint[] big = pictures[128];
        Assert.Equal(0u, big[0] >> 24);
        Assert.Equal(0xFF1B2030u, big[20 * 128 + 64]);
        Assert.Equal(0xFFFF6A1Au, big[(int)(IconArt.Hub.Y * 128) * 128 + 64 - 6]);
    }
}
