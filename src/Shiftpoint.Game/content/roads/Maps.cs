using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// The race maps in build order (they follow the start scene and the garage), each a different
/// place and time of day. A new map is one more entry here; the build list, the roads, the
/// moods and the race pickers all read this list. Four-lane maps race four cars, two-lane maps
/// two, and the career table says which levels run on which map.
/// </summary>
public static class Maps
{
    public static readonly MapDefinition[] All =
    [
        new(SceneNames.Map1Big, 4, 760f, new(
            "DOWNTOWN NIGHTS", "A downtown boulevard after midnight: towers of lit windows and sodium street lamps.",
            SceneryKind.NightCity, Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
            new Color(0.35f, 0.4f, 0.6f), new Color(0.22f, 0.24f, 0.34f), Color.FromHex("#0B1022"), 90f, 620f,
            Color.FromHex("#02030A"), Color.FromHex("#1A1F3D"), Color.FromHex("#15171D"), new Color(0.36f, 0.37f, 0.42f), true)),
        new(SceneNames.Map2Big, 4, 860f, new(
            "SUNSET HIGHWAY", "A desert highway at dusk: red mesas, cacti and telegraph poles under a burning sky.",
            SceneryKind.DesertDusk, Vector3.Normalize(new Vector3(0.15f, -0.18f, -1f)),
            new Color(1.25f, 0.72f, 0.42f), new Color(0.42f, 0.3f, 0.34f), Color.FromHex("#E08A5A"), 160f, 900f,
            Color.FromHex("#2A2C6A"), Color.FromHex("#FF9A55"), Color.FromHex("#C98B58"), new Color(0.5f, 0.45f, 0.44f), false)),
        new(SceneNames.Map3Big, 4, 960f, new(
            "COAST ROAD", "A coastal road on a bright day: the sea on the right, green cliffs and palms on the left.",
            SceneryKind.CoastDay, Vector3.Normalize(new Vector3(-0.45f, -0.9f, 0.3f)),
            new Color(1.1f, 1.05f, 0.95f), new Color(0.42f, 0.48f, 0.58f), Color.FromHex("#BFD9F0"), 220f, 1100f,
            Color.FromHex("#2C6FD6"), Color.FromHex("#BFE0FA"), Color.FromHex("#6E9F4A"), new Color(0.34f, 0.34f, 0.36f), false)),
        new(SceneNames.Map1Short, 2, 420f, new(
            "HARBOUR RUN", "The container docks at night: stacks in every colour, cranes and orange floodlights.",
            SceneryKind.HarbourNight, Vector3.Normalize(new Vector3(-0.3f, -1f, 0.2f)),
            new Color(0.75f, 0.5f, 0.3f), new Color(0.26f, 0.22f, 0.24f), Color.FromHex("#1E1614"), 70f, 480f,
            Color.FromHex("#06070C"), Color.FromHex("#3A2A22"), Color.FromHex("#24211F"), new Color(0.4f, 0.38f, 0.37f), true)),
        new(SceneNames.Map2Short, 2, 500f, new(
            "PINE PASS", "A mountain pass through a pine forest, early morning mist hanging over the road.",
            SceneryKind.ForestMorning, Vector3.Normalize(new Vector3(0.5f, -0.55f, 0.65f)),
            new Color(1.0f, 0.92f, 0.78f), new Color(0.38f, 0.44f, 0.42f), Color.FromHex("#B9C6C2"), 40f, 420f,
            Color.FromHex("#7FA3C0"), Color.FromHex("#D7E2E0"), Color.FromHex("#3D5A34"), new Color(0.44f, 0.45f, 0.46f), false)),
        new(SceneNames.Map3Short, 2, 580f, new(
            "AIRSTRIP", "An airfield at last light: the runway lamps on, hangars black against a violet sky.",
            SceneryKind.AirfieldSunset, Vector3.Normalize(new Vector3(-0.6f, -0.12f, -0.8f)),
            new Color(1.1f, 0.55f, 0.7f), new Color(0.32f, 0.26f, 0.42f), Color.FromHex("#6A3D7A"), 150f, 850f,
            Color.FromHex("#1B1240"), Color.FromHex("#F06A8A"), Color.FromHex("#3C3A3A"), new Color(0.42f, 0.4f, 0.44f), false)),
    ];

    /// <summary>The maps an online race can be drawn on: its lobby fills with four players.</summary>
    public static readonly MapDefinition[] FourLane = [.. All.Where(m => m.Lanes == 4)];

    public static bool Contains(string name) => Array.Exists(All, m => m.Name == name);

    /// <summary>The map of this name; a name no entry has is an error, not a look to fall back on.</summary>
    public static MapDefinition Of(string name) =>
        Array.Find(All, m => m.Name == name) ?? throw new ArgumentException("Not a race scene: " + name, nameof(name));

    /// <summary>One map drawn evenly from the list, in one draw of the game's random source.</summary>
    public static MapDefinition Pick(IReadOnlyList<MapDefinition> maps, GameRandom random) => maps[random.Range(0, maps.Count)];
}
