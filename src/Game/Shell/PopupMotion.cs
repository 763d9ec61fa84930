using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.Shell;

/// <summary>
/// The two motions of the kit's popups: the panel drops in from 1000 units above its place, and
/// its buttons pop in from nothing. Both run on real time, so a popup also arrives while play is
/// paused.
/// </summary>
public static class PopupMotion
{
    public const float SlideSeconds = 0.4f;
    public const float PopSeconds = 0.5f;

    /// <summary>Puts the panel at its local origin and tweens it there from local y = 1000 over 0.4 s, spring easing.</summary>
    public static Tween SlideIn(SceneObject panel)
    {
        panel.Transform.LocalPosition = Vector3.Zero;
        return panel.MoveLocalFrom(new Vector3(0f, 1000f, 0f), SlideSeconds).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    /// <summary>
    /// Grows the button from zero width and height to its scale over 0.5 s after <paramref name="delay"/>,
    /// spring easing. With <paramref name="reset"/> its running tweens stop and its scale is set to one
    /// first, so a popup closed halfway through never leaves a half-sized button for next time.
    /// </summary>
    public static Tween PopIn(SceneObject button, float delay, bool reset = true)
    {
        if (reset)
        {
            button.CancelTweens();
            button.Transform.LocalScale = Vector3.One;
        }
        // Nothing of the button shows during the delay: it starts at zero and grows to its scale.
        var scale = button.Transform.LocalScale;
        button.Transform.LocalScale = new Vector3(0f, 0f, scale.Z);
        return button.ScaleTo(scale, PopSeconds).SetDelay(delay).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }
}
