/*
 * Builds a fixed list of named sheets from the car, paint, wheel and neon catalogues, then
 * photographs them in a single game window. Run checks the arguments, the folder and the display,
 * filters the sheets by name and passes them to Shoot. Shoot plans one screenshot per sheet by
 * frame number, and its per-frame callback has Arrange swap the cars and move the camera. The
 * placing and the screenshots are tied together only by FramesPerSheet, so both must keep counting
 * frames the same way.
 */
using System.CommandLine;
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// `shiftpoint looks`: lines cars up in the showroom wearing given codes and saves a picture
/// per sheet, so every paint, wheel, spoiler, roof and neon of the catalogue can be judged by
/// eye side by side. All sheets are shot in one window, one arrangement after another.
/// </summary>
public static class LookSheet
{
    public static readonly Verb Verb = new(
        "shiftpoint looks",
        "Sheets of car looks: the eight bodies side by side, then every paint, wheel, spoiler, roof and neon on the showroom cars, as PNGs.");

    private static readonly Option<string> OutOption = Verb.FilePath("--out", "DIR", "folder the sheets go into (default looks)", "a folder");

    /// <summary>
    /// The parser accepts any text; a prefix that matches no sheet is turned down later, in Run,
    /// with exit code 2.
    /// </summary>
    private static readonly Option<string> OnlyOption = Verb.Value(
        "--only", "PREFIX", "only the sheets whose name starts with this, e.g. cars, paints, wheels, spoilers, roofs, neon", "any text",
        (string s, out string v) =>
        {
            v = s;
            return true;
        });

    /// <summary>One car of a sheet: its catalogue number and its five codes.</summary>
    public sealed record Entry(int Car, int Color, int Wheel, int Spoiler, int Roof, int Neon);

    /// <summary>
    /// Picks both the spacing of the cars and the camera in Arrange. Low has no case of its own
    /// there: it takes the default arm of both switches, and so would any member added here without
    /// one.
    /// </summary>
    public enum View { Front, Rear, Side, Low, Lineup }

    /// <summary>
    /// Name is both what --only is matched against and the PNG's file name, so two sheets must not
    /// share one or they would write to the same path.
    /// </summary>
    public sealed record Sheet(string Name, View View, IReadOnlyList<Entry> Cars);

    /// <summary>
    /// A sheet's cars are placed before the first of its frames and the picture is taken on the
    /// last, which leaves the frames between for the cars to run and put on their looks.
    /// </summary>
    private const int FramesPerSheet = 6;

    public static IReadOnlyList<Sheet> AllSheets()
    {
        // Every car in its own paint and wheels, none dressed up, so the bodies are compared alone.
        var sheets = new List<Sheet> { new("cars", View.Lineup, [.. Enumerable.Range(0, CarCatalog.Count).Select(c => new Entry(c, c, c, 0, 0, 0))]) };
        int paints = CarPaints.All.Length;
        // Four paints to a sheet, fewer on the last: with 10 paints the sheets start at 0, 4 and
        // 8, and paints-08 holds two. The remainder by CarCatalog.Count reuses the bodies once
        // there are more paints than cars.
        for (int first = 0; first < paints; first += 4)
            sheets.Add(new Sheet($"paints-{first:00}", View.Front, [.. Enumerable.Range(first, Math.Min(4, paints - first)).Select(p => new Entry(p % CarCatalog.Count, p, p % CarCatalog.Count, 0, 0, 0))]));
        // Only two to a sheet, because the side view lines the cars up nose to tail. The paint
        // stays the same throughout.
        for (int first = 0; first < WheelStyles.Count; first += 2)
            sheets.Add(new Sheet($"wheels-{first:00}", View.Side, [.. Enumerable.Range(first, Math.Min(2, WheelStyles.Count - first)).Select(w => new Entry(w % CarCatalog.Count, 14, w, 0, 0, 0))]));
        // The first three entries differ in nothing but the spoiler code, 0 to 2; the fourth shows
        // code 2 again on another body.
        sheets.Add(new Sheet("spoilers-hatch", View.Rear, [new Entry(1, 2, 1, 0, 0, 0), new Entry(1, 2, 1, 1, 0, 0), new Entry(1, 2, 1, 2, 0, 0), new Entry(6, 2, 6, 2, 0, 0)]));
        sheets.Add(new Sheet("spoilers-1", View.Rear, [.. Enumerable.Range(1, 4).Select(s => new Entry(s, 2, s, s, 0, 0))]));
        sheets.Add(new Sheet("spoilers-5", View.Rear, [new Entry(0, 18, 0, 5, 0, 0), new Entry(5, 21, 5, 5, 0, 0), new Entry(3, 17, 3, 3, 0, 0), new Entry(6, 24, 6, 0, 0, 0)]));
        sheets.Add(new Sheet("roofs-1", View.Front, [.. Enumerable.Range(1, 4).Select(r => new Entry(r + 2, 5, r + 2, 0, r, 0))]));
        sheets.Add(new Sheet("roofs-skins", View.Rear, [new Entry(7, 16, 7, 4, 4, 0), new Entry(2, 22, 2, 3, 2, 0), new Entry(4, 23, 4, 2, 1, 0), new Entry(1, 19, 1, 5, 3, 0)]));
        int neons = CarPaints.NeonChoices.Length;
        for (int first = 0; first < neons; first += 4)
            sheets.Add(new Sheet($"neon-{first:00}", View.Low, [.. Enumerable.Range(first, Math.Min(4, neons - first)).Select(n => new Entry(n % CarCatalog.Count, 3, n % CarCatalog.Count, 0, 0, n))]));
        return sheets;
    }

