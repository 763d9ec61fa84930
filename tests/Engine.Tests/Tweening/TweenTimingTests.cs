/*
 * Pins down when tweens start, end, repeat and stop, counted in frames of 1/60 s. Each test sets
 * up a fresh EngineFixture, creates tweens through scene objects or the runtime's tween system,
 * and advances the host to moments just before and after a boundary. Completion counters sit
 * beside the value checks, because a tween can land correctly and still report its end twice, or
 * report it after being cancelled. The last test skips the host and calls the tween step directly,
 * so that only its own memory use is measured.
 */
using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using static CarParking.Engine.Tests.Tweening.TweenTestKit;

namespace CarParking.Engine.Tests.Tweening;

// Delay, duration, time scale, loops, stopping, and what a tween costs per frame.
public class TweenTimingTests
{
    /// <summary>
    /// The delay takes 30 frames and the move 60. The checks fall at frames 29, 31, 89 and 91, one
    /// to each side of both boundaries, so a shift of two frames in either direction fails.
    /// </summary>
    [Fact]
    public void Delayed_local_x_move_reads_its_start_when_the_delay_ends_and_lands_exactly()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var car = new SceneObject("car", parent.Transform);
        car.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        int completed = 0;
        var tween = car.MoveLocalX(5f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        f.Host.Frames(15);
        // Moved while the tween waits: it must start from here, not from where it was made.
        car.Transform.LocalPosition = new Vector3(2f, 2f, 3f);
        f.Host.Frames(14); // a frame before the delay ends
        Assert.Equal(new Vector3(2f, 2f, 3f), car.Transform.LocalPosition);

        f.Host.Frames(2); // a frame after it
        // One frame into the move from 2 to 5, x is 2 + 3/60 = 2.05. Starting from the old x of 1
        // would give about 1.07.
        Assert.Equal(2f + 3f * Frame, car.Transform.LocalPosition.X, 1e-3f);
        // An x move must leave y and z as they were set during the delay.
        Assert.Equal(2f, car.Transform.LocalPosition.Y);
        Assert.Equal(3f, car.Transform.LocalPosition.Z);

        f.Host.Frames(58); // a frame before the end
        // Frame 89 is the 59th of 60 in the move, which leaves 3/60 to go.
        Assert.Equal(5f - 3f * Frame, car.Transform.LocalPosition.X, 1e-3f);
        Assert.True(tween.IsRunning);
        Assert.Equal(0, completed);

        f.Host.Frames(2); // a frame after it
        Assert.Equal(new Vector3(5f, 2f, 3f), car.Transform.LocalPosition);
        Assert.Equal(new Vector3(15f, 2f, 3f), car.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsRunning);

        f.Host.Advance(1f);
        Assert.Equal(1, completed);
        // A finished tween has to leave the active list, or the list would grow for as long as the
        // game runs.
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// The host still advances while the time scale is 0, so the tween that ignores it covers half
    /// its way and the others stand still.
    /// </summary>
    [Fact]
    public void Time_scale_0_freezes_tweens_and_their_delays_but_not_those_that_ignore_it()
    {
        using var f = new EngineFixture();
        var scaled = new SceneObject("scaled");
        var delayed = new SceneObject("delayed");
        var unscaled = new SceneObject("unscaled");
        scaled.MoveX(10f, 1f).SetEase(Ease.Linear);
        delayed.MoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        var ignoring = unscaled.MoveX(10f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        f.Runtime.Clock.TimeScale = 0f;
        f.Host.Advance(0.5f);
        Assert.Equal(0f, scaled.Transform.Position.X);
        Assert.Equal(5f, unscaled.Transform.Position.X, 1e-3f);

        f.Runtime.Clock.TimeScale = 1f;
        f.Host.Advance(0.5f);
        Assert.Equal(5f, scaled.Transform.Position.X, 1e-3f);
        // Had the delay run down during the freeze, x would be 5. It only starts counting now, so
        // 0.25 s of waiting leaves 0.25 s of moving, which gives 2.5.
        Assert.Equal(2.5f, delayed.Transform.Position.X, 1e-3f);
        Assert.Equal(10f, unscaled.Transform.Position.X);
        Assert.False(ignoring.IsRunning);
    }

    /// <summary>
    /// A duration of zero must not divide the elapsed time by zero: the first step lands on the
    /// target and completes at once.
    /// </summary>
    [Fact]
    public void Zero_duration_lands_on_the_first_frame_and_completes()
    {
        using var f = new EngineFixture();
        var car = new SceneObject("car");
        int completed = 0;
        car.MoveX(5f, 0f).OnComplete(() => completed++);

        f.Host.StepFrame();
        Assert.Equal(new Vector3(5f, 0f, 0f), car.Transform.Position);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// At 1.25 s a restarted cycle is back at 0.25, while a ping-pong one is on its way down at 1 -
    /// 0.25 = 0.75. After two cycles the first ends on 1 and the second on its start, 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.PingPong, 0.75f, 0f)]
    public void Two_cycles_restart_or_come_back_then_complete_once(LoopType type, float inSecondCycle, float end)
    {
        using var f = new EngineFixture();
        // NaN equals no expected number, so a callback that never ran cannot pass for a value of
        // 0.
        float value = float.NaN;
        int completed = 0;
        f.Runtime.Tweens.Value(new SceneObject("owner"), 0f, 1f, 1f, v => value = v)
            .SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);

        f.Host.Advance(0.25f);
        Assert.Equal(0.25f, value, 1e-3f);
        f.Host.Advance(1f);
        Assert.Equal(inSecondCycle, value, 1e-3f);
        // The end of the first cycle must not count as completion.
        Assert.Equal(0, completed);

        f.Host.Advance(0.75f + Frame);
        Assert.Equal(end, value);
        Assert.Equal(1, completed);
        f.Host.Advance(1f);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A loop count of -1 repeats without end, so cancelling is the only way out here, and the
    /// counter shared by all three tweens must still read 0 at the end.
    /// </summary>
    [Fact]
    public void Endless_pulse_keeps_punching_until_cancelled_and_cancelling_never_completes()
    {
        using var f = new EngineFixture();
        var button = new SceneObject("button");
        button.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var other = new SceneObject("other");
        int completed = 0;
        var pulse = button.PunchScale(0.1f, 0.5f).SetLoops(-1).OnComplete(() => completed++);
        var slide = button.MoveX(10f, 10f).OnComplete(() => completed++);
        var otherSlide = other.MoveX(10f, 10f).SetEase(Ease.Linear).OnComplete(() => completed++);

        float largest = 0f;
        for (int i = 0; i < 180; i++) // six pulses
        {
            f.Host.StepFrame();
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
        }
        // The peak is 2 * (1 + 0.1) = 2.2. If each cycle took its base from a scale left over by
        // the previous one, the peaks would drift out of this range.
        Assert.InRange(largest, 2.19f, 2.2001f);
        Assert.True(pulse.IsRunning);

        // Stops both tweens on the button and leaves the values where they are, neither finishing
        // nor rewinding them.
        button.CancelTweens();
        var frozenScale = button.Transform.LocalScale;
        var frozenX = button.Transform.Position.X;
        f.Host.Advance(1f);
        Assert.False(pulse.IsRunning);
        Assert.False(slide.IsRunning);
        Assert.Equal(frozenScale, button.Transform.LocalScale);
        Assert.Equal(frozenX, button.Transform.Position.X);
        Assert.True(otherSlide.IsRunning);
        // The other object's slide has run 4 of its 10 seconds, untouched by the button's
        // cancellation.
        Assert.Equal(4f, other.Transform.Position.X, 1e-3f);

        otherSlide.Cancel();
        f.Host.Advance(1f);
        Assert.Equal(4f, other.Transform.Position.X, 1e-3f);
        Assert.Equal(0, completed);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// Destroying the parent must end the child's tween without a completion call, so the count of
    /// 1 at the end belongs to the hidden object alone.
    /// </summary>
    [Fact]
    public void Tween_stops_silently_with_its_destroyed_target_and_runs_on_an_inactive_one()
    {
        using var f = new EngineFixture();
        var level = new SceneObject("level");
        var car = new SceneObject("car", level.Transform);
        var hidden = new SceneObject("hidden");
        int updates = 0, completed = 0;
        var carMove = car.MoveX(10f, 1f).OnUpdate(_ => updates++).OnComplete(() => completed++);
        var hiddenMove = hidden.MoveX(10f, 1f).OnComplete(() => completed++);
        hidden.SetActive(false);

        f.Host.Advance(0.5f);
        f.Runtime.Destroy(level); // at the end of the next frame, with everything below it
        f.Host.StepFrame();
        // Read after the frame that carries out the destruction, since the car may still be
        // updated during that frame.
        int updatesBeforeDestruction = updates;
        f.Host.Advance(1f);

        Assert.False(carMove.IsRunning);
        Assert.Equal(updatesBeforeDestruction, updates);
        Assert.False(hiddenMove.IsRunning);
        Assert.Equal(10f, hidden.Transform.Position.X);
        Assert.Equal(1, completed);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The update callback throws each time it is called, yet its tween must still reach
    /// completion, and the throwing completion on the other tween must not undo the landing on 1.
    /// </summary>
    [Fact]
    public void Callback_exceptions_are_logged_and_the_tween_goes_on()
    {
        using var f = new EngineFixture();
        var owner = new SceneObject("owner");
        int completed = 0;
        f.Runtime.Tweens.Value(owner, 0f, 1f, 0.5f, _ => throw new InvalidOperationException("bad update"))
            .OnComplete(() => completed++);
        owner.MoveX(1f, 0.5f).OnComplete(() => throw new InvalidOperationException("bad completion"));

        f.Host.Advance(1f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, owner.Transform.Position.X);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad update"));
        Assert.Contains(f.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad completion"));
    }

    /// <summary>
    /// The seven tweens cover different targets, eases and loops, and each one lasts 60 s or loops
    /// without end, so none finishes and leaves the list during the measurement.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = MathUtil.Yaw(30f);
        var car = new SceneObject("car", parent.Transform);
        car.AddComponent<MeshRenderer>();
        float sink = 0f;
        car.MoveTo(new Vector3(5f, 0f, 5f), 60f).SetLoops(-1, LoopType.PingPong);
        car.MoveLocalY(3f, 60f).SetEase(Ease.OutBounce);
        car.RotateTo(MathUtil.Yaw(90f), 60f).SetEase(Ease.Spring);
        car.PunchScale(0.1f, 0.5f).SetLoops(-1);
        car.AlphaTo(0f, 60f);
        car.ColorTo(Color4.Black, 60f).SetIgnoreTimeScale();
        f.Runtime.Tweens.Value(car, 0f, 1f, 60f, v => sink = v).OnUpdate(v => sink += v);
        // Starts the tweens and lets one-time allocations happen before the counter is read.
        f.Host.Advance(0.25f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the tween step alone, because a whole host frame would count other systems'
        // allocations too.
        for (int i = 0; i < 300; i++) f.Runtime.Tweens.Step(f.Runtime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(7, f.Runtime.Tweens.ActiveCount);
        // Proves that the callbacks really ran, as doing nothing would also allocate nothing.
        Assert.NotEqual(0f, sink);
    }
}
