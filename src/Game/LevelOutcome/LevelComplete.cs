using System.Collections;
using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelOutcome;

/// <summary>
/// The level-complete page. It sounds the win as it shows; half a second later it turns the level's tallies into a
/// score, pays it into the coin balance and advances the level counter; then the celebration loop
/// starts, and the continue button comes up to load the next level.
/// </summary>
public sealed class LevelComplete : Component
{
    public Text? parkedCarsValText;
    public Text? nearMissValText;
    public Text? coinsCollectedValText;
    public Text? TotalScoreValText;
    public Text? totalCoinsText;
    public Text? LevelNumText;
    public Text? completedTxt;
    public InGameManager? mygameManager;
    public int val = 10;
    public SceneObject? tapToNextBtn;
    public SceneObject? canvas;
    public SceneObject[] particleEffects = [];
    public int totalScore;

    /// <summary>The coins that fly to the counter once the award is paid, counting the balance up.</summary>
    public CoinFlight? coinFlight;

    // How long before the level-complete interstitial the award's coins are all in.
    private const float AdLeeway = 0.15f;

    /// <summary>The award has been written (or its write failed and was logged): nothing of the level is left to save.</summary>
    public bool IsAwarded { get; private set; }

    private PageNotifications _reports = null!;

    protected override void Resolve(Dependencies needs) => _reports = PageNotifications.Resolve(needs, Log);

    protected override void OnEnable()
    {
        // The balance as it was before this level's award, until the award's coins arrive.
        SetLabel(totalCoinsText, GameEnums.TotalCoins);
        CallbacksController.CoinsAdded.Connect(this, OnCoinsAdded);
        mygameManager = Find(AssetNames.Objects.InGameManager)?.GetComponent<InGameManager>();
        // The caption and the tallies are shown at once; they are the same values the award reads.
        ShowTallies();
        Sound_Manager._instance?.sound_Fanfare?.Play();
        Invoke(SetScore, 0.5f);
    }

    protected override void OnDisable() => CallbacksController.CoinsAdded.Disconnect(this);

    /// <summary>A kit reward paid while the page shows: the counter takes it in, in the middle of the count-up too.</summary>
    private void OnCoinsAdded(int coins)
    {
        if (coinFlight is { isFlying: true }) coinFlight.AddMeanwhile(coins);
        else SetLabel(totalCoinsText, GameEnums.TotalCoins);
    }

    private (int Cars, int NearMisses, int Coins) ShowTallies()
    {
        if (LevelNumText is not null) LevelNumText.text = "Level " + GameEnums.LevelsUnlocked.ToString(CultureInfo.InvariantCulture);
        int cars = mygameManager?.totalNoOfCarsParked ?? 0;
        int nearMisses = mygameManager?.totalNoOfNearMisses ?? 0;
        int coins = mygameManager?.totalNoOfCoinsCollected ?? 0;
        SetLabel(parkedCarsValText, cars);
        SetLabel(nearMissValText, nearMisses);
        SetLabel(coinsCollectedValText, coins * val);
        SetLabel(TotalScoreValText, cars + nearMisses + val * coins);
        return (cars, nearMisses, coins);
    }

    public void SetScore()
    {
        var (cars, nearMisses, coins) = ShowTallies();
        totalScore = cars + nearMisses + val * coins;
        int before = GameEnums.TotalCoins;
        var (level, balance) = PayOut(totalScore);
        IsAwarded = true;
        // A store that could not be written pays nothing: the counter stays where it was. The ad
        // manager opens its interstitial LcAdDelay after this report: the coins have landed by then.
        if (level > 0) coinFlight?.Fly(before, balance, AdManager.instance is { } ads ? ads.LcAdDelay - AdLeeway : null);
        Invoke(SetCanvas, 1.25f);
        Invoke(EnableContinueBtn, 2.0f);
        _reports.RunActions(AdManager.PageType.LC, level, balance);
        AdManager.instance?.ShowLCMoreGames();
    }

    /// <summary>
    /// Pays the score and advances the level counter in one commit, so that the game closing at
    /// any moment finds both or neither (never the coins without the level, which would pay the
    /// level twice). A store that cannot be written keeps neither; the page goes on all the same,
    /// so the player is never stuck on it. Returns the level counter and balance the award makes.
    /// </summary>
    private (int Level, int Balance) PayOut(int score)
    {
        int level = 0, balance = 0;
        try
        {
            Runtime.Prefs.Atomically(() =>
            {
                balance = GameEnums.CoinsAfterAdding(GameEnums.TotalCoins, score);
                level = GameEnums.LevelAfter(GameEnums.LevelsUnlocked);
                GameEnums.TotalCoins = balance;
                GameEnums.LevelsUnlocked = level;
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "Level complete: saving the award");
        }
        return (level, balance);
    }

    /// <summary>Draws the page with the scene's camera, so that effects in the scene can show in front of it.</summary>
    public void SetCanvas()
    {
        if (canvas?.GetComponent<Canvas>() is { } c) c.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        StartCoroutine(SetparticleEffectActive(0.2f));
    }

    /// <summary>One run of the celebration: each effect in turn, a second apart, then all off, then the next run.</summary>
    public IEnumerator SetparticleEffectActive(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        foreach (var effect in particleEffects)
        {
            effect.SetActive(true);
            yield return Wait.Seconds(1f);
        }
        yield return Wait.Seconds(0.5f);
        foreach (var effect in particleEffects) effect.SetActive(false);
        yield return Wait.Seconds(0.5f);
        StartCoroutine(SetparticleEffectActive(1f));
    }

    public void EnableContinueBtn() => tapToNextBtn?.SetActive(true);

    public void TapToContinueBtnClicked()
    {
        Object.SetActive(false);
        AdManager.instance?.HideLCMoreGames();
        mygameManager?.LoadNextLevel();
    }

    private static void SetLabel(Text? label, int value)
    {
        if (label is not null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
