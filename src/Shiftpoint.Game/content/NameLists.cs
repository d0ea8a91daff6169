namespace Shiftpoint.Game.Content;

/// <summary>
/// The names the race scenes carry: handles of the simulated online players, and the rival
/// names of the other modes. Handles are made from two word lists and a few house styles,
/// so the pool reads like a real lobby without naming anyone.
/// </summary>
public static class NameLists
{
    /// <summary>Rival names outside online races; at least the largest rival lane + 17 are needed.</summary>
    public static readonly string[] PlayerNames =
    [
        "BLAZE", "NOVA", "RIPTIDE", "GHOST", "VIPER", "COMET", "FLINT", "DYNAMO",
        "RAVEN", "TORQUE", "BANDIT", "SPARKS", "ONYX", "JOLT", "MAVERICK", "HAVOC",
        "ZEPHYR", "PISTON", "RUMBLE", "STRIKER", "NITRO NIC", "REDLINE", "COBALT", "DRIFTER",
    ];

    private static readonly string[] Heads =
    [
        "Turbo", "Neon", "Night", "Drift", "Apex", "Rev", "Blue", "Iron", "Lucky", "Shadow",
        "Rapid", "Chrome", "Silent", "Hyper", "Volt", "Storm", "Pixel", "Mad", "Quick", "Frost",
        "Lazy", "Retro", "Wild", "Solar", "Rusty",
    ];

    private static readonly string[] Tails =
    [
        "Fox", "Rider", "Wolf", "Racer", "Hawk", "Gear", "Shift", "Tiger", "Pilot", "Ghost",
        "Bolt", "Clutch", "Comet", "Panda", "Viper", "Mule", "Falcon", "Otter", "Lynx", "Badger",
    ];

    /// <summary>The online handles: 500 distinct names, at least the 400 the draws need.</summary>
    public static readonly string[] FakePlayerNames = BuildHandles();

    private static string[] BuildHandles()
    {
        var names = new string[Heads.Length * Tails.Length];
        int n = 0;
        for (int t = 0; t < Tails.Length; t++)
        {
            for (int h = 0; h < Heads.Length; h++)
            {
                string head = Heads[h];
                string tail = Tails[(t + h) % Tails.Length];
                int style = (h * 7 + t * 3) % 6;
                int number = (h * 37 + t * 11) % 99 + 1;
                names[n++] = style switch
                {
                    0 => head + tail,
                    1 => head + "_" + tail + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    2 => head.ToLowerInvariant() + tail.ToLowerInvariant(),
                    3 => "xX" + head + tail + "Xx",
                    4 => head + tail + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                    _ => head.ToUpperInvariant() + "_" + tail.ToUpperInvariant(),
                };
            }
        }
        return names;
    }
}
