/*
 * Keeps a mode and a target, and places the camera from the two in each LateUpdate. The mode
 * changes through ChangeModeOfCamera or the camera button, and the new placement shows at the next
 * LateUpdate. Height, distance and yVelocity feed only the MoveCamera chase; the other modes use
 * offsets written into their cases. Without a target the camera is left where it is.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// Places a camera relative to a target every frame after movement: a smooth chase, a fixed camera
/// that turns towards the target, or one of the fixed viewpoints a camera button cycles through.
/// </summary>
public sealed class CameraSmoothFollow : Component
{
    public enum eCameraMode
    {
        MoveCamera = 0,
        StaticCamera = 1,
        CP1 = 2,
        CP2 = 3,
        CP3 = 4,
        CP4 = 5,
        CP5 = 6,
        CP6 = 7,
        RotationCamera = 8,
    }

    public static CameraSmoothFollow? _instance
    {
        get => InstanceRegistry.Current<CameraSmoothFollow>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public eCameraMode mMode = eCameraMode.MoveCamera;
    public Transform? target;
    public float smooth = 0.01f;
    public float distance = 25f;
    /// <summary>
    /// Turning speed that SmoothDampAngle hands from one frame to the next; resetting it in
    /// mid-chase would make the turn uneven.
    /// </summary>
    public float yVelocity;
    public float height;
    /// <summary>
    /// Chase rate per second: at 3.5 and a frame of 0.02 s the camera covers 0.07 of the way still
    /// left.
    /// </summary>
    public float updateSpeed = 3.5f;

    protected override void Awake() => _instance = this;

    public void ChangeTarget(Transform newTarget) => target = newTarget;

    public void ChangeModeOfCamera(eCameraMode newMode, Transform? posTrans)
    {
        // Asking for the mode already set does nothing, so a new posTrans given during
        // StaticCamera does not move the camera.
        if (newMode == mMode) return;
        mMode = newMode;
        if (newMode == eCameraMode.StaticCamera && posTrans is not null) Transform.Position = posTrans.Position;
    }

    /// <summary>
    /// The tween starts from the distance held at the call and feeds each step to ChangeDistance,
    /// so the chase widens or narrows gradually.
    /// </summary>
    public void UpdateCameraDistanceVal(float newDis) =>
        Runtime.Tweens.Value(Object, distance, newDis, 2f, ChangeDistance).SetEase(Ease.Linear);

    public void UpdateCameraHeightVal(float newDis) =>
        Runtime.Tweens.Value(Object, height, newDis, 2f, ChangeHeight).SetEase(Ease.Linear);

    public void ChangeDistance(float value) => distance = value;

    public void ChangeHeight(float value) => height = value;

    public void OnCameraButtonChnageCameraPoint()
    {
        // The round is CP1, CP2, CP3, CP4, MoveCamera. A mode with no case here, such as
        // RotationCamera, is not changed by the button.
        switch (mMode)
        {
            case eCameraMode.MoveCamera or eCameraMode.StaticCamera:
                mMode = eCameraMode.CP1;
                break;
            case eCameraMode.CP1:
                height = 20f;
                distance = 0f;
                SetFieldOfView(45f);
                mMode = eCameraMode.CP2;
                break;
            case eCameraMode.CP2:
                height = 40f;
                distance = 0f;
                SetFieldOfView(60f);
                mMode = eCameraMode.CP3;
                break;
            case eCameraMode.CP3:
                mMode = eCameraMode.CP4;
                break;
            case eCameraMode.CP4:
                // The chase reads both values again, so they must replace the 0 and 40 left by the
                // step out of CP2.
                distance = 4f;
                height = 10f;
                mMode = eCameraMode.MoveCamera;
                break;
        }
    }

    private void SetFieldOfView(float degrees)
    {
        if (GetComponent<Camera>() is { } camera) camera.fieldOfView = degrees;
    }

    protected override void LateUpdate()
    {
        // The manager moves the column in Update, so by now the target has this frame's position.
        if (target is null) return;
        var t = target;
        var me = Transform;
        switch (mMode)
        {
            case eCameraMode.MoveCamera:
                // The chase waits for the game to start; until then, or with no manager, the
                // camera stays free for other moves such as the manager's tweens.
                if (InGameManager.instance is not { isGameStarts: true }) return;
                float yaw = MathUtil.SmoothDampAngle(me.EulerAngles.Y, t.EulerAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
                // The offset is turned by the smoothed yaw, not the target's own, so the camera
                // swings round behind the target with a lag.
                var wanted = t.Position + Vector3.Transform(new Vector3(0f, height, -distance), MathUtil.Yaw(yaw));
                me.Position = MathUtil.Lerp(me.Position, wanted, Time.DeltaTime * updateSpeed);
                me.LookAt(t.Position, Vector3.UnitY);
                break;
            case eCameraMode.StaticCamera:
                me.LookAt(t.Position, Vector3.UnitY);
                break;
            case eCameraMode.CP1:
                me.Position = t.Position + t.Up * 1.5f;
                me.LookAt(t.Position + t.Forward * 5f + t.Up, Vector3.UnitY);
                break;
            case eCameraMode.CP2:
                // Only the position is set, so the camera keeps the rotation it had on entering,
                // from the button the one CP1 left.
                me.Position = t.Position + t.Up * 5f;
                break;
            case eCameraMode.CP3:
                me.Position = t.Position + t.Up * 2f + t.Forward * 12f;
                me.LookAt(t.Position + t.Up, Vector3.UnitY);
                break;
            case eCameraMode.CP4:
                me.Position = t.Position + t.Up * 4f + t.Forward * 15f - t.Right * 3f;
                me.LookAt(t.Position + t.Up, Vector3.UnitY);
                break;
            case eCameraMode.RotationCamera:
                me.Position = t.Position + t.Up * 4f - t.Forward * 12f;
                me.LookAt(t.Position + t.Up, Vector3.UnitY);
                break;
        }
    }
}
