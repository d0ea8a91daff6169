using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Services;

/// <summary>
/// Signs the player in to the platform's game services once per run, and offers achievement
/// and leaderboard calls. The game holds no achievement or leaderboard of its own yet, so
/// nothing calls those.
/// </summary>
public sealed class GameServicesScript : Component
{
    /// <summary>Set once the sign-in has been asked for in this run.</summary>
    public static bool isSignInAsked;

    // The platform's social layer is one per run, as the static calls below assume.
    private static IGameServices? Social;

    protected override void Awake() => Social = engine.Services.Get<IGameServices>() ?? Social;

    protected override void Start()
    {
        if (isSignInAsked) return;
        isSignInAsked = true;
        SignIn();
    }

    private static void SignIn() => Social?.Authenticate(_ => { });

    public static void UnlockAchievement(string id) => Social?.ReportProgress(id, 100.0, _ => { });

    public static void IncrementAchievement(string id, int stepsToIncrement) { }

    public static void ShowAchievementsUI() => Social?.ShowAchievementsUI();

    public static void AddScoreToLeaderboard(string leaderboardId, long score) => Social?.ReportScore(score, leaderboardId, _ => { });

    public static void ShowLeaderboardsUI() => Social?.ShowLeaderboardUI();

    /// <summary>Forgets the run's sign-in, as a new process starts.</summary>
    public static void ResetForNewProcess()
    {
        isSignInAsked = false;
        Social = null;
    }
}
