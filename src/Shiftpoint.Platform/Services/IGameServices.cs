namespace Shiftpoint.Platform.Services;

/// <summary>The platform's player account, achievements and leaderboards.</summary>
public interface IGameServices
{
    /// <summary>Signs the local player in; the callback gets whether it worked.</summary>
    void Authenticate(Action<bool> done);

    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name, empty before sign-in.</summary>
    string PlayerName { get; }

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
