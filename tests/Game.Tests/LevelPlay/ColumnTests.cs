/*
 * Covers how a column of cars is placed, driven and anchored. StartWithYaw swaps in a turned
 * sublevel and stops as soon as cars exist, so positions can be compared with the spawn point
 * before anything drives. The remaining tests run the normal scene and follow the first column to
 * the signal, or a moving column through a press and a release.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Level;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.LevelPlay;

public class ColumnTests
{
    /// <summary>
    /// Cars 0 and 3 are three gaps apart. At yaw 0 they stand at -1 and -22, so a gap averages 7
    /// units; the diagonal rows average 6 or 5 units per axis. The row at 44.99 stands just below
    /// 45, a yaw that spawns no cars.
    /// </summary>
    public static TheoryData<float, float[]> SpawnRows => new()
    {
        // yaw, then (dx, dz) of cars 0 and 3 from the spawn point.
        { 0f, [0, -1, 0, -22] },
        { 44.99f, [-1, -1, -19, -19] },
        { 90f, [-1, 0, -22, 0] },
        { 135f, [-2, 2, -17, 17] },
        { 225f, [1, 1, 16, 16] },
        { 270f, [3, 0, 24, 0] },
        { 315f, [1, -1, 19, -19] },
    };

    [Theory]
    [MemberData(nameof(SpawnRows))]
    public void Cars_line_up_behind_the_spawn_point_by_the_sublevel_yaw(float yaw, float[] offsets)
    {
        using var f = StartWithYaw(yaw);
        var m = f.Manager;
        Assert.Equal(4, m.myPlayersList.Count);
        var p = m.playerSpawnPos;
        Assert.Equal(new Vector3(offsets[0], 0, offsets[1]), Round(m.myPlayersList[0].Transform.Position - p));
        Assert.Equal(new Vector3(offsets[2], 0, offsets[3]), Round(m.myPlayersList[3].Transform.Position - p));
        Assert.Equal(["Player_0", "Player_1", "Player_2", "Player_3"], m.myPlayersList.Select(c => c.Name));
        // For 44.99 the cast gives 44, while rounding the same angle would give 45. The cars must
        // therefore be turned by the truncated whole degree, not by the sublevel's exact yaw.
        Assert.All(m.myPlayersList, c => Assert.Equal((int)yaw, (int)MathF.Round(c.Transform.EulerAngles.Y)));
        Assert.Equal(Enumerable.Range(0, 4), m.myPlayersList.Select(c => c.GetComponent<PlayerScript>()!.playerNum));
    }

    [Fact]
    public void An_unknown_yaw_spawns_no_car_and_says_which_sublevel()
    {
        using var f = StartWithYaw(45f);
        // Since no car ever appears, StartWithYaw runs to its 1.5 s limit before this check.
        Assert.Empty(f.Manager.myPlayersList);
        Assert.True(f.Runtime.Log.Contains("Sublevel 1 has a yaw of 45 degrees"));
    }

    /// <summary>
    /// The scene is loaded first so that there is a source to change, and the prefab is replaced
    /// before any frame is stepped. The wrapper builds the ordinary first template and gives it the
    /// wanted rotation.
    /// </summary>
    private static PlayFixture StartWithYaw(float yaw)
    {
        var f = new PlayFixture(PlayFixture.Levels("4"));
        f.Runtime.LoadSceneNow("0_GameScene");
        var turned = SublevelTemplates.All[0];
        f.Source.sublevelPrefab = [new ObjectTemplate("turned", () => f.Runtime.Instantiate(turned)) { Rotation = MathUtil.Yaw(yaw) }];
        // Stop in the frame the column is placed, before it starts to drive.
        f.Host.AdvanceUntil(() => InGameManager.instance?.myPlayersList.Count > 0, 1.5f);
        return f;
    }

    /// <summary>
    /// Rounding to three decimals removes float noise from the rotation, so vectors can be compared
    /// for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void A_press_before_play_starts_is_ignored_and_the_first_column_drives_itself_to_the_signal()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(0.5f);
        f.WithoutObstacles();
        f.Press();
        f.Host.Advance(3f);
        var m = f.Manager;
        // Both flags stay false although the press is held for three seconds, so the distance
        // covered up to here is the column's own drive.
        Assert.False(m.isPlayerMove);
        Assert.False(m.movePlayerParentObj);
        float front = m.myDummyPlayerList[0].Transform.Position.Z;
        // Stopped by the signal a few units short of the gate.
        Assert.InRange(front, SublevelLayout.GateZ - 6f, SublevelLayout.GateZ - 3f);
        Assert.True(m.myDataFromXml!.myCollider[0].ActiveSelf);
        f.Release();
        // A frame passes between release and the next press so that the game sees them as two
        // events.
        f.Host.StepFrame();
        MenuHandler.instance!.SetVariablesToGame();
        f.Press();
        f.Host.Advance(0.5f);
        Assert.True(m.myDummyPlayerList[0].Transform.Position.Z > front + 3f);
    }

    [Fact]
    public void A_release_reanchors_the_column_where_it_stopped()
    {
        using var f = PlayFixtureExtensions.Playing("6");
        var m = f.Manager;
        f.Press();
        f.Host.Advance(0.4f);
        f.Release();
        f.Host.StepFrame();
        Assert.False(m.isPlayerMove);
        var cars = m.myDummyPlayerList.ToList();
        // World positions are recorded now, since the parent is about to move underneath the cars.
        var stopped = cars.Select(c => c.Transform.Position).ToList();
        var parent = m.playersParentObj!;
        f.Host.Advance(0.33f);
        Assert.All(cars, c => Assert.Same(parent.Transform, c.Transform.Parent));
        f.Host.Advance(0.05f);
        // The cars are let go while the parent returns to its start; moving it with them attached
        // would drag the column along. They are attached at 0.33 s, free at 0.38 s and attached
        // again at 0.48 s.
        Assert.All(cars, c => Assert.Null(c.Transform.Parent));
        f.Host.Advance(0.1f);
        Assert.All(cars, c => Assert.Same(parent.Transform, c.Transform.Parent));
        Assert.Equal(SublevelLayout.ColumnParentStart, parent.Transform.Position);
        Assert.Equal(stopped, cars.Select(c => c.Transform.Position));
    }
}
