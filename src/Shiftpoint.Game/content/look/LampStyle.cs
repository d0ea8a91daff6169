namespace Shiftpoint.Game.Content.Look;

/// <summary>The shape of a body's headlamps on its nose.</summary>
public enum LampStyle
{
    /// <summary>A wide, shallow lamp each side.</summary>
    Bar,

    /// <summary>Two round lamps each side (a classic grille face).</summary>
    Round,

    /// <summary>A thin slit each side, high on a low nose.</summary>
    Slit,

    /// <summary>A tall, square lamp each side.</summary>
    Square,
}
