/*
 * Runs play scenes and checks what cars meet on the way: obstacles, gates, coins and near-miss
 * pickups, along with the signal arm and lights and the cameras. Most contacts are staged with
 * Touch, which drops a tagged trigger box onto a car or volume instead of waiting for scene
 * traffic. RunUntil returns the clock time at which its condition held, and later steps advance to
 * that time plus an offset, so delays are measured from the event itself. A pair of checks just
 * before and just after a deadline then pins it.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Scenes.Level;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.LevelPlay;

public class HazardTests
{
    /// <summary>
    /// The argument gives the slots of the level; "6" yields a single column of six cars.
    /// </summary>
    private static PlayFixture Playing(string slots = "6") => PlayFixtureExtensions.Playing(slots);

    /// <summary>A trigger box with a tag, dropped on a position (a body, so it reports like the game's own).</summary>
    private static SceneObject Touch(PlayFixture f, string tag, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject("Probe_" + tag, parent) { Tag = tag };
        o.Transform.Position = at;
        // A unit box reaches half a unit from its centre. Callers place it 0.8 above a car's
        // origin, so it spans heights 0.3 to 1.3 there.
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f) });
        o.AddComponent(new Rigidbody { isKinematic = true });
        return o;
    }

    [Fact]
    public void An_obstacle_crashes_the_whole_sublevel_and_the_offer_follows_a_second_later()
    {
        using var f = Playing();
        var m = f.Manager;
        f.Press();
        // Two cars are parked before the crash, so the test covers both kinds of loss: cars
        // already in their slots and cars still waiting in the column.
        f.RunUntil(() => m.parkingSlotNum == 2);
        f.Release();
        // The dummy list holds only cars that have not yet entered a slot, while the players list
        // also keeps the parked ones. The victim therefore comes from the first and the parked car
        // from the second.
        var victim = m.myDummyPlayerList[1];
        var parked = m.myPlayersList[0];
        // Positions are copied now because the crash destroys the cars and empties both lists. The
        // input was released beforehand, so the cars should still stand here when it happens.
        var lost = m.myPlayersList.Select(c => c.Transform.Position).ToArray();
        // A named blast effect makes explosions countable: the whole column is lost, but only the
        // car that was hit may set one off.
        victim.GetComponent<PlayerScript>()!.BlastEffect = new ObjectTemplate("Blast", () => new SceneObject("Blast"));
        Touch(f, PlayerScript.ObstacleTag, victim.Transform.Position + new Vector3(0, 0.8f, 0));
        float t0 = f.RunUntil(() => m.isLevelFail);
        // One more frame lets the camera shake produce its first offset.
        f.Host.StepFrame();
        var shake = m.myCamera!.GetComponent<CameraShake>()!;
        Assert.NotEqual(Vector3.Zero, shake.offset);
        Assert.True(parked.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Empty(m.myPlayersList);
        Assert.Empty(m.myDummyPlayerList);
        // Cars parked earlier in the sublevel are taken back from the count as well, since the
        // continue starts it over with a full column.
        Assert.Equal((0, 0), (m.parkingSlotNum, m.totalNoOfCarsParked));
        Assert.False(m.isGameStarts);
        Assert.False(m.touchRegion!.ActiveSelf);
        Assert.True(m.tintBg!.Object.ActiveSelf);
        Assert.Single(f.Runtime.AllObjects(), o => o.Name.StartsWith("Blast", StringComparison.Ordinal) && !o.IsDestroyed);
        // No car just vanishes: each leaves its own puff where it stood.
        var puffs = f.Runtime.AllObjects().Where(o => o.Name.StartsWith("LostCarPuff", StringComparison.Ordinal) && !o.IsDestroyed).Select(o => o.Transform.Position);
        // Both sides are sorted along Z because the order in which the puffs are created is not
        // part of the rule, only that each lost position has one.
        Assert.Equal(lost.OrderBy(p => p.Z), puffs.OrderBy(p => p.Z));
        // Checks at 0.97 s and 1.02 s bracket the one-second delay without relying on the exact
        // frame.
        f.Host.Advance(t0 + 0.97f - f.Runtime.Clock.Time);
        Assert.False(m.preLfpage!.ActiveSelf);
        f.Host.Advance(0.05f);
        Assert.True(m.preLfpage.ActiveSelf);
        var fail = f.Source.myLevelFailCameraFollowObj[0].Transform.Position;
        f.Host.Advance(0.6f);
        // The shake is over and left nothing behind: the camera rests on the crash view.
        Assert.Equal(Vector3.Zero, shake.offset);
        Assert.True(Vector3.Distance(m.myCamera!.Transform.Position, fail) < 0.01f);

        // The continue: a full new column for this sublevel, input again 4.2 s later.
        m.WatchVideoToContinueSuccessEvent();
        Assert.False(m.isLevelFail);
        Assert.False(m.preLfpage.ActiveSelf);
        Assert.False(m.tintBg.Object.ActiveSelf);
        float t1 = f.Runtime.Clock.Time;
        // The new column has six cars again, including replacements for the two that were already
        // parked, and it stands ready long before input is accepted.
        f.Host.Advance(0.25f);
        Assert.Equal(6, m.myPlayersList.Count);
        // Measured from the continue itself; 4.18 s and 4.23 s enclose the 4.2 s wait.
        f.Host.Advance(t1 + 4.18f - f.Runtime.Clock.Time);
        Assert.False(m.isGameStarts);
        f.Host.Advance(0.05f);
        Assert.True(m.isGameStarts);
        Assert.Equal(0, m.totalNoOfCarsParked);
    }

    [Fact]
    public void An_obstacle_touching_a_parked_car_still_crashes()
    {
        using var f = Playing();
        var m = f.Manager;
        f.Press();
        f.RunUntil(() => m.parkingSlotNum == 1);
        // Keeps the input held after the first car was counted, so that car has come to rest in
        // its slot before the obstacle is dropped on it.
        f.Host.Advance(2f);
        f.Release();
        var parked = m.myPlayersList[0];
        Touch(f, PlayerScript.ObstacleTag, parked.Transform.Position + new Vector3(0, 0.8f, 0));
        // The one-second limit ties the failure to this contact rather than to something later in
        // the level.
        f.RunUntil(() => m.isLevelFail, 1f);
    }

    [Fact]
    public void A_gate_contact_only_brings_the_offer_two_seconds_later()
    {
        using var f = Playing();
        var m = f.Manager;
        var car = m.myDummyPlayerList[0];
        Touch(f, PlayerScript.GateTag, car.Transform.Position + new Vector3(0, 0.8f, 0));
        // A gate contact changes none of the flags checked below, so its log line serves as the
        // start of the two-second delay.
        float t0 = f.RunUntil(() => f.Runtime.Log.Contains("ran into the gate"), 1f);
        f.Host.Advance(t0 + 1.97f - f.Runtime.Clock.Time);
        Assert.False(m.preLfpage!.ActiveSelf);
        f.Host.Advance(0.05f);
        Assert.True(m.preLfpage.ActiveSelf);
        // Unlike an obstacle, a gate leaves play running and the car intact; only the offer
        // appears.
        Assert.True(m.isGameStarts);
        Assert.False(m.isLevelFail);
        Assert.False(car.IsDestroyed);
    }

    [Theory]
    // The level-complete page comes 2 s after the last car is counted, a gate's offer 2 s after
    // the contact. A contact as the last car enters (0.25 s before its count) brings the offer
    // first; one half a second after the count lets the completion show first.
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_first_outcome_to_show_wins_between_a_gate_offer_and_the_completion(bool gateAfterCount, bool completed)
    {
        using var f = PlayFixtureExtensions.Playing("4");
        var m = f.Manager;
        // Input stays held until the last car has entered, since the column moves only while it is
        // pressed.
        f.Press();
        // The last car has entered (it left the column) and is not counted yet.
        f.RunUntil(() => m.myDummyPlayerList.Count == 0 && m.parkingSlotNum == 3);
        // Relative to the last count, the completion is due at 2.0 s. A contact 0.25 s earlier
        // brings the offer at 1.75 s, and one 0.5 s later would bring it at 2.5 s.
        if (gateAfterCount) f.Host.Advance(f.RunUntil(() => m.parkingSlotNum == 4) + 0.5f - f.Runtime.Clock.Time);
        f.Release();
        Touch(f, PlayerScript.GateTag, m.myPlayersList[0].Transform.Position + new Vector3(0, 0.8f, 0));
        // Four seconds run past both deadlines, so the outcome that came second had its chance to
        // show and must have been dropped.
        f.Host.Advance(4f);

        Assert.Equal(completed, m.isLevelComplete);
        Assert.Equal(completed, m.levelCompleteObj!.ActiveSelf);
        Assert.Equal(!completed, m.preLfpage!.ActiveSelf);
        // Either way the player goes on from the page that showed: the next level, or this one again.
        f.Host.Advance(12f);
        // Twelve seconds outlast both the award and the ten-second offer. Only the completed level
        // may raise the counter from 1 to 2.
        Assert.Equal(completed ? 2 : 1, GameEnums.LevelsUnlocked);
    }

    [Fact]
    public void Coins_count_once_and_pickups_inside_a_template_count_a_near_miss_on_every_pass()
    {
        using var f = Playing();
        var m = f.Manager;
        var car = m.myDummyPlayerList[0];
        var coinTemplate = f.Source.coinsPrefab!;
        var coin = f.Runtime.Instantiate(coinTemplate, car.Transform.Position + new Vector3(0, 1f, 0), Quaternion.Identity);
        f.Host.StepFrame();
        f.Host.StepFrame();
        // A plain coin adds to the coins only and hides itself, so the same coin cannot be counted
        // again.
        Assert.Equal((1, 0), (m.totalNoOfCoinsCollected, m.totalNoOfNearMisses));
        Assert.False(coin.ActiveSelf);

        var holder = new SceneObject("PickupHolder");
        var pickup = f.Runtime.Construct(() => Pickups.NearMissStar(holder, car.Transform.Position + new Vector3(0, 1f, 0)));
        f.Host.StepFrame();
        f.Host.StepFrame();
        // The star adds one coin and one near miss together. It stays active with only its
        // renderer switched off, so its trigger keeps working for a later pass.
        Assert.Equal((2, 1), (m.totalNoOfCoinsCollected, m.totalNoOfNearMisses));
        Assert.True(pickup.ActiveSelf);
        Assert.False(pickup.GetComponent<MeshRenderer>()!.Enabled);
        // Moving the star 30 units away ends the contact and bringing it back starts a new one,
        // which has to count again even though the star is invisible.
        pickup.Transform.Position += new Vector3(30f, 0, 0);
        f.Host.StepFrame();
        pickup.Transform.Position -= new Vector3(30f, 0, 0);
        f.Host.StepFrame();
        f.Host.StepFrame();
        Assert.Equal((3, 2), (m.totalNoOfCoinsCollected, m.totalNoOfNearMisses));

        // Something other than a player car driving through a coin changes nothing.
        var other = f.Runtime.Instantiate(coinTemplate, new Vector3(100, 1, 100), Quaternion.Identity);
        // The obstacle tag stands for any non-player body here, placed far from the column so that
        // it cannot crash a car.
        Touch(f, PlayerScript.ObstacleTag, new Vector3(100, 1, 100));
        f.Host.StepFrame();
        f.Host.StepFrame();
        Assert.True(other.ActiveSelf);
        Assert.Equal(3, m.totalNoOfCoinsCollected);
    }

    [Fact]
    public void Camera_button_visits_poses_one_two_three_then_zero()
    {
        using var f = Playing();
        var m = f.Manager;
        var poses = f.Source.mySubLevelData[0].cameraPosArray;
        // The camera starts at pose 0, so the first click leads to 1; after pose 3 the index wraps
        // to 0, and the fifth click shows that the cycle repeats.
        foreach (int expected in new[] { 1, 2, 3, 0, 1 })
        {
            m.CameraBtnClicked();
            Assert.Equal(expected, m.count);
            // The camera glides towards its pose, so it gets six seconds to settle before its
            // position is compared.
            f.Host.Advance(6f);
            Assert.True(Vector3.Distance(poses[expected].Transform.Position, m.myCamera!.Transform.Position) < 0.01f);
        }
    }

    [Fact]
    public void The_signal_arm_covers_four_percent_of_the_way_each_frame_at_fifty_frames_and_speed_two()
    {
        // The share covered per frame is speed times frame time: 2 * 1/50 = 0.04. One step
        // therefore leaves 0.96 of the angle, whatever the angle was.
        using var f = new PlayFixture(PlayFixture.Levels("4"), frameTime: 1f / 50f);
        f.StartGameScene(0.5f);
        var signal = f.Source.mySubLevelData[0].signalTrigger!.GetComponent<TrafficSignal>()!;
        signal.speed = 2f;
        var arm = signal.signalArm!.Transform;
        // Starting from the closed rotation gives the arm a real angle to cover; already open, the
        // ratio below would divide by zero.
        arm.Rotation = signal.gateCloseRotation;
        // This flag makes the arm head for its open rotation.
        f.Manager.isPlayerMove = true;
        float before = AngleTo(arm.Rotation, signal.gateOpenRotation);
        f.Host.StepFrame();
        float after = AngleTo(arm.Rotation, signal.gateOpenRotation);
        Assert.Equal(0.96f, after / before, 3);
    }

    /// <summary>
    /// Angle in radians between two rotations. The absolute value is needed because q and -q
    /// describe the same rotation, and the clamp keeps rounding from pushing the dot product above
    /// 1, where Acos returns NaN.
    /// </summary>
    private static float AngleTo(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    [Fact]
    public void An_obstacle_in_the_signal_volume_turns_the_light_red_until_it_leaves()
    {
        using var f = Playing();
        var signal = f.Source.mySubLevelData[0].signalTrigger!.GetComponent<TrafficSignal>()!;
        var probe = Touch(f, PlayerScript.ObstacleTag, signal.Transform.Position);
        f.Host.StepFrame();
        Assert.True(signal.redLight!.ActiveSelf);
        Assert.False(signal.greenLight!.ActiveSelf);
        // Moves the probe out of the volume instead of destroying it, so the test covers an
        // obstacle that drives away.
        probe.Transform.Position += new Vector3(0, 0, 500f);
        f.Host.StepFrame();
        Assert.False(signal.redLight.ActiveSelf);
        Assert.True(signal.greenLight.ActiveSelf);
    }

    [Fact]
    public void Camera_rig_cycles_its_points_back_to_the_chase()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(0.1f);
        var rig = f.Obj("Main Camera").GetComponent<CameraSmoothFollow>()!;
        // Sets the starting mode explicitly, so that the five presses below run through the whole
        // cycle and end where it began.
        rig.mMode = CameraSmoothFollow.eCameraMode.MoveCamera;
        var modes = new List<CameraSmoothFollow.eCameraMode>();
        for (int i = 0; i < 5; i++)
        {
            rig.OnCameraButtonChnageCameraPoint();
            modes.Add(rig.mMode);
        }
        Assert.Equal([CameraSmoothFollow.eCameraMode.CP1, CameraSmoothFollow.eCameraMode.CP2, CameraSmoothFollow.eCameraMode.CP3,
            CameraSmoothFollow.eCameraMode.CP4, CameraSmoothFollow.eCameraMode.MoveCamera], modes);
        // Returning to the chase also restores its distance, height and field of view, which the
        // fixed points may have changed.
        Assert.Equal((4f, 10f), (rig.distance, rig.height));
        Assert.Equal(60f, rig.GetComponent<Camera>()!.fieldOfView);

        // Chasing waits for play; the same mode again does not move the camera.
        rig.target = f.Obj("LevelSpawnPos").Transform;
        var before = rig.Transform.Position;
        // The rig has a target and is in chase mode, but play has not started, so half a second
        // must leave it in place.
        f.Host.Advance(0.5f);
        Assert.Equal(before, rig.Transform.Position);
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(5, 5, 5);
        // The anchor stands elsewhere, so a mode change that ignored the repeated mode would be
        // seen as a jump of the camera.
        rig.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.MoveCamera, anchor.Transform);
        Assert.Equal(before, rig.Transform.Position);
        // Starting play is the only thing still missing; the next frame has to move the camera
        // towards its target.
        f.Manager.isGameStarts = true;
        f.Host.StepFrame();
        Assert.NotEqual(before, rig.Transform.Position);
    }
}
