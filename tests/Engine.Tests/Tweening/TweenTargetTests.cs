/*
 * Checks that tweens bring scene objects, colours and plain numbers to the right values at the
 * right frames. Each test builds its own EngineFixture first, since scene objects are created
 * without being handed a runtime, then starts tweens, steps the headless host and compares
 * results. Tolerances are used part way through a tween, while many end values are compared
 * exactly, because a finished tween must land on its target and not merely near it. Two small
 * components at the end serve as probes: one starts a tween from inside a frame, the other gives
 * colour tweens something to write to.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using static CarParking.Engine.Tests.Tweening.TweenTestKit;

namespace CarParking.Engine.Tests.Tweening;

// What tweens drive: world and local poses, from-values, rotations, colours, plain values.
public class TweenTargetTests
{
    /// <summary>
    /// A from-tween ends at the pose the object had, so the expected end is the crate's first world
    /// position: local (1, 0, 0) under a parent at z = 10 gives (1, 0, 10).
    /// </summary>
    [Fact]
    public void From_tweens_jump_to_their_start_when_they_start_and_return_to_where_the_object_was()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        var crate = new SceneObject("crate", parent.Transform);
        crate.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        crate.MoveFrom(new Vector3(0f, 5f, 0f), 1f).SetDelay(0.25f).SetEase(Ease.Linear);
        var sign = new SceneObject("sign");
        sign.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        sign.ScaleFrom(Vector3.Zero, 0.5f).SetEase(Ease.Linear);

        f.Host.Frames(14);
        // The 0.25 s delay lasts 15 frames, so after 14 the crate must not have jumped yet.
        AssertNear(new Vector3(1f, 0f, 10f), crate.Transform.Position); // still waiting
        // With no delay the sign is already growing: 2 * 14 / 60 / 0.5 is about 0.93 of its final
        // 2.
        Assert.Equal(2f * 14 * Frame / 0.5f, sign.Transform.LocalScale.X, 1e-3f); // growing from zero

        f.Host.Frames(2);
        // One frame of a 60-frame move has passed. The whole way is about 11.2 units long, so the
        // crate is some 0.19 from its start, which is why the tolerance is 0.2.
        AssertNear(new Vector3(0f, 5f, 0f), crate.Transform.Position, 0.2f); // jumped, just under way

        f.Host.Advance(1f);
        AssertNear(new Vector3(1f, 0f, 10f), crate.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), sign.Transform.LocalScale);
    }

    /// <summary>
    /// The tween is made in Update and the scale is read in LateUpdate of the same frame. If the
    /// start value were applied only on the next frame, the coin would show at full size for one
    /// frame, and the probe would read one instead of zero.
    /// </summary>
    [Fact]
    public void A_from_tween_made_during_a_frame_is_in_place_before_that_frame_is_drawn()
    {
        using var f = new EngineFixture();
        var coin = new SceneObject("coin");
        var pop = coin.AddComponent<PopIn>();

        f.Host.StepFrame();
        Assert.Equal(Vector3.Zero, pop.ScaleSeenAfterMovement);
        f.Host.Advance(0.5f);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
    }

    /// <summary>
    /// The parent is moved and turned half way through, which separates the two kinds of move: a
    /// world tween must make up for the parent's change, a local one must be carried along by it.
    /// </summary>
    [Fact]
    public void World_moves_hold_their_world_target_while_local_moves_follow_the_parent()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var worldMover = new SceneObject("world", parent.Transform);
        var localMover = new SceneObject("local", parent.Transform);
        worldMover.MoveTo(new Vector3(10f, 0f, 5f), 1f).SetEase(Ease.Linear);
        localMover.MoveLocalTo(new Vector3(0f, 0f, 5f), 1f).SetEase(Ease.Linear);

        // A parent pitched a quarter turn: its local y is not the world's y.
        var tilted = new SceneObject("tilted");
        tilted.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var worldLifter = new SceneObject("worldLifter", tilted.Transform);
        var localLifter = new SceneObject("localLifter", tilted.Transform);
        // Both lifters share one start pose, so a difference at the end can only come from the
        // space they move in.
        worldLifter.Transform.LocalPosition = localLifter.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var lifterStart = worldLifter.Transform.Position;
        worldLifter.MoveY(7f, 1f);
        localLifter.MoveLocalY(7f, 1f);

        f.Host.Advance(0.5f);
        parent.Transform.Position = new Vector3(20f, 0f, 0f);
        parent.Transform.Rotation = MathUtil.Yaw(90f);
        // The extra frame takes the clock past the one-second end, so that rounding in summed
        // frame times cannot leave a tween just short of it.
        f.Host.Advance(0.5f + Frame);

        AssertNear(new Vector3(10f, 0f, 5f), worldMover.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 5f), localMover.Transform.LocalPosition);
        // The yaw of 90 degrees turns the local offset (0, 0, 5) into (5, 0, 0), which added to
        // the parent's (20, 0, 0) gives x = 25.
        AssertNear(new Vector3(25f, 0f, 0f), localMover.Transform.Position);

        AssertNear(lifterStart with { Y = 7f }, worldLifter.Transform.Position);
        Assert.Equal(new Vector3(1f, 7f, 3f), localLifter.Transform.LocalPosition);
        // Under the pitched parent, world height comes from local z, which stays 3 in size, so
        // reaching local y = 7 must not bring world y near 7.
        Assert.NotEqual(7f, localLifter.Transform.Position.Y, 0.5f);
    }

    /// <summary>
    /// With the parent at yaw 90, the same target of 180 tells the spaces apart: the world turner
    /// ends at local 180 - 90 = 90, the local turner at world 180 + 90 = 270.
    /// </summary>
    [Fact]
    public void Rotations_take_the_shorter_way_in_world_or_parent_space()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = MathUtil.Yaw(90f);
        var worldTurner = new SceneObject("world", parent.Transform);
        var localTurner = new SceneObject("local", parent.Transform);
        var shortWay = new SceneObject("short");
        worldTurner.RotateTo(MathUtil.Yaw(180f), 1f);
        localTurner.RotateLocalTo(MathUtil.Yaw(180f), 1f);
        shortWay.RotateLocalTo(MathUtil.Yaw(270f), 1f).SetEase(Ease.Linear);

        f.Host.Advance(0.5f);
        // From 0 to 270 the short way passes through 315, not 135.
        Assert.Equal(315f, shortWay.Transform.LocalEulerAngles.Y, 0.1f);

        f.Host.Advance(0.5f + Frame);
        Assert.Equal(180f, worldTurner.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(90f, worldTurner.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(180f, localTurner.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(270f, localTurner.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(270f, shortWay.Transform.LocalEulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// At 0.25 s the longer tween alone would give 2.5 and the shorter one -5. Both write x in the
    /// same frame, so the value left standing shows which ran last.
    /// </summary>
    [Fact]
    public void Tweens_on_one_property_all_run_in_creation_order_so_the_later_wins()
    {
        using var f = new EngineFixture();
        var car = new SceneObject("car");
        var longer = car.MoveLocalX(10f, 1f).SetEase(Ease.Linear);
        var shorter = car.MoveLocalX(-10f, 0.5f).SetEase(Ease.Linear);

        f.Host.Advance(0.25f);
        Assert.Equal(-5f, car.Transform.LocalPosition.X, 1e-3f);

        // Once the later one is done, the earlier one, still running, drives the object again.
        f.Host.Advance(0.5f);
        Assert.False(shorter.IsRunning);
        Assert.True(longer.IsRunning);
        // At 0.75 s the longer tween stands where its own clock puts it, 10 * 0.75, with no trace
        // of the values written over it.
        Assert.Equal(7.5f, car.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Value_tween_passes_values_from_start_to_end_on_the_default_ease()
    {
        using var f = new EngineFixture();
        var values = new List<float>();
        int completed = 0;
        f.Runtime.Tweens.Value(new SceneObject("counter"), 3f, 7f, 1f, values.Add).OnComplete(() => completed++);

        f.Host.Advance(0.5f);
        // No ease is set here, so this line pins the default to OutExpo.
        Assert.Equal(3f + 4f * Easing.Evaluate(Ease.OutExpo, 0.5f), values[^1], 1e-3f);
        f.Host.Advance(0.5f + Frame);

        Assert.All(values, v => Assert.InRange(v, 3f, 7f));
        // Comparing the list with its sorted copy proves that no value ever steps backwards.
        Assert.Equal(values.Order(), values);
        Assert.Equal(7f, values[^1]);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Every colourable component fades from its own start: at half time the alphas 1 and 0.5 have
    /// become 0.5 and 0.25. AlphaTo must leave red, green and blue alone, while ColorTo replaces
    /// all four channels.
    /// </summary>
    [Fact]
    public void Colour_tweens_drive_every_colourable_component_of_the_object()
    {
        using var f = new EngineFixture();
        var ghost = new SceneObject("ghost");
        var body = ghost.AddComponent<Tint>();
        var glow = ghost.AddComponent<Tint>();
        body.Color = new Color4(1f, 0f, 0f, 1f);
        glow.Color = new Color4(0f, 1f, 0f, 0.5f);
        var lamp = new SceneObject("lamp");
        var bulb = lamp.AddComponent<MeshRenderer>();
        ghost.AlphaTo(0f, 1f).SetEase(Ease.Linear);
        lamp.ColorTo(new Color4(0f, 0f, 1f, 0.25f), 1f);

        f.Host.Advance(0.5f);
        Assert.Equal(0.5f, body.Color.A, 1e-3f);
        Assert.Equal(0.25f, glow.Color.A, 1e-3f);
        f.Host.Advance(0.5f + Frame);

        Assert.Equal(new Color4(1f, 0f, 0f, 0f), body.Color);
        Assert.Equal(new Color4(0f, 1f, 0f, 0f), glow.Color);
        Assert.Equal(new Color4(0f, 0f, 1f, 0.25f), bulb.Color);
    }

    /// <summary>
    /// The punch is relative to the base scale: 3 * (1 + 0.5) = 4.5 is the peak. Had the base been
    /// read when the tween was made, the scale set afterwards would be lost.
    /// </summary>
    [Fact]
    public void Punch_swings_around_the_scale_it_starts_from_and_ends_on_it()
    {
        using var f = new EngineFixture();
        var coin = new SceneObject("coin");
        int completed = 0;
        coin.PunchScale(0.5f, 0.5f).SetDelay(0.25f).OnComplete(() => completed++);
        coin.Transform.LocalScale = new Vector3(3f, 3f, 3f); // before the punch starts: its base

        float largest = 0f, smallest = float.MaxValue;
        // The delay takes 15 frames and the punch 30, so 46 frames run one past the end.
        for (int i = 0; i < 46; i++)
        {
            f.Host.StepFrame();
            largest = MathF.Max(largest, coin.Transform.LocalScale.X);
            smallest = MathF.Min(smallest, coin.Transform.LocalScale.X);
        }
        Assert.InRange(largest, 4.4f, 4.5001f);
        // The waiting coin already reads exactly 3, so only a real swing below the base passes
        // this strict comparison.
        Assert.True(smallest < 3f, "an elastic punch swings back inside its base too");
        Assert.Equal(new Vector3(3f, 3f, 3f), coin.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    private sealed class PopIn : Component
    {
        private bool _popped;

        /// <summary>
        /// Starts at -1, a scale the test never produces, to mean that nothing has been recorded
        /// yet.
        /// </summary>
        public Vector3 ScaleSeenAfterMovement { get; private set; } = new(-1f);

        protected internal override void Update()
        {
            // Without this guard a new tween would start from zero in every frame and the coin
            // would never grow.
            if (_popped) return;
            _popped = true;
            Object.ScaleFrom(Vector3.Zero, 0.5f);
        }

        protected internal override void LateUpdate()
        {
            // Keeps only the first reading; later frames would overwrite it with the growing
            // scale.
            if (ScaleSeenAfterMovement == new Vector3(-1f)) ScaleSeenAfterMovement = Transform.LocalScale;
        }
    }

    private sealed class Tint : Component, IColorable
    {
        public Color4 Color { get; set; } = Color4.White;
    }
}
