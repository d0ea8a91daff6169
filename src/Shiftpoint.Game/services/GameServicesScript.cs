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
    private static IGameServices? s_social;

    protected override void Awake() => s_social = engine.Services.Get<IGameServices>() ?? s_social;

    protected override void Start()
    {
        if (isSignInAsked) return;
        isSignInAsked = true;
        SignIn();
    }

    private static void SignIn() => s_social?.Authenticate(_ => { });

    public static void UnlockAchievement(string id) => s_social?.ReportProgress(id, 100.0, _ => { });

    public static void IncrementAchievement(string id, int stepsToIncrement) { }

    public static void ShowAchievementsUI() => s_social?.ShowAchievementsUI();

    public static void AddScoreToLeaderboard(string leaderboardId, long score) => s_social?.ReportScore(score, leaderboardId, _ => { });

    public static void ShowLeaderboardsUI() => s_social?.ShowLeaderboardUI();

    /// <summary>Forgets the run's sign-in, as a new process starts.</summary>
    public static void ResetForNewProcess()
    {
        isSignInAsked = false;
        s_social = null;
    }
}
