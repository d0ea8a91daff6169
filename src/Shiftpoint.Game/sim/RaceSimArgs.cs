/*
 * Declares the race simulator's command line and turns the arguments into a RaceSimOptions. Each
 * option field is made through the shared Verb with its name, help text and accepted values, and
 * the static constructor adds the rules about options that exclude each other. Parse then reads
 * the fields back, fills in defaults and lets a career level supply the map, kind and mode that
 * were not given. The defaults stand both in the help texts and in Parse, so the two must be
 * changed together.
 */
using System.CommandLine;
using System.Globalization;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Simulation;

/// <summary>The simulator's options, defined once for its parser and its `--help`.</summary>
public static class RaceSimArgs
{
    /// <summary>The game modes by the word the command lines use for them.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, UiManagerGarage.GameModes>> ModeWords =
    [
        new("ai", UiManagerGarage.GameModes.ModeAi),
        new("online", UiManagerGarage.GameModes.ModeMultiplayer),
        new("friends", UiManagerGarage.GameModes.ModeWithFriends),
        new("career", UiManagerGarage.GameModes.ModeCareer),
    ];

    /// <summary>The race kinds by the word the command lines use for them.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, RaceKind>> KindWords =
        [.. RaceKinds.All.Select(k => new KeyValuePair<string, RaceKind>(RaceKinds.Word(k), k))];

    /// <summary>The word for holding the first gear whatever the rpm.</summary>
    public const string NeverShift = "never";

    /// <summary>
    /// Must stay above the options: static fields are initialised in the order they are written,
    /// and the options below are made through this one. The word lists stand above for the same
    /// reason, as Mode and Kind read them while being made.
    /// </summary>
    public static readonly Verb Verb = new(
        "shiftpoint race-sim",
        "Headless races with the game's real race scenes and a scripted player: one JSON object per race, then a summary object.");

    /// <summary>
    /// The check returns whether the word is accepted and hands it on unchanged, so "all" reaches
    /// the options as a word and is not turned into a map here.
    /// </summary>
    private static readonly Option<string> Scene = Verb.Value(
        "--scene", "NAME|all", $"the race map, or all: race i on map i mod 6 (default {SceneNames.Map1Big})",
        string.Join(", ", SceneNames.RaceScenes) + ", " + RaceSimOptions.AllScenes,
        (string s, out string v) =>
        {
            v = s;
            return SceneNames.IsRaceScene(s) || s == RaceSimOptions.AllScenes;
        });

    private static readonly Option<UiManagerGarage.GameModes> Mode = Verb.Choice("--mode", "game mode: who the rivals are and what a place pays (default ai)", ModeWords);

    /// <summary>
    /// The range keeps the level a valid index, because Parse looks it up in the career tables
    /// without a further check.
    /// </summary>
    private static readonly Option<int> Level = Verb.WholeNumber("--level", "0.." + (CareerTable.LevelCount - 1).ToString(CultureInfo.InvariantCulture), "the career level raced, as chosen in the career menu; its map, kind and the career mode unless given (default: as stored)", 0, CareerTable.LevelCount - 1);

    private static readonly Option<RaceKind> Kind = Verb.Choice("--kind", "standard drag, checkpoint rush or speed trap (default standard)", KindWords);

    private static readonly Option<int> Seed = Verb.WholeNumber("--seed", "N", "seed of the first race; race i uses seed + i (default 1)");

    /// <summary>
    /// "never" becomes positive infinity, an rpm no engine reaches, so the shift never comes due.
    /// Other text is read with a decimal point whatever the system's culture and must lie in 1..10:
    /// "8.6" passes, while "12" fails the range and "NaN" fails because its comparisons are false.
    /// </summary>
    private static readonly Option<float> ShiftRpm = Verb.Value(
        "--shift-rpm", "X|never", "the player shifts up at this rpm (the cut is 10), or never: holds first gear into overheating (default 8.6)",
        "a number 1..10, " + NeverShift, (string s, out float v) =>
        {
            if (s == NeverShift)
            {
                v = float.PositiveInfinity;
                return true;
            }
            return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 1f && v <= 10f;
        });

    private static readonly Option<Switch> Nitro = Verb.OnOff("--nitro", "fire nitro whenever the tank has some (default on)");

    private static readonly Option<Switch> Dodge = Verb.OnOff("--dodge", "change lane away from traffic ahead (default on)");

    private static readonly Option<bool> SkipIntro = Verb.Flag("--skip-intro", "skip each race's intro with the shift key as soon as it is offered; the results are the same as without");

    private static readonly Option<int> WinLose = Verb.WholeNumber("--win-lose", "N", "WinLoseValue stored before the first race, which sets how well rivals shift (default: as stored)", 0, 1000);

