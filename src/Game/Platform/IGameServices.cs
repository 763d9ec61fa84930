namespace CarParking.Game.Platform;

/// <summary>
/// The game-services side the ad manager forwards to (sign-in, achievements, the leaderboard).
/// Whoever provides it registers it in the engine's services; until then the forwards are logged.
/// </summary>
public interface IGameServices
{
    void CheckAutoSignIn();
    void SubmitScoreToLB(int score);
    void Check_UnlockAchievement(int levelNumber);
    void ShowLeaderBoards();
    void ShowAchievements();
}
