using System.Collections;
using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelOutcome;

/// <summary>
/// The continue offer after a crash: for ten seconds a draining bar and a countdown offer to go on
/// from the current parking group by watching a video. When the bar runs out, or the player says
/// no, the page turns into the level-failed summary, whose button replays the level.
/// </summary>
public sealed partial class PreLevelFail : SingleInstance<PreLevelFail>
{
    public Text? levelProgress;
    public Text? prevLevelNum;
    public Text? NextlevelNum;
    public Text? LevelNumText;
    public Text? parkedCarsValText;
    public Text? nearMissValText;
    public Text? coinsCollectedValText;
    public Image? levelProgressbar;
    public Image? progressFillImg;
    public SceneObject? progressFillImgBg;
    public Text? CountDownText;
    public SceneObject? watchVideoToContinueBtn;
    public SceneObject? noThanksBtn;
    public SceneObject? allScoreObj;
    public SceneObject? tapToContinueBtn;
    public bool isPrelf;
    public InGameManager? mygameManager;

    private bool _shownBefore;
    private OfferLayout? _layout;

    private PageNotifications _reports = null!;

    protected override void Resolve(Dependencies needs) => _reports = PageNotifications.Resolve(needs, Log);

    protected override void OnEnable()
    {
        _layout ??= OfferLayout.Capture(this);
        _layout.RestoreIfEnded(this);
        isPrelf = true;
        StartCoroutine(StartCountDown(0f));
        watchVideoToContinueBtn?.SetActive(true);
        _reports.RunActions(AdManager.PageType.PreLF, GameEnums.LevelsUnlocked, 0);
        if (_shownBefore) return;
        _shownBefore = true;
        mygameManager = Find(AssetNames.Objects.InGameManager)?.GetComponent<InGameManager>();
        int level = GameEnums.LevelsUnlocked;
        SetText(LevelNumText, "Level " + Number(level));
        SetText(prevLevelNum, Number(level));
        SetText(NextlevelNum, Number(GameEnums.LevelAfter(level)));
        SetText(parkedCarsValText, Number(mygameManager?.totalNoOfCarsParked ?? 0));
        SetText(nearMissValText, Number(mygameManager?.totalNoOfNearMisses ?? 0));
        SetText(coinsCollectedValText, Number(mygameManager?.totalNoOfCoinsCollected ?? 0));
        float progress = mygameManager?.levelProgress ?? 0f;
        SetText(levelProgress, "Completed " + Number((int)progress) + " %");
        if (levelProgressbar is not null) levelProgressbar.fillAmount = progress / 100f;
        Invoke(TweenNoThanksBtn, 3f);
    }

    protected override void OnDisable() => isPrelf = false;

    protected override void Update()
    {
        if (!isPrelf || progressFillImg is null) return;
        progressFillImg.fillAmount -= 0.1f * Time.DeltaTime;
        if (progressFillImg.fillAmount <= 0f)
        {
            isPrelf = false;
            OnProgressBarComplete();
        }
    }

    /// <summary>Counts down from 9 to 1, a second a digit; "1" stays until the bar runs out.</summary>
    public IEnumerator StartCountDown(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        for (int n = 9; n >= 1; n--)
        {
            SetText(CountDownText, Number(n));
            yield return Wait.Seconds(1f);
        }
    }

    public void TweenNoThanksBtn() => noThanksBtn?.MoveY(150f, 0.65f).SetEase(Ease.Spring);

    /// <summary>Ends the offer: the summary and the replay button slide in where the offer was.</summary>
    public void OnProgressBarComplete()
    {
        allScoreObj?.MoveLocalX(0f, 0.65f).SetEase(Ease.Spring);
        noThanksBtn?.SetActive(false);
        if (progressFillImg is not null)
        {
            progressFillImg.fillAmount = 1f;
            progressFillImg.Object.SetActive(false);
        }
        progressFillImgBg?.SetActive(false);
        watchVideoToContinueBtn?.SetActive(false);
        tapToContinueBtn?.MoveLocalX(0f, 0.65f).SetEase(Ease.Spring);
        _layout?.MarkEnded();
        _reports.RunActions(AdManager.PageType.LF, GameEnums.LevelsUnlocked, 0);
    }

    public void NoThanksBtnClicked()
    {
        // The bar is hidden from here on; left draining it would end the offer a second time.
        isPrelf = false;
        OnProgressBarComplete();
    }

    public void WatchVideoToContinueBtnClicked()
    {
        if (_reports.Listener is not { } listener)
        {
            Log.Info("Continue by video: no page listener, no video.");
            return;
        }
        bool started = listener.ShowRewardVideoWithCallback(OnVideoEnded);
        if (!started) Log.Info("Continue by video: no video to show.");
    }

    private void OnVideoEnded(bool rewarded)
    {
        // The scene may have been reloaded while the video played.
        if (!rewarded || IsDestroyed || mygameManager is not { IsDestroyed: false } manager) return;
        manager.WatchVideoToContinueSuccessEvent();
    }

    public void TapToContinueBtnClicked()
    {
        Object.SetActive(false);
        mygameManager?.LoadNextLevel();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
