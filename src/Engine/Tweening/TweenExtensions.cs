using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tweening;

/// <summary>
/// Tweens of an object's pose and colour, held by the engine the object belongs to. Plain names
/// work in world space, "Local" ones in the parent's space; scale is always local. A "to" tween
/// starts from the value the object has once its delay is over; a "from" tween jumps to the given
/// value then and returns to the value the object had when the tween was made.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this SceneObject o, Vector3 worldTarget, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: true, worldTarget, Axes.All, duration));

    public static Tween MoveLocalTo(this SceneObject o, Vector3 localTarget, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: false, localTarget, Axes.All, duration));

    public static Tween MoveX(this SceneObject o, float worldValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: true, new Vector3(worldValue, 0f, 0f), Axes.X, duration));

    public static Tween MoveY(this SceneObject o, float worldValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: true, new Vector3(0f, worldValue, 0f), Axes.Y, duration));

    public static Tween MoveZ(this SceneObject o, float worldValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: true, new Vector3(0f, 0f, worldValue), Axes.Z, duration));

    public static Tween MoveLocalX(this SceneObject o, float localValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: false, new Vector3(localValue, 0f, 0f), Axes.X, duration));

    public static Tween MoveLocalY(this SceneObject o, float localValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: false, new Vector3(0f, localValue, 0f), Axes.Y, duration));

    public static Tween MoveLocalZ(this SceneObject o, float localValue, float duration) =>
        Tweens(o).Add(Tween.MoveTo(o, world: false, new Vector3(0f, 0f, localValue), Axes.Z, duration));

    public static Tween MoveFrom(this SceneObject o, Vector3 worldStart, float duration) =>
        Tweens(o).Add(Tween.MoveFrom(o, world: true, worldStart, duration));

    public static Tween MoveLocalFrom(this SceneObject o, Vector3 localStart, float duration) =>
        Tweens(o).Add(Tween.MoveFrom(o, world: false, localStart, duration));

    /// <summary>Turns the shorter way round to <paramref name="worldTarget"/>.</summary>
    public static Tween RotateTo(this SceneObject o, Quaternion worldTarget, float duration) =>
        Tweens(o).Add(Tween.RotateTo(o, world: true, worldTarget, duration));

    public static Tween RotateLocalTo(this SceneObject o, Quaternion localTarget, float duration) =>
        Tweens(o).Add(Tween.RotateTo(o, world: false, localTarget, duration));

    public static Tween ScaleTo(this SceneObject o, Vector3 localScale, float duration) =>
        Tweens(o).Add(Tween.ScaleTo(o, localScale, duration));

    /// <summary>Jumps to <paramref name="startScale"/> (zero, say) and grows back to the scale it has now.</summary>
    public static Tween ScaleFrom(this SceneObject o, Vector3 startScale, float duration) =>
        Tweens(o).Add(Tween.ScaleFrom(o, startScale, duration));

    /// <summary>
    /// Swings the scale out by <paramref name="amount"/> of itself (0.1: 10% larger) and back,
    /// elastically, ending on the scale the object had when the punch started. Looped forever it
    /// makes a highlight pulse. The swing follows <see cref="Ease.Punch"/> unless another ease is set.
    /// </summary>
    public static Tween PunchScale(this SceneObject o, float amount, float duration) =>
        Tweens(o).Add(Tween.PunchScale(o, amount, duration));

    /// <summary>Fades the alpha of every colourable component of the object, leaving their colours.</summary>
    public static Tween AlphaTo(this SceneObject o, float alpha, float duration) =>
        Tweens(o).Add(Tween.AlphaTo(o, alpha, duration));

    /// <summary>Blends every colourable component of the object to <paramref name="color"/>, alpha included.</summary>
    public static Tween ColorTo(this SceneObject o, Color4 color, float duration) =>
        Tweens(o).Add(Tween.ColorTo(o, color, duration));

    /// <summary>Stops every tween of the object where it is, without completing any.</summary>
    public static void CancelTweens(this SceneObject o)
    {
        Tweens(o).CancelAll(o);
    }

    private static TweenEngine Tweens(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        return o.Runtime.Tweens;
    }
}
