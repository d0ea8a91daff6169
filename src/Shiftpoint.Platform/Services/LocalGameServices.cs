namespace Shiftpoint.Platform.Services;

/// <summary>
/// Game services on the desktop: the player is the desktop user, achievements and best scores
/// are kept for the run. The platform's screens are asked for through <see cref="ScreenRequested"/>,
/// which the game's overlay draws.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _bestScores = new(StringComparer.Ordinal);
    private readonly string _userName;

    public LocalGameServices(string? userName = null) =>
        _userName = string.IsNullOrWhiteSpace(userName) ? Environment.UserName : userName;

    public bool IsAuthenticated { get; private set; }

    public string PlayerName => IsAuthenticated ? _userName : "";

    /// <summary>Sign-ins asked for in this run.</summary>
    public int SignInRequests { get; private set; }

    public IReadOnlyDictionary<string, double> Achievements => _achievements;

    public IReadOnlyDictionary<string, long> BestScores => _bestScores;

    public event Action<GameServicesScreen>? ScreenRequested;

    public void Authenticate(Action<bool> done)
    {
        SignInRequests++;
        IsAuthenticated = _userName.Length > 0;
        done?.Invoke(IsAuthenticated);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        bool ok = IsAuthenticated && !string.IsNullOrEmpty(achievementId) && double.IsFinite(progress);
        if (ok)
        {
            double clamped = Math.Clamp(progress, 0d, 100d);
            // Progress never goes back, as on the platforms that keep it.
            _achievements[achievementId] = _achievements.TryGetValue(achievementId, out var old) ? Math.Max(old, clamped) : clamped;
        }
        done?.Invoke(ok);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        bool ok = IsAuthenticated && !string.IsNullOrEmpty(leaderboardId);
        if (ok) _bestScores[leaderboardId] = _bestScores.TryGetValue(leaderboardId, out var old) ? Math.Max(old, score) : score;
        done?.Invoke(ok);
    }

    public void ShowAchievementsUI() => ScreenRequested?.Invoke(GameServicesScreen.Achievements);

    public void ShowLeaderboardUI() => ScreenRequested?.Invoke(GameServicesScreen.Leaderboards);
}
