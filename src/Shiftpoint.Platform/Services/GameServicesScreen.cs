namespace Shiftpoint.Platform.Services;

/// <summary>Which of the platform's own screens was asked for.</summary>
public enum GameServicesScreen
{
    Achievements,
    Leaderboards,
}
