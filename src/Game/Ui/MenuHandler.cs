using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Ui;

/// <summary>The menu page: Play, Garage and Settings, the coin balance and the level caption.</summary>
public sealed class MenuHandler : Component
{
    public static MenuHandler? instance
    {
        get => InstanceRegistry.Current<MenuHandler>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public Text? totalCoinsText;
    public SceneObject? ingameBg;
    public SceneObject? carSelectionpage;
    public SceneObject? settingsPage;
    public SceneObject? loadingPage;
    public Text? levelNum;

    private bool _shownOnce;

    protected override void Awake()
    {
        instance = this;
        if (Sound_Manager._instance?.Sound_menu is { } music)
        {
            music.volume = 1f;
            music.Play();
        }
    }

    protected override void OnEnable()
    {
        if (_shownOnce) return;
        _shownOnce = true;
        loadingPage?.SetActive(false);
        if (totalCoinsText is not null) totalCoinsText.text = GameEnums.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelNum is not null) levelNum.text = "Level " + GameEnums.LevelsUnlocked;
    }

    public void PlayBtnClicked()
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        if (Sound_Manager._instance?.Sound_menu is { } music) music.volume = 0.35f;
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

    public void CarSelectionIn()
    {
        Object.SetActive(false);
        carSelectionpage?.SetActive(true);
    }

    public void SettingsIn()
    {
        Object.SetActive(false);
        settingsPage?.SetActive(true);
    }

    /// <summary>The start of play: the one routine the Play button, scripts and the autoplay bot go through.</summary>
    public void SetVariablesToGame()
    {
        Object.SetActive(false);
        ingameBg?.SetActive(true);
        var manager = InGameManager.instance;
        if (manager is null) return;
        manager.isGameStarts = true;
        manager.SetCameraPos();
        manager.touchRegion?.SetActive(true);
        int level = GameEnums.LevelsUnlocked;
        if (manager.prevLevelNum is not null) manager.prevLevelNum.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (manager.nextLevelnum is not null) manager.nextLevelnum.text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
