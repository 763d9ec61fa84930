using System.Runtime.InteropServices;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Physics;

// Turning the change in touching pairs into enter and leave reports, and sending them.
public sealed partial class PhysicsWorld
{
    // The touching set, sorted by registration; rebuilt from this step's pairs each step.
    private List<Contact> _touching = new();
    private List<Contact> _nextTouching = new();
    private readonly List<Report> _reports = new();
    private readonly List<Report> _entering = new();
    private readonly List<Component> _receivers = new();

    /// <summary>
    /// Compares this step's pairs with the previous step's (both sorted by registration) and makes
    /// this step's the touching set. A pair whose collider left the world since is simply missing
    /// from this step's pairs, so it leaves like any pair that stopped overlapping.
    /// </summary>
    private void CollectReports()
    {
        CollectionsMarshal.AsSpan(_found).Sort();
        _reports.Clear();
        _entering.Clear();
        _nextTouching.Clear();
        int p = 0;
        foreach (var pair in _found)
        {
            while (p < _touching.Count && _touching[p].ComesBefore(pair.IdA, pair.IdB)) _reports.Add(new Report(_touching[p++], Enter: false));
            bool known = p < _touching.Count && _touching[p].Is(pair.IdA, pair.IdB);
            if (known) p++;
            var a = _colliders[pair.SlotA]!;
            var b = _colliders[pair.SlotB]!;
            var contact = new Contact(pair.IdA, pair.IdB, a, b, _bodies[pair.SlotA], _bodies[pair.SlotB]);
            _nextTouching.Add(contact);
            if (!known) _entering.Add(new Report(contact, Enter: true));
        }
        while (p < _touching.Count) _reports.Add(new Report(_touching[p++], Enter: false));
        _reports.AddRange(_entering);
        _entering.Clear();
        (_touching, _nextTouching) = (_nextTouching, _touching);
        _nextTouching.Clear();
    }

    private void SendReports()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var (pair, enter) = _reports[i];
            SendToSide(pair.A, pair.BodyA, pair.B, enter);
            SendToSide(pair.B, pair.BodyB, pair.A, enter);
        }
        _reports.Clear();
    }

    /// <summary>
    /// A collider's side of a report: the components of its object and, when it moves with a
    /// parent's body, the components of that body's object too.
    /// </summary>
    private void SendToSide(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        SendToObject(self.Object, other, enter);
        if (body is not null && body.Object != self.Object) SendToObject(body.Object, other, enter);
    }

    /// <summary>
    /// Every awake component hears the report, enabled or not (play keeps listening on components
    /// whose per-frame step is switched off). An object that is switched off or destroyed has left
    /// the world and hears nothing; its partners still hear it leave.
    /// </summary>
    private void SendToObject(SceneObject target, Collider other, bool enter)
    {
        if (!target.ActiveInHierarchy) return;
        // Callbacks may add or destroy components of this very object.
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) _receivers.Add(components[i]);
        foreach (var c in _receivers)
        {
            if (c.Stage is not (ComponentStage.Awoken or ComponentStage.Started) || !target.ActiveInHierarchy) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"{(enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit))} of {c}");
            }
        }
        _receivers.Clear();
    }

    private readonly record struct Report(Contact Pair, bool Enter);
}
