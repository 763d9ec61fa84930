using System.Numerics;

namespace CarParking.Engine.Physics;

// Finding this step's touching pairs: poses, broad phase, exact test.
public sealed partial class PhysicsWorld
{
    private Body[] _bodies = [];
    private SweepEntry[] _sweep = [];

    // This step's pairs while they are found; after the comparison it becomes the touching set.
    private List<Contact> _found = new();
    private List<Contact> _touching = new();

    private void FindContacts()
    {
        int n = _colliders.Count;
        if (_bodies.Length < n)
        {
            int capacity = Math.Max(n, Math.Max(16, _bodies.Length * 2));
            Array.Resize(ref _bodies, capacity);
            Array.Resize(ref _sweep, capacity);
        }

        var sum = Vector3.Zero;
        var sumOfSquares = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var collider = _colliders[i]!;
            var shape = OrientedBox.Of((BoxCollider)collider);
            _bodies[i] = new Body(collider, shape, collider.attachedRigidbody, collider.isTrigger);
            var mid = (shape.Min + shape.Max) * 0.5f;
            sum += mid;
            sumOfSquares += mid * mid;
        }

        // Sweep along the axis the boxes spread most on: the fewest bounds overlap there.
        int axis = 0;
        if (n > 0)
        {
            var mean = sum / n;
            var spread = sumOfSquares / n - mean * mean;
            axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        }
        for (int i = 0; i < n; i++)
        {
            var shape = _bodies[i].Shape;
            _sweep[i] = new SweepEntry(shape.Min[axis], shape.Max[axis], i);
        }
        var sweep = _sweep.AsSpan(0, n);
        sweep.Sort();

        _found.Clear();
        for (int s = 0; s < n; s++)
        {
            var first = sweep[s];
            for (int u = s + 1; u < n && sweep[u].Min <= first.Max; u++)
            {
                int i = first.Index, j = sweep[u].Index;
                if (i > j) (i, j) = (j, i);
                ref readonly var a = ref _bodies[i];
                ref readonly var b = ref _bodies[j];
                if (!MayReport(a, b)) continue;
                if (!OrientedBox.BoundsOverlap(a.Shape, b.Shape)) continue;
                if (!OrientedBox.Overlap(a.Shape, b.Shape, ContactTolerance)) continue;
                // Slots follow registration order, so a registered before b.
                _found.Add(new Contact(a.Collider.WorldId, b.Collider.WorldId, a.Collider, b.Collider, a.Rigidbody, b.Rigidbody));
            }
        }
    }

    /// <summary>A pair reports when one of the two is a trigger and one side has a rigid body of its own.</summary>
    private static bool MayReport(in Body a, in Body b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.Rigidbody is null && b.Rigidbody is null) return false;
        // Two colliders of one body are parts of the same thing.
        return a.Rigidbody != b.Rigidbody;
    }

    private readonly record struct Body(Collider Collider, OrientedBox Shape, Rigidbody? Rigidbody, bool IsTrigger);

    private readonly record struct SweepEntry(float Min, float Max, int Index) : IComparable<SweepEntry>
    {
        // Ties go by slot, so the sweep, and what it finds, is the same every run.
        public int CompareTo(SweepEntry other)
        {
            int c = Min.CompareTo(other.Min);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}
