using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class WindowLifecycleTests
{
    /// <summary>
    /// Window after window in one process, as the test host and the frame benchmark do. Each
    /// close once left the virtual X server without clients, it reset, and the next window
    /// crashed the process inside raylib's GL set-up (after two to sixteen windows here).
    /// Every window must open, draw its first frames and close; the last one must still show
    /// the start screen.
    /// </summary>
    [WindowFact]
    public void Many_windows_open_and_close_one_after_another_in_one_process()
    {
        const int Windows = 24;
        string shot = Screens.PathOf("window-cycle-last");
        File.Delete(shot);
        for (int i = 0; i < Windows; i++)
        {
            var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
            engine.Scenes.LoadSceneNow(0);
            bool last = i == Windows - 1;
            int code = GameWindow.Run(engine, new WindowOptions
            {
                Uncapped = true,
                FixedFrameSeconds = 1f / 60f,
                QuitAfterFrames = last ? 11 : 4,
                ScreenshotPath = last ? shot : null,
                ScreenshotAfterFrames = 10,
            });
            Assert.True(code == 0, $"window {i + 1} of {Windows} did not open (exit code {code})");
        }
        var pic = Screens.Load(shot);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        Assert.True(pic.Share(0.40, 0.645, 0.60, 0.73, Picture.IsAccent) > 0.4, "the start button of the last window");
    }
}
