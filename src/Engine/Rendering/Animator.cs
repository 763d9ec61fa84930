using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>One pose of a keyframe animation, relative to the pose the object had when it started.</summary>
public readonly record struct Keyframe(float Time, Vector3 PositionOffset, Vector3 EulerOffset, Vector3 Scale);

/// <summary>
/// A small keyframe animator: enabling it plays its keyframes once (or in a loop) on the game clock,
/// blending linearly between them, then leaves the object at its rest pose.
/// </summary>
public sealed class Animator : Component
{
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private Vector3 _restScale;
    private float _elapsed;

    public List<Keyframe> keyframes = new();
    public bool loop;

    public bool isPlaying { get; private set; }

    protected internal override void OnEnable()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        _elapsed = 0f;
        isPlaying = keyframes.Count > 0;
    }

    protected internal override void OnDisable()
    {
        if (!isPlaying) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
        Transform.LocalScale = _restScale;
        isPlaying = false;
    }

    protected internal override void Update()
    {
        if (!isPlaying) return;
        _elapsed += Time.DeltaTime;
        float end = keyframes[^1].Time;
        if (_elapsed >= end)
        {
            if (loop && end > 0f) _elapsed %= end;
            else
            {
                Apply(keyframes[^1]);
                isPlaying = false;
                return;
            }
        }
        int i = 0;
        while (i < keyframes.Count - 1 && keyframes[i + 1].Time <= _elapsed) i++;
        var a = keyframes[i];
        var b = keyframes[Math.Min(i + 1, keyframes.Count - 1)];
        float span = b.Time - a.Time;
        float t = span > 0f ? (_elapsed - a.Time) / span : 1f;
        Apply(new Keyframe(_elapsed,
            Vector3.Lerp(a.PositionOffset, b.PositionOffset, t),
            Vector3.Lerp(a.EulerOffset, b.EulerOffset, t),
            Vector3.Lerp(a.Scale, b.Scale, t)));
    }

    private void Apply(Keyframe k)
    {
        Transform.LocalPosition = _restPosition + k.PositionOffset;
        Transform.LocalRotation = _restRotation * Mathematics.MathUtil.Euler(k.EulerOffset);
        Transform.LocalScale = _restScale * k.Scale;
    }
}
