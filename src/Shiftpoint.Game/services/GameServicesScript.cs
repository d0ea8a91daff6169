using Shiftpoint.Game.State;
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
    private IGameServices? _social;

    protected override void Awake() => _social = engine.Services.Get<IGameServices>();

    protected override void Start()
    {
        // Once per run, however often the start scene comes back: the session outlives the scene.
        var session = this.Session();
        if (session.isSignInAsked) return;
        session.isSignInAsked = true;
        SignIn();
    }

    private void SignIn() => _social?.Authenticate(_ => { });

    public void UnlockAchievement(string id) => _social?.ReportProgress(id, 100.0, _ => { });

    public void IncrementAchievement(string id, int stepsToIncrement) { }

    public void ShowAchievementsUI() => _social?.ShowAchievementsUI();

    public void AddScoreToLeaderboard(string leaderboardId, long score) => _social?.ReportScore(score, leaderboardId, _ => { });

    public void ShowLeaderboardsUI() => _social?.ShowLeaderboardUI();
}
