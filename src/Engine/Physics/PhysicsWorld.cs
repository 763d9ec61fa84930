using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Physics;

/// <summary>
/// Finds overlapping colliders each frame and reports trigger enter and leave.
/// <para>
/// A step takes every registered box at its current pose, sorts the boxes' world bounds along the
/// axis where they spread most, sweeps that list for candidate pairs and keeps the pairs that may
/// report (one is a trigger, one side has a rigid body, and not both move with the same body) and
/// whose oriented boxes overlap exactly. The touching set is compared with the previous step's:
/// pairs that went away report a leave first, then new pairs report an enter, each list in the
/// order the colliders registered. All reports are collected before any is sent, so callbacks may
/// switch off, enable or destroy anything.
/// </para>
/// <para>
/// Boxes whose faces touch count as overlapping, and so do boxes apart by no more than
/// <see cref="ContactTolerance"/>: a resting contact then does not flicker with float rounding, and
/// a gap the game would see as "the same position" is not a gap here either.
/// </para>
/// <para>
/// In steady play a step allocates nothing: buffers grow to the largest scene and stay.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>The widest gap between two boxes that still counts as a contact, in world units.</summary>
    public const float ContactTolerance = MathUtil.PositionEpsilon;

    private readonly Runtime _runtime;

    // Registered colliders in registration order; a collider that leaves leaves a hole until the
    // next step closes it, so its slot index stays valid meanwhile.
    private readonly List<Collider?> _colliders = new();
    private int _holeCount;
    private long _lastId;
    private bool _stepping;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count - _holeCount;

    public void Step(Runtime runtime)
    {
        if (_stepping) throw new InvalidOperationException("A physics step cannot run inside a trigger report.");
        _stepping = true;
        try
        {
            CloseHoles();
            FindContacts();
            CollectReports();
            SendReports();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Whether the two colliders touched (and reported) in the latest step.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        foreach (var c in _touching)
            if ((c.A == a && c.B == b) || (c.A == b && c.B == a)) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that touched <paramref name="collider"/> in
    /// the latest step, in report order, and returns how many there are.
    /// </summary>
    public int GetContacts(Collider collider, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in _touching)
        {
            if (c.A == collider) results.Add(c.B);
            else if (c.B == collider) results.Add(c.A);
        }
        return results.Count;
    }

    /// <summary>The exact oriented-box test of the two boxes at their current poses, registered or not.</summary>
    public static bool Overlaps(BoxCollider a, BoxCollider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return OrientedBox.Overlap(OrientedBox.Of(a), OrientedBox.Of(b), ContactTolerance);
    }

    internal void Register(Collider collider)
    {
        if (collider.WorldSlot >= 0) return;
        collider.WorldId = ++_lastId;
        collider.WorldSlot = _colliders.Count;
        _colliders.Add(collider);
        _membershipChanged = true;
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.WorldSlot;
        if (slot < 0) return;
        _colliders[slot] = null;
        collider.WorldSlot = -1;
        _holeCount++;
        _membershipChanged = true;
    }

    private void CloseHoles()
    {
        if (_holeCount == 0) return;
        int write = 0;
        for (int read = 0; read < _colliders.Count; read++)
        {
            var c = _colliders[read];
            if (c is null) continue;
            c.WorldSlot = write;
            _colliders[write++] = c;
        }
        // Forget the bodies of the slots that are gone, so they do not keep objects alive.
        int end = Math.Min(_bodies.Length, _colliders.Count);
        if (end > write) Array.Clear(_bodies, write, end - write);
        _colliders.RemoveRange(write, _colliders.Count - write);
        _holeCount = 0;
    }
}
