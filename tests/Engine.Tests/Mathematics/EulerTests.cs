/*
 * Pins down the rotation convention of MathUtil: angles in degrees, +Z forward, +X right, and roll
 * applied before pitch before yaw. Some tests turn angles into a rotation and read them back; the
 * others rotate a unit axis and look where it lands.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Tests.Mathematics;

public class EulerTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 300)]
    [InlineData(10, 359, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // One rotation has two sets of angles: (x, y, z) equals (180 - x, y + 180, z + 180). The
        // pitches above stay within 90 degrees of level (350 counts as -10), so the same set can
        // be expected back.
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(0, -90, 0));
        Assert.Equal(270f, back.Y, 0.01f);
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_plus_x()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 1e-5f);
        Assert.Equal(0f, f.Z, 1e-5f);
        // At 30 degrees both parts are non-zero (x 0.5, z about 0.866), so a mix-up of sine and
        // cosine shows.
        var f30 = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(30));
        Assert.Equal(MathF.Sin(30 * MathUtil.Deg2Rad), f30.X, 1e-5f);
        Assert.Equal(MathF.Cos(30 * MathUtil.Deg2Rad), f30.Z, 1e-5f);
    }

    [Fact]
    public void Pitch_tilts_forward_down_and_roll_turns_right_up()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0));
        Assert.Equal(-1f, f.Y, 1e-5f);
        var r = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, 0, 90));
        Assert.Equal(1f, r.Y, 1e-5f);
    }

    [Fact]
    public void Roll_applies_before_pitch_before_yaw()
    {
        var q = MathUtil.Euler(90, 90, 0);
        // Pitch 90 points forward down; yaw then cannot move it. Right follows the yaw to -z.
        var right = Vector3.Transform(Vector3.UnitX, q);
        // Right lies on the pitch axis, so only the yaw moves it. In the opposite order yaw would
        // bring it to -z and pitch would then lift it to +y, leaving z at 0.
        Assert.Equal(-1f, right.Z, 1e-5f);
        var qz = MathUtil.Euler(0, 90, 90);
        // Roll first turns right to up; pitch 0 and yaw 90 leave up as up.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, qz).Y, 1e-5f);
    }
}
