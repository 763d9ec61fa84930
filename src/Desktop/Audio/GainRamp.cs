namespace CarParking.Desktop.Audio;

/// <summary>
/// A gain that follows its target at a bounded rate. The device applies a volume change at once, in
/// the middle of a wave, which is a click whenever the sound is loud; moving it in small steps, frame
/// after frame, spreads the change over <see cref="FullSwingSeconds"/> for a swing from 0 to 1.
/// </summary>
public struct GainRamp(float value)
{
    public const float FullSwingSeconds = 0.08f;

    public float Value { get; private set; } = value;
    public float Target { get; set; } = value;

    /// <summary>Moves towards the target by what <paramref name="seconds"/> allow; true when the value changed.</summary>
    public bool Step(float seconds)
    {
        if (Value == Target) return false;
        float most = Math.Max(0f, seconds) / FullSwingSeconds;
        float gap = Target - Value;
        Value = Math.Abs(gap) <= most ? Target : Value + Math.Sign(gap) * most;
        return true;
    }
}
