/*
 * Checks the arithmetic between local and world poses: re-parenting with and without keeping the
 * world pose, and Euler angles read back in a fixed range. Tests build small hierarchies, and
 * AssertPose and AssertAngles compare with tolerances, as the values pass through quaternions and
 * floats.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each parent scale is the same on all axes, so a turned child can keep its world scale
    /// without shear.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Parents => new()
    {
        { "moved", new(4, 1, -2), Vector3.Zero, 1f },
        { "turned", new(0, 0, 10), new(0, 90, 0), 1f },
        { "turned every way", new(-3, 2, 5), new(30, 200, 15), 1f },
        { "scaled up and turned", new(1, 2, 3), new(0, 45, 0), 2f },
        { "scaled down", new(1, 0, 0), new(10, 0, 350), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Re_parenting_keeps_the_world_pose(string what, Vector3 parentPosition, Vector3 parentEuler, float parentScale)
    {
        // The turned and shifted grandparent makes the parent's world pose differ from its local
        // one, so mixing the two up would fail even in the simple rows.
        var grand = new SceneObject("grand");
        grand.Transform.LocalEulerAngles = new(0, -20, 0);
        grand.Transform.LocalPosition = new(0.5f, 0, 0);
        var parent = new SceneObject("parent", grand.Transform);
        parent.Transform.LocalPosition = parentPosition;
        parent.Transform.LocalEulerAngles = parentEuler;
        parent.Transform.LocalScale = new(parentScale);
        var child = new SceneObject("child");
        child.Transform.Position = new(7, -1, 2);
        child.Transform.EulerAngles = new(5, 120, 40);
        child.Transform.LocalScale = new(1.5f);
        // Captured before any re-parenting; both later checks compare with these values, so errors
        // from attaching and detaching cannot hide each other.
        var (pos, rot, scale) = (child.Transform.Position, child.Transform.Rotation, child.Transform.LossyScale);

        child.Transform.SetParent(parent.Transform);
        AssertPose(pos, rot, scale, child.Transform, what + ", parented");
        child.Transform.SetParent(null);
        AssertPose(pos, rot, scale, child.Transform, what + ", unparented");
    }

    [Fact]
    public void Re_parenting_without_keeping_the_world_pose_keeps_the_local_one()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new(0, 0, 10);
        parent.Transform.EulerAngles = new(0, 90, 0);
        var child = new SceneObject("child");
        child.Transform.Position = new(0, 0, 1);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        // The parent's 90 degree turn around Y carries the local (0, 0, 1) to (1, 0, 0), and
        // adding its position gives (1, 0, 10).
        Assert.True(MathUtil.Approximately(new Vector3(1, 0, 10), child.Transform.Position), $"{child.Transform.Position}");
    }

    [Fact]
    public void Euler_angles_read_back_in_0_to_360_in_the_world_and_locally()
    {
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new(0, 350, 0);
        var child = new SceneObject("child", parent.Transform);
        // In the world, -10 reads as 350, -45 as 315 and 370 as 10. The local Y is 315 - 350 =
        // -35, read as 325.
        child.Transform.EulerAngles = new(-10, -45, 370);
        AssertAngles(new(350, 315, 10), child.Transform.EulerAngles);
        AssertAngles(new(350, 325, 10), child.Transform.LocalEulerAngles);
        // Now 350 + 20 = 370 reads back as 10 in the world.
        child.Transform.LocalEulerAngles = new(0, 20, 0);
        AssertAngles(new(0, 10, 0), child.Transform.EulerAngles);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        foreach (var (e, a) in new[] { (expected.X, actual.X), (expected.Y, actual.Y), (expected.Z, actual.Z) })
        {
            // The upper bound shuts out 360 itself: a full turn has to read as 0.
            Assert.InRange(a, 0f, 360f - 1e-4f);
            Assert.Equal(e, a, 0.01f);
        }
    }

    private static void AssertPose(Vector3 position, Quaternion rotation, Vector3 scale, Transform t, string what)
    {
        Assert.True(Vector3.Distance(position, t.Position) < 1e-4f, $"{what}: position {t.Position}, expected {position}");
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 1 - 1e-6f, $"{what}: rotation {t.EulerAngles}, expected {MathUtil.ToEuler(rotation)}");
        Assert.True(Vector3.Distance(scale, t.LossyScale) < 1e-4f, $"{what}: scale {t.LossyScale}, expected {scale}");
    }
}
