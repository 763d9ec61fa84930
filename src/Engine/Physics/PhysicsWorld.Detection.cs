using System.Numerics;

namespace CarParking.Engine.Physics;

// Finding this step's touching pairs: poses, broad phase, exact test. The arrays that are written
// or sorted every step hold no object references: copying a struct with references costs a write
// barrier per reference, which made sorting a few dozen pairs cost more than finding them.
public sealed partial class PhysicsWorld
{
    private OrientedBox[] _shapes = [];

    // Each slot's body as last seen; written only when it changes.
    private Rigidbody?[] _bodies = [];
    private SweepEntry[] _sweep = [];

    // For each place in the sweep, the next place (there or later) holding a trigger; n when there
    // is none. Most boxes are solid, and two solid boxes never report.
    private int[] _nextTrigger = [0];
    private int _sweepAxis = -1;

    // Set when a collider comes or goes: slots move, so the kept sweep order no longer applies.
    private bool _membershipChanged = true;

    private readonly List<FoundPair> _found = new();

    private void FindContacts()
    {
        int n = _colliders.Count;
        if (_shapes.Length < n)
        {
            int capacity = Math.Max(n, Math.Max(16, _shapes.Length * 2));
            Array.Resize(ref _shapes, capacity);
            Array.Resize(ref _bodies, capacity);
            Array.Resize(ref _sweep, capacity);
            Array.Resize(ref _nextTrigger, capacity + 1);
        }

        var sum = Vector3.Zero;
        var sumOfSquares = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var collider = _colliders[i]!;
            var shape = OrientedBox.Of((BoxCollider)collider);
            _shapes[i] = shape;
            var body = collider.attachedRigidbody;
            if (!ReferenceEquals(_bodies[i], body)) _bodies[i] = body;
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
        var sweep = _sweep.AsSpan(0, n);
        bool keepOrder = !_membershipChanged && axis == _sweepAxis;
        for (int k = 0; k < n; k++)
        {
            // Boxes move little from one frame to the next: refresh them in last step's order, so
            // the list is nearly sorted already.
            int i = keepOrder ? sweep[k].Index : k;
            ref readonly var shape = ref _shapes[i];
            sweep[k] = new SweepEntry(shape.Min[axis], shape.Max[axis], shape.Min, shape.Max, i, _colliders[i]!.isTrigger, _bodies[i] is not null);
        }
        if (keepOrder) InsertionSort(sweep);
        else sweep.Sort();
        _sweepAxis = axis;
        _membershipChanged = false;

        _nextTrigger[n] = n;
        for (int k = n - 1; k >= 0; k--) _nextTrigger[k] = sweep[k].IsTrigger ? k : _nextTrigger[k + 1];

        _found.Clear();
        for (int s = 0; s < n; s++)
        {
            ref readonly var first = ref sweep[s];
            // A solid box looks only at the triggers.
            bool triggersOnly = !first.IsTrigger;
            for (int u = triggersOnly ? _nextTrigger[s + 1] : s + 1; u < n && sweep[u].Min <= first.Max; u = triggersOnly ? _nextTrigger[u + 1] : u + 1)
            {
                ref readonly var second = ref sweep[u];
                // One of the two must be a trigger, and one side must have a body.
                if (!(first.IsTrigger || second.IsTrigger) || !(first.HasBody || second.HasBody)) continue;
                if (!BoundsOverlap(first, second)) continue;
                int i = Math.Min(first.Index, second.Index), j = Math.Max(first.Index, second.Index);
                // Two colliders of one body are parts of the same thing.
                if (ReferenceEquals(_bodies[i], _bodies[j])) continue;
                if (!OrientedBox.Overlap(_shapes[i], _shapes[j], ContactTolerance)) continue;
                // Slots follow registration order, so i registered before j.
                _found.Add(new FoundPair(_colliders[i]!.WorldId, _colliders[j]!.WorldId, i, j));
            }
        }
    }

    private static bool BoundsOverlap(in SweepEntry a, in SweepEntry b) =>
        a.Low.X <= b.High.X && b.Low.X <= a.High.X &&
        a.Low.Y <= b.High.Y && b.Low.Y <= a.High.Y &&
        a.Low.Z <= b.High.Z && b.Low.Z <= a.High.Z;

    /// <summary>
    /// Sorts a nearly sorted list in about one pass. Should many boxes have jumped, it stops shifting
    /// and leaves the rest to the general sort; both give the same order, as no two entries tie.
    /// </summary>
    private static void InsertionSort(Span<SweepEntry> entries)
    {
        int budget = 8 * entries.Length;
        for (int i = 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            int j = i - 1;
            while (j >= 0 && entry.CompareTo(entries[j]) < 0)
            {
                entries[j + 1] = entries[j];
                j--;
                if (--budget < 0)
                {
                    entries[j + 1] = entry;
                    entries.Sort();
                    return;
                }
            }
            entries[j + 1] = entry;
        }
    }

    /// <summary>A box in the broad phase: its extent along the sweep axis first, then its whole bounds.</summary>
    private readonly record struct SweepEntry(float Min, float Max, Vector3 Low, Vector3 High, int Index, bool IsTrigger, bool HasBody)
        : IComparable<SweepEntry>
    {
        // Ties go by slot, so the sweep, and what it finds, is the same every run.
        public int CompareTo(SweepEntry other)
        {
            int c = Min.CompareTo(other.Min);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    /// <summary>A pair found this step, by the two colliders' registrations and their slots.</summary>
    private readonly record struct FoundPair(long IdA, long IdB, int SlotA, int SlotB) : IComparable<FoundPair>
    {
        public int CompareTo(FoundPair other)
        {
            int c = IdA.CompareTo(other.IdA);
            return c != 0 ? c : IdB.CompareTo(other.IdB);
        }
    }
}
