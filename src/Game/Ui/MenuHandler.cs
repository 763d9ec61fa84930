using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelPlay;
using CarParking.Game.Replays;

namespace CarParking.Game.Ui;

/// <summary>The menu page: Play, Garage and Settings, the coin balance and the level caption.</summary>
public sealed class MenuHandler : SingleInstance<MenuHandler>
{
    public Text? totalCoinsText;
    public SceneObject? ingameBg;
    public SceneObject? carSelectionpage;
    public SceneObject? settingsPage;
    public SceneObject? loadingPage;
    public Text? levelNum;

    private bool _shownOnce;

    private PageNotifications _reports = null!;

    protected override void Resolve(Dependencies needs) => _reports = PageNotifications.Resolve(needs, Log);

    protected override void Awake()
    {
        // A kit reward (the welcome gift, a notification's coins, a follow) shows at once, or on return from the settings page.
        CallbacksController.CoinsAdded.Connect(this, OnCoinsAdded);
        // Once the player has pressed Play the music stays turned down for the run, through every later menu.
        Sound_Manager._instance?.PlayMenuMusic();
    }

    protected override void OnEnable()
    {
        _reports.RunActions(AdManager.PageType.Menu, 1, 0);
        // Coming back from the settings page shows the same menu: the labels stay as first set.
        if (_shownOnce) return;
        _shownOnce = true;
        loadingPage?.SetActive(false);
        ShowBalance();
        if (levelNum is not null) levelNum.text = "Level " + GameEnums.LevelsUnlocked.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCoinsAdded(int coins) => ShowBalance();

    private void ShowBalance()
    {
        if (totalCoinsText is not null) totalCoinsText.text = GameEnums.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void PlayBtnClicked()
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        Sound_Manager._instance?.TurnMenuMusicDown();
        SetVariablesToGame();
    }

    public void CarSelectionBtnClicked()
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        CarSelectionIn();
    }

    public void SettingsBtnClicked()
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        SettingsIn();
    }

    public void CarSelectionIn() => SwitchTo(carSelectionpage, "garage");

    public void SettingsIn() => SwitchTo(settingsPage, "settings");

    private void SwitchTo(SceneObject? page, string what)
    {
        // Hiding the menu with nothing to show in its place would leave the player stuck.
        if (page is null || page.IsDestroyed)
        {
            Log.Warning($"The menu has no {what} page to open.");
            return;
        }
        Object.SetActive(false);
        page.SetActive(true);
    }

    /// <summary>The start of play: the one routine the Play button, scripts and the autoplay bot go through.</summary>
    public void SetVariablesToGame()
    {
        AttemptRecorder.PlayStarted(Runtime);
        Object.SetActive(false);
        ingameBg?.SetActive(true);
        var manager = InGameManager.instance;
        if (manager is null) return;
        manager.isGameStarts = true;
        manager.SetCameraPos();
        manager.touchRegion?.SetActive(true);
        int level = GameEnums.LevelsUnlocked;
        if (manager.prevLevelNum is not null) manager.prevLevelNum.text = level.ToString(CultureInfo.InvariantCulture);
        if (manager.nextLevelnum is not null) manager.nextLevelnum.text = GameEnums.LevelAfter(level).ToString(CultureInfo.InvariantCulture);
        _reports.RunActions(AdManager.PageType.InGame, level, 0);
    }
}
