using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Shell;

namespace CarParking.Game.Ui;

/// <summary>
/// The pause panel of play: the back key (Esc) during play opens it and game time stands (the
/// pause arbiter holds the player's reason) until "Resume" or the back key again closes it; "Menu"
/// gives the level up and reloads the game scene, which starts at its loading page and the menu.
/// The music is held well down under the panel (the game's effects are still, as play is).
/// It opens only while play shows (the in-game display up, no outcome page open). The key comes
/// through the back-key dispatcher, after a page's Back button and before the exit rule.
/// </summary>
public sealed class PausePanel : Component
{
    public SceneObject? panel;
    public SceneObject? ingameBg;
    public string menuSceneName = "0_GameScene";

    public bool isPaused;

    protected override void OnEnable() => BackKeyDispatcher.Add(Runtime, BackKeyDispatcher.PlayPause, this, OnBackKey);

    protected override void OnDisable()
    {
        BackKeyDispatcher.Remove(Runtime, this);
        // Leaving the scene never leaves play stopped for a panel nobody can see.
        if (isPaused) ResumeBtnClicked();
    }

    private bool OnBackKey()
    {
        if (isPaused) ResumeBtnClicked();
        else if (CanPause()) Pause();
        else return false;
        return true;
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
        PauseArbiter.Of(Runtime).Hold(PauseReason.Player);
        Sound_Manager._instance?.DuckMusic(true);
        panel?.SetActive(true);
    }

    public void ResumeBtnClicked()
    {
        if (!isPaused) return;
        isPaused = false;
        panel?.SetActive(false);
        Sound_Manager._instance?.DuckMusic(false);
        PauseArbiter.Of(Runtime).Release(PauseReason.Player);
    }

    public void MenuBtnClicked()
    {
        ResumeBtnClicked();
        Runtime.Scenes.LoadScene(menuSceneName);
    }
}
