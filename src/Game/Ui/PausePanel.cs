using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Ui;

/// <summary>
/// The pause panel of play: the back key (Esc) during play opens it and game time stands (time
/// scale 0) until "Resume" or the back key again closes it; "Menu" gives the level up and reloads
/// the game scene, which starts at its loading page and the menu. It opens only while play shows
/// (the in-game display up, no outcome page open).
/// </summary>
public sealed class PausePanel : Component
{
    public SceneObject? panel;
    public SceneObject? ingameBg;
    public string menuSceneName = "0_GameScene";

    public bool isPaused;
    private float _savedScale = 1f;

    protected override void Update()
    {
        if (!Runtime.Input.WasKeyPressed(BackKey.Key)) return;
        if (isPaused) ResumeBtnClicked();
        else if (CanPause()) Pause();
    }

    private bool CanPause()
    {
        var manager = InGameManager.instance;
        return manager is not null && ingameBg is { ActiveInHierarchy: true } && !manager.isLevelComplete && !manager.isLevelFail;
    }

    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        _savedScale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        panel?.SetActive(true);
        Log.Info("Play paused.");
    }

    public void ResumeBtnClicked()
    {
        if (!isPaused) return;
        isPaused = false;
        panel?.SetActive(false);
        // Only our own zero is undone: whoever else stopped time meanwhile keeps it stopped.
        if (Runtime.Clock.TimeScale == 0f) Runtime.Clock.TimeScale = _savedScale;
        Log.Info("Play resumed.");
    }

    public void MenuBtnClicked()
    {
        ResumeBtnClicked();
        Runtime.Scenes.LoadScene(menuSceneName);
    }
}
