using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// A short shake of the game camera when the column crashes, on top of whatever else moves the
/// camera (the crash view's tween): each frame after movement the last frame's offset comes off
/// again, unless something else has placed the camera since, and a fresh, fading one goes on.
/// The wobble is a sum of sines of game time, so it draws nothing from the level's random numbers.
/// </summary>
public sealed class CameraShake : Component
{
    public float duration = 0.5f;
    public float amplitude = 0.7f;

    public float shakeUntil = -1f;
    /// <summary>The shake's part of the camera's position this frame.</summary>
    public Vector3 offset;
    private Vector3 _leftAt;
    private bool _wasFailed;

    public void Shake() => shakeUntil = Runtime.Clock.Time + duration;

    protected override void LateUpdate()
    {
        bool failed = InGameManager.instance?.isLevelFail ?? false;
        if (failed && !_wasFailed) Shake();
        _wasFailed = failed;

        var position = Transform.Position;
        // Take the last offset off only if nobody moved the camera since it was put on.
        var rest = MathUtil.Approximately(position, _leftAt) ? position - offset : position;
        float left = shakeUntil - Runtime.Clock.Time;
        if (left <= 0f)
        {
            if (offset != Vector3.Zero) Transform.Position = rest;
            offset = Vector3.Zero;
            _leftAt = Transform.Position;
            return;
        }
        float t = Runtime.Clock.Time, fade = left / duration;
        offset = amplitude * fade * new Vector3(MathF.Sin(t * 71f) + 0.5f * MathF.Sin(t * 113f), 0.6f * MathF.Sin(t * 89f), 0.4f * MathF.Sin(t * 97f));
        Transform.Position = rest + offset;
        _leftAt = Transform.Position;
    }
}
