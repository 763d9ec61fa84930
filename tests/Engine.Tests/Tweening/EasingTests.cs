using CarParking.Engine.Tweening;

namespace CarParking.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_punch_returns_to_0(Ease ease)
    {
        float end = ease == Ease.Punch ? 0f : 1f;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(end, Easing.Evaluate(ease, 1f));
        // Out of range progress holds the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(end, Easing.Evaluate(ease, 1.5f));

        // The curve itself runs into its ends without a jump anywhere, so the exact end points are
        // not hiding a formula that lands somewhere else.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {i / 1000f}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0, false, false)]
    [InlineData(Ease.InQuad, 0, false, false)]
    [InlineData(Ease.OutQuad, 0, false, false)]
    [InlineData(Ease.InOutQuad, 0, false, false)]
    [InlineData(Ease.InOutSine, 0, false, false)]
    [InlineData(Ease.OutExpo, 0, false, false)]
    [InlineData(Ease.Spring, 1, false, true)]
    [InlineData(Ease.OutBack, 1, false, true)]
    [InlineData(Ease.InBack, 1, true, false)]
    [InlineData(Ease.OutBounce, 6, false, false)]
    [InlineData(Ease.Punch, 4, true, false)]
    public void Each_ease_has_its_shape(Ease ease, int turns, bool dipsBelowStart, bool passesEnd)
    {
        float lowest = 0f, highest = 0f, previous = 0f;
        int direction = 0, turned = 0;
        for (int i = 1; i <= 2000; i++)
        {
            float value = Easing.Evaluate(ease, i / 2000f);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
            float change = value - previous;
            if (MathF.Abs(change) > 1e-6f)
            {
                int d = Math.Sign(change);
                if (direction != 0 && d != direction) turned++;
                direction = d;
            }
            previous = value;
        }
        Assert.Equal(turns, turned);
        Assert.Equal(dipsBelowStart, lowest < -1e-3f);
        Assert.Equal(passesEnd, highest > 1f + 1e-3f);
        // Overshoots are "a little": they never throw the value far past its ends.
        Assert.InRange(lowest, -0.6f, 0f);
        Assert.InRange(highest, 0f, 1.2f);
    }

    [Theory]
    // The back easings overshoot by the usual amount (s = 1.70158): just under 10% past the end,
    // or below the start, at t = 2s / 3(s + 1) from the end it overshoots.
    [InlineData(Ease.OutBack, 1.0998f, 0.5801f)]
    [InlineData(Ease.InBack, -0.0998f, 0.4199f)]
    public void The_back_easings_overshoot_by_ten_percent(Ease ease, float extreme, float at)
    {
        float found = Easing.Evaluate(ease, 0f), foundAt = 0f;
        for (int i = 1; i <= 10000; i++)
        {
            float t = i / 10000f, value = Easing.Evaluate(ease, t);
            if (extreme > 1f ? value > found : value < found) (found, foundAt) = (value, t);
        }
        Assert.Equal(extreme, found, 0.0005f);
        Assert.Equal(at, foundAt, 0.001f);
    }

    [Fact]
    public void Punch_swings_out_to_its_full_amount_and_dies_away()
    {
        float peak = 0f, lateSwing = 0f;
        for (int i = 1; i < 2000; i++)
        {
            float t = i / 2000f;
            float value = Easing.Evaluate(Ease.Punch, t);
            peak = MathF.Max(peak, value);
            if (t > 0.75f) lateSwing = MathF.Max(lateSwing, MathF.Abs(value));
        }
        Assert.InRange(peak, 0.99f, 1.001f);
        Assert.True(lateSwing < 0.1f, $"the punch still swings by {lateSwing} in its last quarter");
    }
}
