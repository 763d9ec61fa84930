namespace CarParking.Desktop.Audio;

/// <summary>
/// A gain that follows its target at a bounded rate, in decibels. The device applies a volume
/// change at once, in the middle of a wave, which is a click whenever the sound is loud; moving it
/// frame after frame by at most <see cref="DecibelsPerSecond"/> keeps each step a small share of
/// the wave (1.5 dB at 60 frames a second), so the change is heard as a fade.
/// </summary>
public struct GainRamp(float value)
{
    public const float DecibelsPerSecond = 90f;

    /// <summary>-60 dB: a gain below it counts as silence, so a fade to or from silence starts or ends here.</summary>
    public const float Floor = 0.001f;

    public float Value { get; private set; } = value;
    public float Target { get; set; } = value;

    /// <summary>Moves towards the target by what <paramref name="seconds"/> allow; true when the value changed.</summary>
    public bool Step(float seconds)
    {
        if (Value == Target) return false;
        float factor = MathF.Pow(10f, DecibelsPerSecond * Math.Max(0f, seconds) / 20f);
        float from = Math.Max(Value, Floor), to = Math.Max(Target, Floor);
        float next = to > from ? Math.Min(to, from * factor) : Math.Max(to, from / factor);
        Value = next == to ? Target : next;
        return true;
    }
}
