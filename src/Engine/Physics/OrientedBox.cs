using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A box collider's pose in the world: its centre, its rotation and its half extents along its own
/// axes, with the axis-aligned bounds the broad phase sorts by.
/// </summary>
public readonly struct OrientedBox
{
    // The broad phase must never drop a pair the exact test keeps: widen the bounds by the contact
    // tolerance and by a little more than float rounding of the centre and axes can move a corner.
    private const float RelativeBoundsMargin = 1e-6f;

    // Below this squared length the cross product of two edge directions carries no direction worth
    // testing: the edges are parallel (as the up axes of two yawed boxes are, exactly), and the face
    // axes already decide the case.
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
        var margin = new Vector3(PhysicsWorld.ContactTolerance * 0.5f) + RelativeBoundsMargin * (reach + Vector3.Abs(center));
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

    public static bool BoundsOverlap(in OrientedBox a, in OrientedBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>
    /// The separating-axis test on the 15 candidate axes: the boxes overlap unless some axis shows a
    /// gap wider than <paramref name="tolerance"/> between their projections. It runs in double
    /// precision on axes rebuilt from the rotations, so the frames are orthonormal to far below
    /// float rounding and nearly parallel edges do not turn noise into a false gap.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b, double tolerance)
    {
        Span<double> axesA = stackalloc double[9];
        Span<double> axesB = stackalloc double[9];
        WriteAxes(a.Rotation, axesA);
        WriteAxes(b.Rotation, axesB);
        Span<double> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<double> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        double dx = (double)b.Center.X - a.Center.X;
        double dy = (double)b.Center.Y - a.Center.Y;
        double dz = (double)b.Center.Z - a.Center.Z;

        // r[3i + j] = a_i . b_j, the rotation of B in A's frame; t is B's centre in A's frame.
        Span<double> r = stackalloc double[9];
        Span<double> ar = stackalloc double[9];
        Span<double> t = stackalloc double[3];
        for (int i = 0; i < 3; i++)
        {
            double ax = axesA[3 * i], ay = axesA[3 * i + 1], az = axesA[3 * i + 2];
            t[i] = dx * ax + dy * ay + dz * az;
            for (int j = 0; j < 3; j++)
            {
                double v = ax * axesB[3 * j] + ay * axesB[3 * j + 1] + az * axesB[3 * j + 2];
                r[3 * i + j] = v;
                ar[3 * i + j] = Math.Abs(v);
            }
        }

        for (int i = 0; i < 3; i++)
        {
            double rb = eb[0] * ar[3 * i] + eb[1] * ar[3 * i + 1] + eb[2] * ar[3 * i + 2];
            if (Math.Abs(t[i]) - (ea[i] + rb) > tolerance) return false;
        }

        for (int j = 0; j < 3; j++)
        {
            double ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            double tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (Math.Abs(tj) - (ra + eb[j]) > tolerance) return false;
        }

        // a_i x b_j, written in A's frame; its length is sin of the angle between the edges, so the
        // gap is compared with the tolerance scaled by that length.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                double lengthSquared = 1.0 - r[3 * i + j] * r[3 * i + j];
                if (lengthSquared < ParallelCrossLengthSquared) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                double ra = ea[i1] * ar[3 * i2 + j] + ea[i2] * ar[3 * i1 + j];
                double rb = eb[j1] * ar[3 * i + j2] + eb[j2] * ar[3 * i + j1];
                double tl = t[i2] * r[3 * i1 + j] - t[i1] * r[3 * i2 + j];
                double gap = Math.Abs(tl) - (ra + rb);
                if (gap > 0 && gap * gap > tolerance * tolerance * lengthSquared) return false;
            }
        }
        return true;
    }

    /// <summary>The rotated unit x, y and z axes, three values each.</summary>
    private static void WriteAxes(Quaternion q, Span<double> axes)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (n > 0) { x /= n; y /= n; z /= n; w /= n; }
        else w = 1;
        axes[0] = 1 - 2 * (y * y + z * z);
        axes[1] = 2 * (x * y + w * z);
        axes[2] = 2 * (x * z - w * y);
        axes[3] = 2 * (x * y - w * z);
        axes[4] = 1 - 2 * (x * x + z * z);
        axes[5] = 2 * (y * z + w * x);
        axes[6] = 2 * (x * z + w * y);
        axes[7] = 2 * (y * z - w * x);
        axes[8] = 1 - 2 * (x * x + y * y);
    }
}
