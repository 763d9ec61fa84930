namespace CarParking.Game.Platform;

/// <summary>
/// The game-services platform: a signed-in player, achievements and one leaderboard, with screens
/// of its own drawn over the game. Callbacks arrive on the main thread on a later frame. The desktop
/// gives a local stand-in; without one nothing signs in and unlocks are only logged.
/// </summary>
public interface IGameServicesPlatform
{
    /// <summary>Starts the platform; <paramref name="debugLog"/> writes its calls to the diagnostic log.</summary>
    void Activate(bool debugLog);

    /// <summary>What the achievements screen lists, by identifier, in order.</summary>
    void DescribeAchievements(IReadOnlyList<AchievementInfo> achievements);

    /// <summary>The leaderboard the leaderboard screen shows.</summary>
    void SetDefaultLeaderboard(string leaderboardId, string title);

    bool IsAuthenticated { get; }

    /// <summary>Signs the player in: silently (no screen; succeeds only for an install that signed in before) or with the sign-in screen.</summary>
    void Authenticate(Action<bool> callback, bool silent);

    /// <summary>Progress 100 unlocks; unlocking again keeps the first unlock time.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    /// <summary>Records the score on the leaderboard, which keeps the best.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}

public sealed record AchievementInfo(string Id, string Title, string Description);
