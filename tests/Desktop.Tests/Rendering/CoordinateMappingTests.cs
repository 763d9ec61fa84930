/*
 * Checks the change from the game's left-handed world to raylib's right-handed one, which flips
 * the z axis. Matrices are compared with an explicit mirror product and by moving a sample point
 * along both routes. Camera tests project game points through a right-handed view and check on
 * which side of the picture they land. The last tests check the screen row at which the renderer
 * places the horizon.
 */
using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Mathematics;

namespace CarParking.Desktop.Tests.Rendering;

public class CoordinateMappingTests
{
    /// <summary>
    /// Flips z and is its own inverse, so placing it on both sides of a matrix restates that matrix
    /// in the other frame.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private static Matrix4x4 SomePose(int seed)
    {
        var random = new Random(seed);
        // Gives values from -2 up to 2, so scales lie between 0.4 and 1.6 and angles between -180
        // and 180 degrees. Scales stay above zero, which keeps the pose invertible.
        float R() => (float)random.NextDouble() * 4f - 2f;
        return Matrix4x4.CreateScale(1f + R() * 0.3f, 1f + R() * 0.3f, 1f + R() * 0.3f)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(R() * 90f, R() * 90f, R() * 90f))
            * Matrix4x4.CreateTranslation(R(), R(), R());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MatrixMapsAsMirrorTimesMatrixTimesMirrorAndKeepsHandedness(int seed)
    {
        var m = SomePose(seed);
        var mapped = CoordinateMapping.ToRaylib(m);
        var expected = Mirror * m * Mirror;
        for (int i = 0; i < 16; i++) Assert.Equal(expected[i / 4, i % 4], mapped[i / 4, i % 4], 5);
        // Each mirror has determinant -1 and the two cancel, so the sign is kept and triangles are
        // not turned inside out.
        Assert.Equal(m.GetDeterminant(), mapped.GetDeterminant(), 4);

        // A point moved in the game's world and then mirrored lands where the mirrored point is
        // moved by raylib's model matrix (column vectors).
        var p = new Vector3(0.3f, -1.2f, 2.5f);
        var viaGame = CoordinateMapping.ToRaylib(Vector3.Transform(p, m));
        var model = CoordinateMapping.ToRaylibModel(m);
        var q = CoordinateMapping.ToRaylib(p);
        // Written out by hand for column vectors: the translation sits in M14, M24 and M34,
        // whereas System.Numerics keeps it in M41 to M43.
        var viaRaylib = new Vector3(
            model.M11 * q.X + model.M12 * q.Y + model.M13 * q.Z + model.M14,
            model.M21 * q.X + model.M22 * q.Y + model.M23 * q.Z + model.M24,
            model.M31 * q.X + model.M32 * q.Y + model.M33 * q.Z + model.M34);
        Assert.True(Vector3.Distance(viaGame, viaRaylib) < 1e-4f, $"{viaGame} vs {viaRaylib}");
    }

    /// <summary>Where a game-world point shows on a 100 x 100 picture of a camera, through raylib's (right-handed) view.</summary>
    private static Vector2 Project(Vector3 eye, Quaternion rotation, Vector3 point)
    {
        // The game's camera looks along its own +z with +y up; both are turned by the rotation
        // before mapping.
        var camera = CoordinateMapping.Camera(eye, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), 60f);
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(CoordinateMapping.ToRaylib(point), 1f), view * projection);
        Assert.True(clip.W > 0f, "the point is behind the camera");
        // Clip coordinates from -1 to 1 become 0 to 100 with the centre at 50. Y is flipped
        // because picture rows count downwards.
        return new Vector2((clip.X / clip.W + 1f) * 50f, (1f - clip.Y / clip.W) * 50f);
    }

    [Theory]
    // yaw, point in the game's world, expected side (+1 right of centre, -1 left), expected height (+1 above centre)
    [InlineData(0f, 2f, 1f, 10f, 1, 1)]
    [InlineData(0f, -2f, -1f, 10f, -1, -1)]
    [InlineData(90f, 10f, 0f, -2f, 1, 0)]
    [InlineData(90f, 10f, 0f, 2f, -1, 0)]
    [InlineData(180f, 2f, 0f, -10f, -1, 0)]
    public void CameraSeesTheGameWorldUnmirrored(float yaw, float x, float y, float z, int side, int height)
    {
        var at = Project(Vector3.Zero, MathUtil.Yaw(yaw), new Vector3(x, y, z));
        // Rounding to three decimals turns float noise around the centre into exactly 0, so
        // Math.Sign can report "centred". At yaw 90 the camera looks along +x and its right is -z,
        // so (10, 0, -2) gives +1.
        Assert.Equal(side, Math.Sign(MathF.Round(at.X - 50f, 3)));
        Assert.Equal(height, Math.Sign(MathF.Round(50f - at.Y, 3)));
    }

    [Fact]
    public void ObjectToTheRightOfACameraStaysRightWhenBothTurnTogether()
    {
        // A camera behind a parent object and a child to the parent's right, then the whole rig turned.
        foreach (float yaw in new[] { 0f, 37f, 135f, 250f })
        {
            // System.Numerics multiplies row vectors, so the left factor acts first: the rig turns
            // about its own origin and is then moved.
            var parent = Matrix4x4.CreateFromQuaternion(MathUtil.Yaw(yaw)) * Matrix4x4.CreateTranslation(3f, 0f, -4f);
            var eye = Vector3.Transform(new Vector3(0f, 2f, -8f), parent);
            var child = Vector3.Transform(new Vector3(1.5f, 0f, 0f), parent);
            var at = Project(eye, MathUtil.Yaw(yaw), child);
            Assert.True(at.X > 50f, $"yaw {yaw}: child drawn at {at.X}");
        }
    }

    /// <summary>
    /// With a 60 degree view, each half covers 30 degrees. On 1000 rows a level camera has the
    /// horizon at 500, 30 degrees down puts it on the top edge at 0, and 30 degrees up on the
    /// bottom edge at 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 500f)]
    [InlineData(30f, 60f, 0f)]
    [InlineData(-30f, 60f, 1000f)]
    public void HorizonRowFollowsThePitch(float pitchDown, float fov, float expectedRow)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(pitchDown, 0f, 0f));
        Assert.Equal(expectedRow, SceneRenderer.HorizonY(forward, fov, 1000), 1);
    }

    [Fact]
    public void CameraLookingStraightDownHasNoHorizonOnScreen() =>
        Assert.True(SceneRenderer.HorizonY(-Vector3.UnitY, 60f, 720) < 0f);
}