    private static readonly Option<int> Races = Verb.WholeNumber("--races", "N", "races run one after another on one profile (default 1)", 1, 1_000_000);

    /// <summary>
    /// Left out, it gives null and not car 0, so RaceRunner.Load leaves the profile's selected car
    /// as it is.
    /// </summary>
    private static readonly Option<int> Car = Verb.WholeNumber(
        "--car", "N", $"the player's car, 0..{CarCatalog.Count - 1}; a --profile keeps its own selected car (default: the profile's, 0 on a fresh one)", 0, CarCatalog.Count - 1);

    private static readonly Option<string> Profile = Verb.FilePath(
        "--profile", "PATH", "race on this profile and keep what the races pay; a folder means profile.db in it, as for the game", "a file or folder path");

    /// <summary>
    /// Parse does not copy this flag into the options. It states the default openly, and a rule
    /// checks it against --profile.
    /// </summary>
    private static readonly Option<bool> Memory = Verb.Flag("--memory", "race on a fresh profile in memory that is thrown away (the default)");

    private static readonly Option<string> Record = Verb.FilePath(
        "--record", "DIR", "write each race's replay file into this folder, made if missing", "a folder path");

    private static readonly Option<string> Replay = Verb.FilePath(
        "--replay", "PATH", "re-run the race a replay file recorded, on a fresh profile in memory, and print its JSON line", "a file path");

    /// <summary>
    /// Runs after the field initialisers, so the options named in the rules already exist. A rule
    /// returns null to accept the arguments, or the message that refuses them.
    /// </summary>
    static RaceSimArgs()
    {
        Verb.Rule(r => r.GetResult(Profile) is not null && r.GetValue(Memory) ? "--profile and --memory exclude each other" : null);
        // A replay brings its own setup and profile entries, and RaceRunner.Replay restores them
        // before the race, so a stored profile has no part in it.
        Verb.Rule(r => r.GetResult(Replay) is not null && (r.GetResult(Record) is not null || r.GetResult(Profile) is not null)
            ? "--replay re-runs a recorded race on its own: no --record or --profile with it" : null);
    }

    public static ParsedArgs<RaceSimOptions> Parse(IReadOnlyList<string> args) =>
        Verb.Parse(args, r =>
        {
            // In each line the left name is the member of RaceSimOptions and the right one the
            // option field of this class. An on/off option that is left out counts as on, and a
            // path that is left out becomes null.
            var o = new RaceSimOptions
            {
                Scene = Verb.ValueOr(r, Scene, SceneNames.Map1Big),
                Mode = Verb.ValueOr(r, Mode, UiManagerGarage.GameModes.ModeAi),
                Kind = Verb.ValueOr(r, Kind, RaceKind.Standard),
                Seed = Verb.ValueOr(r, Seed, 1),
                ShiftRpm = Verb.ValueOr(r, ShiftRpm, 8.6f),
                Nitro = Verb.ValueOr(r, Nitro, Switch.On) == Switch.On,
                Dodge = Verb.ValueOr(r, Dodge, Switch.On) == Switch.On,
                SkipIntro = r.GetValue(SkipIntro),
                Races = Verb.ValueOr(r, Races, 1),
                SelectedCar = r.GetResult(Car) is null ? null : r.GetValue(Car),
                ProfilePath = Verb.ValueOr<string?>(r, Profile!, null),
                RecordFolder = Verb.ValueOr<string?>(r, Record!, null),
                ReplayPath = Verb.ValueOr<string?>(r, Replay!, null),
            };
            // Asks whether the option was given and not for its value, since a missing whole
            // number would read as 0, which is also a real level. Without it the race keeps the
            // level stored in the session.
            if (r.GetResult(Level) is not null)
            {
                // A level races as the career would start it: on its own map, of its own kind.
                int level = r.GetValue(Level);
                o.Level = level;
                // Options given outright win over the level. With "--level 3 --mode ai" the map
                // and kind come from entry 3 of the career tables, but the mode stays ai. These
                // lines must follow the defaults above, which they overwrite.
                if (r.GetResult(Scene) is null) o.Scene = CareerTable.Maps[level];
                if (r.GetResult(Kind) is null) o.Kind = RaceKinds.Of(CareerTable.Modes[level]);
                if (r.GetResult(Mode) is null) o.Mode = UiManagerGarage.GameModes.ModeCareer;
            }
            // Set only when given, because 0 is a valid value to store and must differ from
            // leaving the profile's own value alone.
            if (r.GetResult(WinLose) is not null) o.WinLose = r.GetValue(WinLose);
            return o;
        });
}
