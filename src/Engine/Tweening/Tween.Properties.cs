/*
 * Holds what a tween drives and turns eased progress into a written value. A static factory picks
 * the property and stores the end value, plus the start where the caller supplies it. Prepare
 * calls Begin once, when the delay is over, to capture a start that is still missing. From that
 * frame on, Advance reaches Apply through ApplyAt, and Apply relies on the fields Begin filled.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tweening;

internal enum TweenProperty
{
    Value,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    PunchScale,
    Alpha,
    Color,
}

[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

// What a tween drives: reading the start when it begins, and writing the eased value each frame.
public sealed partial class Tween
{
    private readonly TweenProperty _property;
    private Axes _axes = Axes.All;
    /// <summary>
    /// Set by MoveFrom and ScaleFrom: _from already holds the caller's start, so Begin must not
    /// overwrite it with the current pose.
    /// </summary>
    private bool _fromGiven;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private float _fromValue;
    private float _toValue;
    private Color4 _toColor;
    /// <summary>
    /// Filled together with _startColors by Begin and matched by index, so a component added after
    /// the start is not driven.
    /// </summary>
    private IColorable[] _colorables = [];
    private Color4[] _startColors = [];

    internal static Tween Value(SceneObject owner, float from, float to, float duration) =>
        new(owner, TweenProperty.Value, duration) { _fromValue = from, _toValue = to };

    /// <summary>Towards <paramref name="to"/>, on the given axes, from wherever the object is when the tween starts.</summary>
    internal static Tween MoveTo(SceneObject target, bool world, Vector3 to, Axes axes, float duration) =>
        new(target, world ? TweenProperty.Position : TweenProperty.LocalPosition, duration) { _to = to, _axes = axes };

    /// <summary>From <paramref name="from"/> back to where the object is now.</summary>
    internal static Tween MoveFrom(SceneObject target, bool world, Vector3 from, float duration)
    {
        // The end is read here, at creation, not after the delay, so the object returns to this
        // place even if something moves it while the tween waits.
        var t = target.Transform;
        return new(target, world ? TweenProperty.Position : TweenProperty.LocalPosition, duration)
        {
            _from = from,
            _to = world ? t.Position : t.LocalPosition,
            _fromGiven = true,
        };
    }

    /// <summary>
    /// Slerp returns the target untouched at e = 1, so it is brought to unit length here.
    /// </summary>
    internal static Tween RotateTo(SceneObject target, bool world, Quaternion to, float duration) =>
        new(target, world ? TweenProperty.Rotation : TweenProperty.LocalRotation, duration) { _toRotation = Quaternion.Normalize(to) };

    internal static Tween ScaleTo(SceneObject target, Vector3 to, float duration) =>
        new(target, TweenProperty.Scale, duration) { _to = to };

    internal static Tween ScaleFrom(SceneObject target, Vector3 from, float duration) =>
        new(target, TweenProperty.Scale, duration) { _from = from, _to = target.Transform.LocalScale, _fromGiven = true };

    /// <summary>
    /// The ease carries the swing; _toValue is only its size, and a later SetEase replaces the
    /// shape.
    /// </summary>
    internal static Tween PunchScale(SceneObject target, float amount, float duration) =>
        new(target, TweenProperty.PunchScale, duration) { _toValue = amount, _ease = Ease.Punch };

    internal static Tween AlphaTo(SceneObject target, float alpha, float duration) =>
        new(target, TweenProperty.Alpha, duration) { _toColor = new Color4(0f, 0f, 0f, alpha) };

    internal static Tween ColorTo(SceneObject target, Color4 color, float duration) =>
        new(target, TweenProperty.Color, duration) { _toColor = color };

    /// <summary>
    /// Runs once per tween, not once per cycle, so every loop reuses the same start. A Value tween
    /// has no case because its factory sets both ends.
    /// </summary>
    private void Begin()
    {
        var t = _target.Transform;
        switch (_property)
        {
            case TweenProperty.Position when !_fromGiven:
                _from = t.Position;
                break;
            case TweenProperty.LocalPosition when !_fromGiven:
                _from = t.LocalPosition;
                break;
            case TweenProperty.Rotation:
                _fromRotation = t.Rotation;
                break;
            case TweenProperty.LocalRotation:
                _fromRotation = t.LocalRotation;
                break;
            // The condition belongs to Scale alone; a punch always captures its start.
            case TweenProperty.Scale when !_fromGiven:
            case TweenProperty.PunchScale:
                // A punch swings around the scale the object has when it starts.
                _from = t.LocalScale;
                break;
            case TweenProperty.Alpha:
            case TweenProperty.Color:
                _colorables = _target.GetComponents<IColorable>().ToArray();
                _startColors = new Color4[_colorables.Length];
                for (int i = 0; i < _colorables.Length; i++) _startColors[i] = _colorables[i].Color;
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; returns what OnUpdate reports.</summary>
    private float Apply(float e)
    {
        var t = _target.Transform;
        switch (_property)
        {
            case TweenProperty.Value:
                // Returns early because a value tween reports its number, not its progress, and
                // writes nothing to the object.
                return e == 1f ? _toValue : _fromValue + (_toValue - _fromValue) * e;
            case TweenProperty.Position:
                // A single-axis target has zeros on its other axes, which Masked replaces with the
                // current coordinates. MoveY to 5 from (1, 2, 3) at e = 0.5 interpolates to (0.5,
                // 3.5, 1.5) and writes (1, 3.5, 3).
                t.Position = _axes == Axes.All ? Lerp(_from, _to, e) : Masked(Lerp(_from, _to, e), t.Position);
                break;
            case TweenProperty.LocalPosition:
                t.LocalPosition = _axes == Axes.All ? Lerp(_from, _to, e) : Masked(Lerp(_from, _to, e), t.LocalPosition);
                break;
            case TweenProperty.Rotation:
                t.Rotation = Slerp(_fromRotation, _toRotation, e);
                break;
            case TweenProperty.LocalRotation:
                t.LocalRotation = Slerp(_fromRotation, _toRotation, e);
                break;
            case TweenProperty.Scale:
                t.LocalScale = Lerp(_from, _to, e);
                break;
            case TweenProperty.PunchScale:
                // Here e is an offset around the start scale, not a blend: with amount 0.1 and
                // scale 2, e = 1 gives 2.2 and e = 0 gives 2.
                t.LocalScale = _from * (1f + _toValue * e);
                break;
            case TweenProperty.Alpha:
                for (int i = 0; i < _colorables.Length; i++)
                {
                    if (_colorables[i] is Component { IsDestroyed: true }) continue;
                    // Eases may overshoot: from 0 to 1 at e = 1.1 the mix is 1.1, held to 1.
                    float a = Math.Clamp(Mix(_startColors[i].A, _toColor.A, e), 0f, 1f);
                    // The colour is read afresh, so RGB changes made by others during the fade
                    // survive.
                    _colorables[i].Color = _colorables[i].Color.WithAlpha(a);
                }
                break;
            case TweenProperty.Color:
                for (int i = 0; i < _colorables.Length; i++)
                {
                    if (_colorables[i] is Component { IsDestroyed: true }) continue;
                    _colorables[i].Color = e == 1f ? _toColor : Clamp01(Color4.Lerp(_startColors[i], _toColor, e));
                }
                break;
        }
        return e;
    }

    // Only the tween's own axes move; the others keep whatever they have now.
    private Vector3 Masked(Vector3 value, Vector3 current) =>
        new(
            (_axes & Axes.X) != 0 ? value.X : current.X,
            (_axes & Axes.Y) != 0 ? value.Y : current.Y,
            (_axes & Axes.Z) != 0 ? value.Z : current.Z);

    // The ends are written as given, so a finished tween sits exactly on its end value.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    private static float Mix(float a, float b, float e) => e == 1f ? b : a + (b - a) * e;

    /// <summary>
    /// Renormalising keeps the result at unit length, also when an overshooting ease takes e
    /// outside 0 to 1.
    /// </summary>
    private static Quaternion Slerp(Quaternion a, Quaternion b, float e) =>
        e == 1f ? b : e == 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, e));

    private static Color4 Clamp01(Color4 c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
