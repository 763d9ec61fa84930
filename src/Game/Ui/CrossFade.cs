using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// Fades a text (or, on an object without one, an image) in when shown, and with <see cref="loop"/>
/// out and in again for as long as it is shown: in over <see cref="duration"/>, held for
/// <see cref="waitTime"/>, out, and in again, a cycle of 1.5 s with the usual values. Hidden, it
/// goes back to full alpha. The fades run on real time, so they move while the game is paused.
/// </summary>
public sealed class CrossFade : SingleInstance<CrossFade>
{
    public float duration = 0.5f;
    public float delayTime = 0.5f;
    public float waitTime = 1f;
    public bool loop;

    /// <summary>What fades; the object's text, else its image, when not set.</summary>
    public Graphic? target;

    /// <summary>The alpha the fade-in goes to.</summary>
    public const float ShownAlpha = 0.65f;

    private Tween? _fade;

    protected override void Awake()
    {
        target ??= (Graphic?)GetComponent<Text>() ?? GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        _fade?.Cancel();
        SetAlpha(0f);
        CancelInvoke();
        Invoke(FadeIn, delayTime);
    }

    protected override void OnDisable()
    {
        // A loop left scheduled would go on fading an object nobody sees.
        CancelInvoke();
        FadeTo(1f);
    }

    public void FadeIn()
    {
        FadeTo(ShownAlpha);
        if (loop) Invoke(FadeOut, waitTime);
    }

    public void FadeOut()
    {
        FadeTo(0f);
        Invoke(FadeIn, duration);
    }

    private void FadeTo(float alpha)
    {
        if (target is null || target.IsDestroyed) return;
        _fade?.Cancel();
        var graphic = target;
        _fade = Runtime.Tweens.Value(Object, graphic.color.A, alpha, duration, a => graphic.color = graphic.color.WithAlpha(a))
            .SetIgnoreTimeScale();
    }

    private void SetAlpha(float alpha)
    {
        if (target is not null) target.color = target.color.WithAlpha(alpha);
    }
}
