using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The press surface: a press drives the column, a release stops it. The pointer on the surface,
/// and the press key the host maps Space, Up and the gamepad to, both come through here.
/// <para>Two desktop rules sit on top. A press still held when play accepts input again (after a
/// sublevel advance, after a continue) drives the column at once, as a player holding Space expects,
/// instead of waiting for a fresh press. In tap-to-toggle mode (<see cref="PressMode"/>) each press
/// flips the column between driving and stopped, releases do nothing, and the column that was
/// driving drives on when input is accepted again; a crash stops it.</para>
/// </summary>
public sealed class TouchRegion : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string PressKey = "Press";

    // The pointer went down on this surface and has not been released since.
    private bool _pointerDown;

    /// <summary>In tap-to-toggle mode: the column is meant to drive.</summary>
    public bool toggledOn;

    // Read when the surface is shown (the mode changes only on the settings page, away from play),
    // so a frame of play never reads the store.
    private bool _toggle;

    protected override void OnEnable() => _toggle = PressMode.IsToggle(Runtime);

    public void TouchRegionClicked(int amount)
    {
        var manager = InGameManager.instance;
        if (manager is null || !manager.isGameStarts) return;
        if (amount == 1)
        {
            manager.isPlayerMove = true;
        }
        else
        {
            manager.isPlayerMove = false;
            manager.StartReanchor();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        Pressed();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Released();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PointerHeld) _pointerDown = false;
        if (input.WasKeyPressed(PressKey)) Pressed();
        if (input.WasKeyReleased(PressKey)) Released();
        var manager = InGameManager.instance;
        if (manager is null) return;
        if (manager.isLevelFail) toggledOn = false;
        // Input is accepted again while the press is still held (or toggled on): drive.
        if (manager.isGameStarts && !manager.isPlayerMove && IsHeld()) TouchRegionClicked(1);
    }

    private bool IsHeld() => _toggle ? toggledOn : Runtime.Input.IsKeyHeld(PressKey) || _pointerDown;

    private void Pressed()
    {
        if (!_toggle)
        {
            TouchRegionClicked(1);
            return;
        }
        var manager = InGameManager.instance;
        if (manager is null || !manager.isGameStarts) return;
        toggledOn = !toggledOn;
        TouchRegionClicked(toggledOn ? 1 : 0);
    }

    private void Released()
    {
        if (!_toggle) TouchRegionClicked(0);
    }
}
