/*
 * Gives interface code fixed ids for the single pictures and numbered ids for the avatar and emoji
 * sets. The numbered ids are built once, when the type is initialised, and the two lookup methods
 * wrap their index into those arrays, so an index out of range still yields an id. Each count sets
 * both the array's length and the wrap, which keeps the two in step.
 */
namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The names of the game's pictures, as put into UiImage.sprite. The desktop draws each of
/// them procedurally; an id it does not know draws as a plain panel in the image's colour.
/// </summary>
public static class SpriteIds
{
    /// <summary>
    /// Constants are copied into the assemblies that use them, so after changing a value those must
    /// be rebuilt too.
    /// </summary>
    public const string Coin = "icon/coin";
    public const string Ticket = "icon/ticket";
    public const string Gear = "icon/gear";
    public const string Nitro = "icon/nitro";
    public const string Lock = "icon/lock";
    public const string Tick = "icon/tick";
    public const string ArrowLeft = "icon/arrow-left";
    public const string ArrowRight = "icon/arrow-right";
    public const string ArrowUp = "icon/arrow-up";
    public const string ArrowDown = "icon/arrow-down";
    public const string Settings = "icon/settings";
    public const string Sound = "icon/sound";
    public const string SoundOff = "icon/sound-off";
    public const string Vibration = "icon/vibration";
    public const string Star = "icon/star";
    public const string Flag = "icon/flag";
    public const string Trophy = "icon/trophy";
    public const string RearView = "icon/rear-view";
    public const string Close = "icon/close";
    public const string Wheel = "icon/wheel";
    public const string Spoiler = "icon/spoiler";
    public const string Paint = "icon/paint";
    public const string Play = "icon/play";
    public const string Video = "icon/video";
    public const string Circle = "ui/circle";
    public const string Glow = "ui/glow";
    public const string Tachometer = "hud/tachometer";
    public const string Needle = "hud/needle";

    public const int AvatarCount = 20;
    public const int EmojiCount = 8;

    /// <summary>Profile picture n, 0 .. AvatarCount - 1.</summary>
    public static string Avatar(int index) => AvatarIds[((index % AvatarCount) + AvatarCount) % AvatarCount];

    /// <summary>
    /// The second remainder brings negative indices back into range: -1 gives -1 + 8 = 7, while 8
    /// gives 0.
    /// </summary>
    public static string Emoji(int index) => EmojiIds[((index % EmojiCount) + EmojiCount) % EmojiCount];

    public static readonly string[] AvatarIds = MakeIds("avatar/", AvatarCount);

    public static readonly string[] EmojiIds = MakeIds("emoji/", EmojiCount);

    /// <summary>
    /// Lists the icon, ui and hud ids by hand, so a new constant above has to be added here as
    /// well. The avatar and emoji ids are not included; they are in their own arrays.
    /// </summary>
    public static readonly string[] All =
    [
        Coin, Ticket, Gear, Nitro, Lock, Tick, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Settings, Sound,
        SoundOff, Vibration, Star, Flag, Trophy, RearView, Close, Wheel, Spoiler, Paint, Play, Video, Circle,
        Glow, Tachometer, Needle,
    ];

    /// <summary>
    /// Numbers start at 0, so a count of 20 ends at prefix + 19. The invariant culture keeps the
    /// ids independent of the user's locale.
    /// </summary>
    private static string[] MakeIds(string prefix, int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }
}
