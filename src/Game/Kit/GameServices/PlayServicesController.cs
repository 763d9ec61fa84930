using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.GameServices;

/// <summary>
/// The game's side of the game-services platform: one sign-in attempt per run on the first menu
/// visit (interactive until a sign-in has succeeded on this install, silent afterwards),
/// achievements unlocked when listed level numbers are reached, the coin balance submitted to the
/// one leaderboard, and the platform's own screens on request.
/// </summary>
public sealed class PlayServicesController : SingleInstance<PlayServicesController>, IGameServices
{
    public const string AuthenticatedKey = "IsGoogleAuthenticate";
    public const int Slots = 10;

    /// <summary>Scene content: the level number at position i unlocks achievement slot i.</summary>
    public List<int> UnlockAchievementsInLvls = new();

    /// <summary>The automatic sign-in has been tried in this run.</summary>
    public bool IsCheckedSignIn;

    private readonly string[] AchievementIds = new string[Slots];

    // Optional: without a platform nobody signs in, and achievements and scores are only logged.
    private IGameServicesPlatform? Platform;

    protected override void Resolve(Dependencies needs) => Platform = needs.Optional<IGameServicesPlatform>();

    /// <summary>Whether a player is signed in now (false without a platform).</summary>
    public bool IsSignedIn => Platform?.IsAuthenticated ?? false;

    protected override void Awake()
    {
        IsCheckedSignIn = false;
        // The ad manager forwards sign-in, unlocks, scores and the two screens through this.
        Runtime.Services.Set<IGameServices>(this);
    }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<IGameServices>() == this) Runtime.Services.Set<IGameServices>(null);
    }

    protected override void Start()
    {
        if (UnlockAchievementsInLvls.Count > Slots)
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Game services: {UnlockAchievementsInLvls.Count} achievement levels are listed; only the first {Slots} have a slot, the rest are ignored."));
        for (int i = 0; i < Slots; i++) AchievementIds[i] = GameServicesIds.ForSlot(i);
        if (Platform is not { } platform)
        {
            Log.Info("Game services: no platform on this device; sign-in, achievements and the leaderboard are off.");
            return;
        }
        platform.Activate(debugLog: true);
        platform.DescribeAchievements(GameServicesIds.Achievements);
        platform.SetDefaultLeaderboard(GameServicesIds.leaderboard_high_score, GameServicesIds.LeaderboardTitle);
        Log.Info($"Game services: signed in: {platform.IsAuthenticated}.");
    }

    /// <summary>One sign-in attempt per run: interactive until one has succeeded on this install, silent afterwards.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Runtime.Prefs.GetString(AuthenticatedKey, "false") == "false") SignIn();
        else Platform?.Authenticate(SignInCallback, silent: true);
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        if (Platform is not { } platform || platform.IsAuthenticated) return;
        platform.Authenticate(SignInCallback, silent: false);
    }

    public void SignInCallback(bool success)
    {
        if (success) Runtime.Prefs.SetString(AuthenticatedKey, "true");
        else Log.Info("Game services: sign-in did not succeed.");
    }

    public void ShowLeaderBoards()
    {
        if (IsSignedIn)
        {
            Platform!.ShowLeaderboardUI();
            return;
        }
        SignIn();
        Log.Info("Cannot show leaderboard: not authenticated");
    }

    public void ShowAchievements()
    {
        if (IsSignedIn)
        {
            Platform!.ShowAchievementsUI();
            return;
        }
        SignIn();
        Log.Info("Cannot show Achievements, not logged in");
    }

    /// <summary>Unlocks the achievement of <paramref name="LvlNo"/> (the level counter after the completed level).</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        int i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0) return;
        if (i >= Slots)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Game services: level {LvlNo} is listed at position {i}, past the last slot; nothing is unlocked."));
            return;
        }
        if (!IsSignedIn) return;
        Platform!.ReportProgress(AchievementIds[i], 100.0, success => Log.Info("Achievement unlocked " + success));
    }

    public void SubmitScoreToLB(int score)
    {
        if (!IsSignedIn) return;
        Platform!.ReportScore(score, GameServicesIds.leaderboard_high_score, success => Log.Info("Score submitted to LB " + success));
    }
}
