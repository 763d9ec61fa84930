using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A box collider's pose in the world: its centre, its rotation and its half extents along its own
/// axes, with the axis-aligned bounds the broad phase sorts by.
/// </summary>
public readonly struct OrientedBox
{
    // The broad phase must never drop a pair the exact test keeps. Two boxes it accepts are at most
    // a few tolerances apart (corner to corner, the gap along no single axis shows the distance), so
    // each box's bounds grow by two tolerances, and by a little more than float rounding of the
    // centre and the axes can move a corner.
    private const float ToleranceMargins = 2f;
    private const float RelativeBoundsMargin = 1e-6f;

    // Below this squared length the cross product of two edge directions carries no direction worth
    // testing (see ApartOnCross).
    private const double ParallelCrossLengthSquared = 1e-14;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var margin = new Vector3(ToleranceMargins * PhysicsWorld.ContactTolerance) + RelativeBoundsMargin * (reach + Vector3.Abs(center));
        Min = center - reach - margin;
        Max = center + reach + margin;
    }

    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }

    /// <summary>Axis-aligned bounds, slightly widened (see <see cref="RelativeBoundsMargin"/>).</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public static OrientedBox Of(BoxCollider box)
    {
        var t = box.Transform;
        return new OrientedBox(t.TransformPoint(box.center), t.Rotation, Vector3.Abs(box.size * t.LossyScale) * 0.5f);
    }

    /// <summary>
    /// The separating-axis test on the 15 candidate axes: the boxes overlap unless some axis shows a
    /// gap wider than <paramref name="tolerance"/> between their projections. It runs in double
    /// precision on axes rebuilt from the rotations, so the frames are orthonormal to far below
    /// float rounding and nearly parallel edges do not turn noise into a false gap. Written out
    /// axis by axis: it is the inner loop of every step.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b, double tolerance)
    {
        var fa = new Frame(a.Rotation);
        var fb = new Frame(b.Rotation);
        double ea0 = a.HalfExtents.X, ea1 = a.HalfExtents.Y, ea2 = a.HalfExtents.Z;
        double eb0 = b.HalfExtents.X, eb1 = b.HalfExtents.Y, eb2 = b.HalfExtents.Z;
        double dx = (double)b.Center.X - a.Center.X;
        double dy = (double)b.Center.Y - a.Center.Y;
        double dz = (double)b.Center.Z - a.Center.Z;

        // B's centre in A's frame.
        double t0 = fa.Dot0(dx, dy, dz), t1 = fa.Dot1(dx, dy, dz), t2 = fa.Dot2(dx, dy, dz);

        // rIJ = a_I . b_J: B's rotation seen from A.
        double r00 = fa.Dot0(fb.X0, fb.Y0, fb.Z0), r01 = fa.Dot0(fb.X1, fb.Y1, fb.Z1), r02 = fa.Dot0(fb.X2, fb.Y2, fb.Z2);
        double r10 = fa.Dot1(fb.X0, fb.Y0, fb.Z0), r11 = fa.Dot1(fb.X1, fb.Y1, fb.Z1), r12 = fa.Dot1(fb.X2, fb.Y2, fb.Z2);
        double r20 = fa.Dot2(fb.X0, fb.Y0, fb.Z0), r21 = fa.Dot2(fb.X1, fb.Y1, fb.Z1), r22 = fa.Dot2(fb.X2, fb.Y2, fb.Z2);
        double q00 = Math.Abs(r00), q01 = Math.Abs(r01), q02 = Math.Abs(r02);
        double q10 = Math.Abs(r10), q11 = Math.Abs(r11), q12 = Math.Abs(r12);
        double q20 = Math.Abs(r20), q21 = Math.Abs(r21), q22 = Math.Abs(r22);

        // A's faces, then B's faces.
        if (Apart(t0, ea0, eb0 * q00 + eb1 * q01 + eb2 * q02, tolerance)) return false;
        if (Apart(t1, ea1, eb0 * q10 + eb1 * q11 + eb2 * q12, tolerance)) return false;
        if (Apart(t2, ea2, eb0 * q20 + eb1 * q21 + eb2 * q22, tolerance)) return false;
        if (Apart(t0 * r00 + t1 * r10 + t2 * r20, ea0 * q00 + ea1 * q10 + ea2 * q20, eb0, tolerance)) return false;
        if (Apart(t0 * r01 + t1 * r11 + t2 * r21, ea0 * q01 + ea1 * q11 + ea2 * q21, eb1, tolerance)) return false;
        if (Apart(t0 * r02 + t1 * r12 + t2 * r22, ea0 * q02 + ea1 * q12 + ea2 * q22, eb2, tolerance)) return false;

        // Edge against edge: a_I x b_J, written in A's frame.
        if (ApartOnCross(t2 * r10 - t1 * r20, ea1 * q20 + ea2 * q10, eb1 * q02 + eb2 * q01, r00, tolerance)) return false;
        if (ApartOnCross(t2 * r11 - t1 * r21, ea1 * q21 + ea2 * q11, eb0 * q02 + eb2 * q00, r01, tolerance)) return false;
        if (ApartOnCross(t2 * r12 - t1 * r22, ea1 * q22 + ea2 * q12, eb0 * q01 + eb1 * q00, r02, tolerance)) return false;
        if (ApartOnCross(t0 * r20 - t2 * r00, ea0 * q20 + ea2 * q00, eb1 * q12 + eb2 * q11, r10, tolerance)) return false;
        if (ApartOnCross(t0 * r21 - t2 * r01, ea0 * q21 + ea2 * q01, eb0 * q12 + eb2 * q10, r11, tolerance)) return false;
        if (ApartOnCross(t0 * r22 - t2 * r02, ea0 * q22 + ea2 * q02, eb0 * q11 + eb1 * q10, r12, tolerance)) return false;
        if (ApartOnCross(t1 * r00 - t0 * r10, ea0 * q10 + ea1 * q00, eb1 * q22 + eb2 * q21, r20, tolerance)) return false;
        if (ApartOnCross(t1 * r01 - t0 * r11, ea0 * q11 + ea1 * q01, eb0 * q22 + eb2 * q20, r21, tolerance)) return false;
        if (ApartOnCross(t1 * r02 - t0 * r12, ea0 * q12 + ea1 * q02, eb0 * q21 + eb1 * q20, r22, tolerance)) return false;
        return true;
    }

    private static bool Apart(double offset, double reachA, double reachB, double tolerance) =>
        Math.Abs(offset) - (reachA + reachB) > tolerance;

    /// <summary>
    /// The cross axis of two edges is not of unit length: its length is the sine of the angle
    /// between them, and the gap is compared with the tolerance scaled alike. Parallel edges give
    /// no axis at all (the up axes of two yawed boxes are exactly parallel); the face axes decide.
    /// </summary>
    private static bool ApartOnCross(double offset, double reachA, double reachB, double cosine, double tolerance)
    {
        double lengthSquared = 1.0 - cosine * cosine;
        if (lengthSquared < ParallelCrossLengthSquared) return false;
        double gap = Math.Abs(offset) - (reachA + reachB);
        return gap > 0 && gap * gap > tolerance * tolerance * lengthSquared;
    }

    /// <summary>A rotation's unit x, y and z axes in double precision, as the columns X, Y, Z.</summary>
    private readonly struct Frame
    {
        public readonly double X0, Y0, Z0, X1, Y1, Z1, X2, Y2, Z2;

        public Frame(Quaternion q)
        {
            double x = q.X, y = q.Y, z = q.Z, w = q.W;
            // Scaling by 2 / |q|^2 gives the rotation of the normalised quaternion, so the axes
            // are orthonormal to double rounding even though q is only a float unit.
            double norm = x * x + y * y + z * z + w * w;
            double s = norm > 0 ? 2 / norm : 0;
            // Axis k is (Xk, Yk, Zk).
            X0 = 1 - s * (y * y + z * z); Y0 = s * (x * y + w * z); Z0 = s * (x * z - w * y);
            X1 = s * (x * y - w * z); Y1 = 1 - s * (x * x + z * z); Z1 = s * (y * z + w * x);
            X2 = s * (x * z + w * y); Y2 = s * (y * z - w * x); Z2 = 1 - s * (x * x + y * y);
        }

        public double Dot0(double x, double y, double z) => X0 * x + Y0 * y + Z0 * z;
        public double Dot1(double x, double y, double z) => X1 * x + Y1 * y + Z1 * z;
        public double Dot2(double x, double y, double z) => X2 * x + Y2 * y + Z2 * z;
    }
}
