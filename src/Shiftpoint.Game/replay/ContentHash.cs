using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;

namespace Shiftpoint.Game.Replays;

/// <summary>
/// The SHA-256 of the tables that decide a race: every car's definition (stats and body), every
/// map's name, lanes, length and mood, and the career's map and kind per level. A replay made
/// on other tables would re-run as another race, so it is refused instead.
/// </summary>
public static class ContentHash
{
    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    /// <summary>The hash of the tables this game runs on; worked out on each call, which costs well under a millisecond.</summary>
    public static byte[] Current() => Of(Text());

    /// <summary>The tables as one text, the same on every machine.</summary>
    public static string Text() =>
        JsonSerializer.Serialize(new { cars = CarCatalog.All, maps = Maps.All, careerMaps = CareerTable.Maps, careerModes = CareerTable.Modes.Select(m => m.ToString()) }, s_fields);

    public static byte[] Of(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
