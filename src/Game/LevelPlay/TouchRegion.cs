using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Platform;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The press surface: a press drives the column, a release stops it. The pointer on the surface,
/// and the press key the host maps Space, Up and the gamepad to, both come through here.
/// </summary>
public sealed class TouchRegion : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string PressKey = "Press";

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

    public void OnPointerDown(PointerEventData eventData) => TouchRegionClicked(1);

    public void OnPointerUp(PointerEventData eventData) => TouchRegionClicked(0);

    protected override void Update()
    {
        if (PauseArbiter.Of(Runtime).IsPaused && InGameManager.instance is { isPlayerMove: true } manager)
        {
            manager.isPlayerMove = false;
            return;
        }
        if (Runtime.Input.WasKeyPressed(PressKey)) TouchRegionClicked(1);
        if (Runtime.Input.WasKeyReleased(PressKey)) TouchRegionClicked(0);
    }
}
