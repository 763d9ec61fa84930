namespace CarParking.Game.Platform;

/// <summary>
/// The names of the game-services platform's screens and their buttons, which scripts, the
/// autoplay bot and tests click.
/// </summary>
public static class PlatformScreenNames
{
    public const string SignIn = "GameServicesSignIn";
    public const string SignInButton = "SignInBtn";
    public const string SignInCancel = "SignInCancel";
    public const string Achievements = "AchievementsScreen";
    public const string Leaderboard = "LeaderboardScreen";
    public const string Close = "Close";

    /// <summary>Each screen with the button that leaves it without changing anything.</summary>
    public static IReadOnlyList<(string Screen, string Leave)> LeaveButtons { get; } =
        [(SignIn, SignInCancel), (Achievements, Close), (Leaderboard, Close)];
}
