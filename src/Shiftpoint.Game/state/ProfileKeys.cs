using System.Globalization;

namespace Shiftpoint.Game.State;

/// <summary>
/// Every key of the saved profile, and the two families built from parts, so that no
/// feature assembles a key by hand.
/// </summary>
public static class ProfileKeys
{
    public const string TotalCoin = "TOTAL COIN";
    public const string TotalTicket = "TOTAL TICKET";
    public const string SelectedCar = "SELECTED CAR";
    public const string CurrentLevel = "CURRENT LEVEL";
    public const string Level = "LEVEL";
    public const string LevelXp = "LEVEL XP";
    public const string WinLoseValue = "WinLoseValue";
    public const string ProfilePicture = "PROFIL PICTURE";
    public const string PlayerName = "PLAYER NAME";
    public const string Tutorial = "TUTORIAL";
    public const string ChangeMap = "CHANGE MAP";
    public const string GarageCarSound = "GARAGE CAR SOUND";
    public const string Sounds = "SOUNDS";
    public const string Vibration = "VIBRATION";
    public const string Fps = "FPS";
    public const string Resolution = "RESULATION";

    /// <summary>0 (also when a profile from before the setting has none): the 3D view's edges are smoothed; 1: not.</summary>
    public const string SmoothEdges = "SMOOTH EDGES";

    /// <summary>The version of the last build that opened the profile for play, e.g. "1.2.0".</summary>
    public const string LastVersion = "LAST VERSION";

    /// <summary>
    /// The most characters the name field takes, and so the most of a stored name the game
    /// reads: anything longer was put there by hand, and a name of megabytes would otherwise be
    /// laid out on every frame of the garage.
    /// </summary>
    public const int PlayerNameLength = 16;

    /// <summary>The player's best finish time on a map in a kind of race, in milliseconds, e.g. "BEST TIME MAP-1-(BIG) STANDARD".</summary>
    public static string BestTime(string map, string kind) => "BEST TIME " + map + " " + kind;

    /// <summary>The player's best time to the 1/4 mile on a map in a kind of race, in milliseconds.</summary>
    public static string BestQuarter(string map, string kind) => "BEST QUARTER " + map + " " + kind;

    /// <summary>The keyboard key the player gave a race action, e.g. "CONTROL KEY NITRO".</summary>
    public static string ControlKey(string action) => "CONTROL KEY " + action;

    /// <summary>The key of the item fitted to a car in a category, e.g. "CAR 3 SELECTED WHEEL CODE".</summary>
    public static string Fitted(int car, PartCategory category) =>
        "CAR " + Digits(car) + FittedTail(category);

    /// <summary>The tail of a fitted-part key, e.g. " SELECTED COLOR CODE".</summary>
    public static string FittedTail(PartCategory category) => category switch
    {
        PartCategory.COLOR => " SELECTED COLOR CODE",
        PartCategory.WHEEL => " SELECTED WHEEL CODE",
        PartCategory.SPOILER => " SELECTED SPOILER CODE",
        PartCategory.ROOF => " SELECTED ROOF CODE",
        PartCategory.NEON => " SELECTED NEON CODE",
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "CAR has no fitted-part key."),
    };

    /// <summary>Ownership of a part bought for one car, e.g. "3COLOR7"; a part owned on one car is not owned on another.</summary>
    public static string Owned(int car, PartCategory category, int item) =>
        Digits(car) + category.ToString() + Digits(item);

    /// <summary>Ownership of a car, e.g. "5CAR5".</summary>
    public static string OwnedCar(int car) => Owned(car, PartCategory.CAR, car);

    private static string Digits(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return n.ToString(CultureInfo.InvariantCulture);
    }
}
