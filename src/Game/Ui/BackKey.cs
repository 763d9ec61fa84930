using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Shell;

namespace CarParking.Game.Ui;

/// <summary>
/// The back key (Esc on the desktop) presses the "Back" button of the page that shows one, as a
/// click of the button itself would. It takes its turn from the back-key dispatcher, below the
/// overlays: a popup or an ad over the page has the key first.
/// </summary>
public sealed class BackKey : Component
{
    public const string Key = BackKeyDispatcher.Key;

    protected override void OnEnable() => BackKeyDispatcher.Add(Runtime, BackKeyDispatcher.PageBack, this, PressBack);

    protected override void OnDisable() => BackKeyDispatcher.Remove(Runtime, this);

    private bool PressBack()
    {
        var back = Runtime.Find("Back");
        if (back?.GetComponent<Button>() is not { } button || !button.IsInteractable() || !UiSystem.IsVisible(back)) return false;
        button.onClick.Invoke();
        return true;
    }
}
