using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// The back key (Esc on the desktop) presses the "Back" button of the page that shows one, as a
/// click of the button itself would.
/// </summary>
public sealed class BackKey : Component
{
    public const string Key = "Escape";

    protected override void Update()
    {
        if (!Runtime.Input.WasKeyPressed(Key)) return;
        var back = Runtime.Find("Back");
        if (back?.GetComponent<Button>() is not { } button || !button.IsInteractable() || !UiSystem.IsVisible(back)) return;
        button.onClick.Invoke();
    }
}
