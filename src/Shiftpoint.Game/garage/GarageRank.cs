namespace Shiftpoint.Game.Garage;

/// <summary>
/// Which garage panel answers Escape and Enter first, bottom up. The order is the player's way
/// in, not the drawing order: the rooms draw over the profile, yet a profile opened over the
/// career map is what Enter saves.
/// </summary>
public enum GarageRank
{
    Menu,
    Shop,
    Backdrop,
    Modes,
    Wheel,
    Rooms,
    Friends,
    Career,
    Dialog,

    /// <summary>A sheet over a dialog: the settings' controls list.</summary>
    Sheet,

    /// <summary>The race is loading: nothing under it may go back, and no Enter may pay again.</summary>
    Loading,

    /// <summary>The small messages: answered first, even over the loading screen.</summary>
    Message,
}
