using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Shell;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The press surface: a press drives the column, a release stops it. The pointer on the surface,
/// and the press key the host maps Space, Up and the gamepad to, both come through here.
/// <para>Two desktop rules sit on top. A press still held when play accepts input again (after a
/// sublevel advance, after a continue) drives the column at once, as a player holding Space expects,
/// instead of waiting for a fresh press; a pause, though, lets go of it. In tap-to-toggle mode (<see cref="PressMode"/>) each press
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

    // Whether play accepted input in the last frame this surface saw.
    private bool _wasAccepting;

    protected override void OnEnable()
    {
        _toggle = PressMode.IsToggle(Runtime);
        _wasAccepting = false;
    }

    public void TouchRegionClicked(int amount)
    {
        var manager = InGameManager.instance;
        if (manager is null || !manager.isGameStarts) return;
        if (amount == 1 && PauseArbiter.Of(Runtime).IsPaused) return;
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
        var manager = InGameManager.instance;
        // A pause lets go of the press: the column waits for a new one once play goes on.
        if (PauseArbiter.Of(Runtime).IsPaused)
        {
            if (manager is { isPlayerMove: true }) manager.isPlayerMove = false;
            toggledOn = false;
            _wasAccepting = manager?.isGameStarts ?? false;
            return;
        }
        if (input.WasKeyPressed(PressKey)) Pressed();
        if (input.WasKeyReleased(PressKey)) Released();
        if (manager is null) return;
        if (manager.isLevelFail) toggledOn = false;
        // Play accepts input again (a new column, a continue) while the press is still held, or
        // toggled on: the column drives at once.
        bool accepting = manager.isGameStarts;
        if (accepting && !_wasAccepting && !manager.isPlayerMove && IsHeld()) TouchRegionClicked(1);
        _wasAccepting = accepting;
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
