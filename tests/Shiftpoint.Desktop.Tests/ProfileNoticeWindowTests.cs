using Microsoft.Data.Sqlite;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class ProfileNoticeWindowTests
{
    /// <summary>The notice's dark red, under its white letters, over whatever the scene draws there.</summary>
    private static bool NoticeRed((byte R, byte G, byte B) c) => c.R > 100 && c.G < 60 && c.B < 60;

    /// <summary>
    /// A profile whose table refuses every write, in the real window: the notice is drawn in the
    /// start menu, in the garage, over the garage's settings panel and in a race, and is gone from
    /// the picture as soon as a write lands again.
    /// </summary>
    [WindowFact]
    public void Progress_that_cannot_be_saved_is_drawn_in_every_scene_over_the_panels_until_it_is_saved()
    {
        string folder = Path.Combine(Path.GetTempPath(), "shiftpoint-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "profile.db");
        try
        {
            using var store = new SqliteKeyValueStore(path);
            store.SetInt(ProfileKeys.Tutorial, 1);
            Execute(path, "CREATE TRIGGER refuse BEFORE INSERT ON profile BEGIN SELECT RAISE(ABORT, 'refused by policy'); END; "
                + "CREATE TRIGGER refuse_update BEFORE UPDATE ON profile BEGIN SELECT RAISE(ABORT, 'refused by policy'); END");
            var engine = GameBoot.CreateEngine(store, seed: 4, health: store.Health);
            engine.Scenes.LoadSceneNow(SceneNames.Start);

            string dir = Screens.FreshFolder("profile-notice");
            string Shot(string name) => Path.Combine(dir, name + ".png");
            string? noticeInRace = null;
            int code = GameWindow.Run(engine, new WindowOptions
            {
                FixedFrameSeconds = 1f / 60f,
                QuitAfterFrames = 260,
                Screenshots = [(20, Shot("start")), (70, Shot("garage")), (110, Shot("settings")), (200, Shot("race")), (250, Shot("race-saved"))],
                BeforeFrame = (e, frame) =>
                {
                    // The start menu writes nothing itself: a write of the launch fails there.
                    if (frame == 5) store.SetInt("WRITE IN THE START MENU", 1);
                    if (frame == 25) e.Scenes.LoadScene(SceneNames.Garage);
                    if (frame == 75) GarageDirectory.Of(e).Ui!.UI_SettingsButton();
                    if (frame == 115) e.Scenes.LoadScene(SceneNames.Map1Big);
                    if (frame == 205)
                    {
                        noticeInRace = store.Health.Notice;
                        Execute(path, "DROP TRIGGER refuse; DROP TRIGGER refuse_update");
                        store.SetInt("WRITE AFTER THE FAULT", 1);
                    }
                },
            });

            Assert.Equal(0, code);
            Assert.Equal("Progress could not be saved: the profile refused the write", noticeInRace);
            // Outside a race the notice sits at the top in the middle, in a race at the top left
            // beside the pause button: sample the middle of each box.
            foreach (var name in new[] { "start", "garage", "settings" })
            {
                double share = Screens.Load(Shot(name)).Share(0.36, 0.025, 0.64, 0.065, NoticeRed);
                Assert.True(share > 0.5, $"{name}: the notice should be drawn at the top ({share:F2})");
            }
            double race = Screens.Load(Shot("race")).Share(0.12, 0.025, 0.40, 0.06, NoticeRed);
            Assert.True(race > 0.5, $"race: the notice should be drawn at the top left ({race:F2})");
            double saved = Screens.Load(Shot("race-saved")).Share(0.12, 0.025, 0.40, 0.06, NoticeRed);
            Assert.True(saved < 0.05, $"race: saved again, the notice should be gone ({saved:F2})");
            Assert.Null(store.Health.Notice);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
