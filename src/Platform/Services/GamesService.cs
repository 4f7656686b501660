// The interface of the games service client: sign-in, achievements, one leaderboard, their screens.
namespace Platform.Services;

public interface IGamesService
{
    /// <summary>Starts the client and makes it the active games platform.</summary>
    void Activate(bool debugLog);

    void SetDefaultLeaderboard(string leaderboardId);

    bool IsAuthenticated { get; }

    /// <summary>Signs in: silently (no dialog; fails unless this device signed in before) or with the service's dialog.</summary>
    void Authenticate(bool silent, Action<bool> callback);

    /// <summary>Reports an achievement's progress, 0 to 100; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}

/// <summary>An achievement as the service's console defines it.</summary>
public sealed record AchievementInfo(string Id, string Name, string Description);
