using System.Globalization;
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;

namespace Shiftpoint.Desktop;

/// <summary>The options of `shiftpoint` (the game); `shiftpoint race-sim` has its own.</summary>
public sealed record CommandLine
{
    public string? ProfilePath { get; init; }

    public string? Scene { get; init; }

    public UiManagerGarage.GameModes? Mode { get; init; }

    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 30;

    public int QuitAfterFrames { get; init; }

    public int? Seed { get; init; }

    public const string Usage =
        "usage: shiftpoint [--profile PATH] [--scene NAME [--mode ai|online|friends|career]] [--seed N]\n" +
        "                  [--screenshot PATH [--screenshot-after FRAMES]] [--quit-after FRAMES]\n" +
        "       shiftpoint race-sim [options]   (shiftpoint race-sim --help)\n" +
        "       shiftpoint bench-frames [--seconds N]\n" +
        "       shiftpoint shots [--out DIR] [--scene NAME|all] [--seed N]\n" +
        "       shiftpoint looks [--out DIR] [--only PREFIX]";

    public static readonly IReadOnlyDictionary<string, UiManagerGarage.GameModes> Modes = new Dictionary<string, UiManagerGarage.GameModes>
    {
        ["ai"] = UiManagerGarage.GameModes.ModeAi,
        ["online"] = UiManagerGarage.GameModes.ModeMultiplayer,
        ["friends"] = UiManagerGarage.GameModes.ModeWithFriends,
        ["career"] = UiManagerGarage.GameModes.ModeCareer,
    };

    /// <summary>Parses the arguments; on a mistake returns null and a one-line reason.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--profile":
                    var p = Next();
                    if (string.IsNullOrWhiteSpace(p)) return (null, "shiftpoint: --profile needs a file path");
                    o = o with { ProfilePath = p };
                    break;
                case "--scene":
                    var s = Next();
                    if (s is null || Array.IndexOf(SceneNames.BuildOrder, s) < 0)
                        return (null, $"shiftpoint: unknown scene '{s}'; valid scenes: {string.Join(", ", SceneNames.BuildOrder.Select(n => "\"" + n + "\""))}");
                    o = o with { Scene = s };
                    break;
                case "--mode":
                    var m = Next();
                    if (m is null || !Modes.TryGetValue(m, out var mode))
                        return (null, $"shiftpoint: unknown mode '{m}'; valid modes: {string.Join(", ", Modes.Keys)}");
                    o = o with { Mode = mode };
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return (null, "shiftpoint: --seed needs an integer");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) return (null, "shiftpoint: --screenshot needs a file path");
                    o = o with { ScreenshotPath = Path.GetFullPath(shot) };
                    break;
                case "--screenshot-after":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int after) || after < 1)
                        return (null, "shiftpoint: --screenshot-after needs a positive frame count");
                    o = o with { ScreenshotAfterFrames = after };
                    break;
                case "--quit-after":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int quit) || quit < 1)
                        return (null, "shiftpoint: --quit-after needs a positive frame count");
                    o = o with { QuitAfterFrames = quit };
                    break;
                case "-h":
                case "--help":
                    return (null, Usage);
                default:
                    return (null, $"shiftpoint: unknown option '{a}'; see shiftpoint --help");
            }
        }
        if (o.Mode is not null && o.Scene is null) return (null, "shiftpoint: --mode goes with --scene");
        return (o, null);
    }
}