    /// <param name="progress">Where the sheet being shot is shown.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, ProgressLine? progress = null)
    {
        var parsed = Verb.Parse(args, r => new Tuple<string, string>(Verb.ValueOr(r, OutOption, "looks"), Verb.ValueOr(r, OnlyOption, "")));
        if (parsed.Options is not { } options) return parsed.Report(stdout, stderr);
        var (outDir, only) = options;
        if (OutputPaths.MakeFolder(Verb.Name, "--out", outDir) is { } problem)
        {
            stderr.WriteLine(problem);
            return 2;
        }
        if (!GameWindow.DisplayAvailable())
        {
            stderr.WriteLine("shiftpoint looks: no display found (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }
        // The match is by exact case: "spoilers" keeps three sheets, "Spoilers" none.
        var sheets = AllSheets().Where(s => s.Name.StartsWith(only, StringComparison.Ordinal)).ToList();
        if (sheets.Count == 0) { stderr.WriteLine("shiftpoint looks: no sheet starts with '" + TerminalText.Escape(only) + "'"); return 2; }
        var (code, paths) = Shoot(sheets, Path.GetFullPath(outDir), progress);
        progress?.Clear();
        foreach (string path in paths)
        {
            // Shoot deletes old pictures first, so a file found here comes from this run. A
            // missing one turns exit code 0 into 1 but leaves the window's own failure code alone.
            if (File.Exists(path)) stdout.WriteLine(path);
            else { stderr.WriteLine("shiftpoint looks: missing " + TerminalText.Escape(path)); code = code == 0 ? 1 : code; }
        }
        return code;
    }

    /// <summary>Shoots the sheets in one window into a folder, one PNG per sheet named after it; gives the window's exit code and the paths.</summary>
    public static (int Code, IReadOnlyList<string> Paths) Shoot(IReadOnlyList<Sheet> sheets, string outDir, ProgressLine? progress = null)
    {
        Directory.CreateDirectory(outDir);
        var engine = new Engine(1);
        engine.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        engine.Scenes.SetBuildList([new SceneDefinition("LOOKS", BuildStudio)]);
        engine.Scenes.LoadSceneNow(0);
        var shots = new List<(int Frame, string Path)>();
        for (int s = 0; s < sheets.Count; s++)
        {
            string path = Path.Combine(outDir, sheets[s].Name + ".png");
            File.Delete(path);
            // With six frames per sheet, sheet 0 is shot at frame 5 and sheet 1 at frame 11.
            shots.Add((s * FramesPerSheet + FramesPerSheet - 1, path));
        }
        // Kept across the callbacks so that each Arrange can remove the cars the one before it
        // placed.
        var placed = new List<GameObject>();
        int code = GameWindow.Run(engine, new WindowOptions
        {
            Title = "Shiftpoint looks",
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = shots,
            QuitAfterFrames = sheets.Count * FramesPerSheet + 1,
            BeforeFrame = (e, frame) =>
            {
                // Acts on the first frame of each sheet only. The second test covers the extra
                // frame at the end: with two sheets, frame 12 divides to 2, past the last index.
                if (frame % FramesPerSheet != 0 || frame / FramesPerSheet >= sheets.Count) return;
                progress?.Show("looks: sheet", (int)(frame / FramesPerSheet) + 1, sheets.Count, sheets[(int)(frame / FramesPerSheet)].Name);
                Arrange(e.Scenes.Active, sheets[(int)(frame / FramesPerSheet)], placed);
            },
        });
        return (code, [.. shots.Select(s => s.Path)]);
    }

    /// <summary>
    /// The camera gets no position here, as Arrange sets it for each sheet and finds it by its tag.
    /// </summary>
    private static void BuildStudio(Scene scene)
    {
        Looks.DressShowroom(scene, Vector3.Zero);
        var cam = scene.CreateObject("Camera");
        cam.tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { fieldOfView = 40f });
    }

    /// <summary>Puts a sheet's cars on the floor, each dressed by its codes when it first runs, and aims the camera.</summary>
    private static void Arrange(Scene scene, Sheet sheet, List<GameObject> placed)
    {
        foreach (var go in placed) scene.Destroy(go);
        placed.Clear();
        int n = sheet.Cars.Count;
        for (int i = 0; i < n; i++)
        {
            var e = sheet.Cars[i];
            var car = scene.Instantiate(CarTemplates.Template(e.Car));
            // Shown, not driven: no road, no physics.
            car.GetComponent<CarController>()!.enabled = false;
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            // The codes have to be set before the car first runs, since that is when it dresses
            // itself.
            var look = car.GetComponent<CarCustomization>()!;
            (look.ColorCode, look.WheelCode, look.SpoilerCode, look.RoofCode, look.NeonCode) = (e.Color, e.Wheel, e.Spoiler, e.Roof, e.Neon);
            // Left to right as the camera sees them, first entry first.
            float slot = i - (n - 1) / 2f;
            // Four cars get slots -1.5, -0.5, 0.5 and 1.5. The sign of x differs between Rear and
            // the default because their cameras face each other from opposite ends of z, which
            // mirrors left and right. In the lineup, entry 5 is in column 1 of the second row: x
            // 1.55, z -6.2.
            car.transform.position = sheet.View switch
            {
                View.Side => new Vector3(0, 0, -slot * 5.2f),
                View.Rear => new Vector3(slot * 2.7f, 0, 0),
                // Two rows of four, seen from ahead and to the side, the first four in front.
                View.Lineup => new Vector3(-((i % 4) - 1.5f) * 3.1f, 0, -(i / 4) * 6.2f),
                _ => new Vector3(-slot * 2.7f, 0, 0),
            };
            placed.Add(car);
        }
        var cam = scene.FindWithTag(Camera.MainCameraTag)!.transform;
        (cam.position, var at) = sheet.View switch
        {
            View.Front => (new Vector3(-2.5f, 5.2f, 12.5f), new Vector3(0, 0.7f, 0)),
            View.Rear => (new Vector3(2.5f, 4.6f, -12.5f), new Vector3(0, 0.9f, 0)),
            View.Side => (new Vector3(-9.5f, 1.1f, 0f), new Vector3(0, 0.55f, 0)),
            View.Lineup => (new Vector3(-11f, 7.5f, 11f), new Vector3(0.5f, 0.2f, -3f)),
            _ => (new Vector3(-1.5f, 2.2f, 13f), new Vector3(0, 0.3f, 0)),
        };
        // Comes after the position is set, because the aim depends on where the camera stands.
        cam.LookAt(at);
    }
}
