namespace CarParking.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    Spring,
    InBack,
    OutBack,
    OutBounce,
    Punch,
    OutExpo,
    InQuad,
    OutQuad,
    InOutQuad,
    InOutSine,
}

/// <summary>
/// Easing curves as plain functions of the linear progress t in 0..1. Every curve is exactly 0 at
/// t = 0 and exactly 1 at t = 1, except <see cref="Ease.Punch"/>, which is 0 at both ends: it swings
/// out to 1 and back, elastically, dying away by the end.
/// </summary>
public static class Easing
{
    // The usual back overshoot: about 10% past the end for OutBack.
    private const float Back = 1.70158f;
    private const float BackCubic = Back + 1f;

    // Four half-waves under a (1 - t)^2 envelope; the raw curve peaks below 1, so it is scaled to
    // reach exactly 1 at its first swing.
    private const float PunchFrequency = 4f * MathF.PI;
    private static readonly float PunchNormaliser = 1f / RawPunchPeak();

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are exact so that a finished tween lands on its end value without rounding.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return ease == Ease.Punch ? 0f : 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.Spring => Spring(t),
            Ease.InBack => t * t * (BackCubic * t - Back),
            Ease.OutBack => OutBack(t),
            Ease.OutBounce => OutBounce(t),
            Ease.Punch => RawPunch(t) * PunchNormaliser,
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    // Reaches the end a third of the way in, swings about 9% past it and settles with no speed left.
    private static float Spring(float t)
    {
        float rest = 1f - t;
        return 1f - MathF.Cos(1.5f * MathF.PI * t) * rest * rest * rest;
    }

    private static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + u * u * (BackCubic * u + Back);
    }

    // Falls onto the end over the first 1/2.75 of the time, then bounces off it three times, each
    // arc a quarter of the height of the one before (1/4, 1/16, 1/64).
    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    private static float RawPunch(float t)
    {
        float rest = 1f - t;
        return MathF.Sin(PunchFrequency * t) * rest * rest;
    }

    private static float RawPunchPeak()
    {
        float peak = 0f;
        const int samples = 4096;
        for (int i = 1; i < samples; i++) peak = MathF.Max(peak, RawPunch(i / (float)samples));
        return peak;
    }
}
