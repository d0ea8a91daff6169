using System.Globalization;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;

namespace Shiftpoint.Game.Simulation;

/// <summary>Reads the simulator's options; a bad one gives a one-line message naming what is valid.</summary>
public static class RaceSimArgs
{
    public const string Usage =
        "usage: shiftpoint race-sim [--scene NAME|all] [--mode ai|online|friends|career] [--level 0..24] [--kind standard|checkpoint|speedtrap] " +
        "[--seed N] [--shift-rpm X] [--nitro on|off] [--dodge on|off] [--win-lose N] [--races N] [--car N] [--profile PATH | --memory]";

    public static (RaceSimOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new RaceSimOptions();
        bool kindGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--memory")
            {
                o.ProfilePath = null;
                continue;
            }
            if (flag is "--help" or "-h") return (null, Usage);
            if (i + 1 >= args.Count) return (null, $"race-sim: {flag} needs a value; {Usage}");
            string v = args[++i];
            switch (flag)
            {
                case "--scene":
                    if (!SceneNames.IsRaceScene(v) && v != RaceSimOptions.AllScenes)
                        return Bad(flag, v, string.Join(", ", SceneNames.RaceScenes) + ", all");
                    o.Scene = v;
                    break;
                case "--mode":
                    UiManagerGarage.GameModes? mode = v switch
                    {
                        "ai" => UiManagerGarage.GameModes.ModeAi,
                        "online" => UiManagerGarage.GameModes.ModeMultiplayer,
                        "friends" => UiManagerGarage.GameModes.ModeWithFriends,
                        "career" => UiManagerGarage.GameModes.ModeCareer,
                        _ => null,
                    };
                    if (mode is null) return Bad(flag, v, "ai, online, friends, career");
                    o.Mode = mode.Value;
                    break;
                case "--level":
                    if (!TryInt(v, 0, 24, out int level)) return Bad(flag, v, "an integer 0..24");
                    o.Level = level;
                    break;
                case "--kind":
                    RaceKind? kind = v switch
                    {
                        "standard" => RaceKind.Standard,
                        "checkpoint" => RaceKind.Checkpoint,
                        "speedtrap" => RaceKind.SpeedTrap,
                        _ => null,
                    };
                    if (kind is null) return Bad(flag, v, "standard, checkpoint, speedtrap");
                    o.Kind = kind.Value;
                    kindGiven = true;
                    break;
                case "--seed":
                    if (!TryInt(v, int.MinValue, int.MaxValue, out int seed)) return Bad(flag, v, "an integer");
                    o.Seed = seed;
                    break;
                case "--shift-rpm":
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float rpm) || !(rpm >= 1f && rpm <= 10f))
                        return Bad(flag, v, "a number 1..10");
                    o.ShiftRpm = rpm;
                    break;
                case "--nitro":
                    if (!TryOnOff(v, out bool nitro)) return Bad(flag, v, "on, off");
                    o.Nitro = nitro;
                    break;
                case "--dodge":
                    if (!TryOnOff(v, out bool dodge)) return Bad(flag, v, "on, off");
                    o.Dodge = dodge;
                    break;
                case "--win-lose":
                    if (!TryInt(v, 0, 1000, out int winLose)) return Bad(flag, v, "an integer 0..1000");
                    o.WinLose = winLose;
                    break;
                case "--races":
                    if (!TryInt(v, 1, 1_000_000, out int races)) return Bad(flag, v, "an integer 1..1000000");
                    o.Races = races;
                    break;
                case "--car":
                    if (!TryInt(v, 0, CarCatalog.Count - 1, out int car)) return Bad(flag, v, "an integer 0.." + (CarCatalog.Count - 1));
                    o.SelectedCar = car;
                    break;
                case "--profile":
                    if (v.Length == 0) return Bad(flag, v, "a file path");
                    o.ProfilePath = v;
                    break;
                default:
                    return (null, $"race-sim: unknown option '{flag}'; valid: --scene, --mode, --level, --kind, --seed, --shift-rpm, --nitro, --dodge, --win-lose, --races, --car, --profile, --memory");
            }
        }
        // Without a career table of its own, a level takes its race kind from --kind.
        _ = kindGiven;
        return (o, null);
    }

    private static (RaceSimOptions?, string?) Bad(string flag, string value, string valid) =>
        (null, $"race-sim: invalid value '{value}' for {flag}; valid: {valid}");

    private static bool TryInt(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryOnOff(string s, out bool value)
    {
        value = s == "on";
        return s is "on" or "off";
    }
}
