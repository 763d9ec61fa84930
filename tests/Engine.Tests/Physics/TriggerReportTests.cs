/*
 * Checks which trigger enter and exit callbacks a physics step sends, to whom and in what order.
 * Box builds an object with a box collider and a Listener that writes into the shared _heard list;
 * a test then moves, disables or destroys objects, runs the host and compares the list. Because
 * the objects write into one list, a full comparison also catches a missing, repeated or
 * misordered report. Where a setup step sends reports of its own, the list is cleared before the
 * part under test.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Physics;

public sealed class TriggerReportTests : IDisposable
{
    private static readonly Vector3 FarAway = new(100, 0, 0);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so engine and list start fresh
    /// and no case sees another's colliders.
    /// </summary>
    private readonly EngineFixture _engine = new();
    private readonly List<string> _heard = new();

    /// <summary>Writes every report it hears into the test's shared list, so order across objects shows.</summary>
    private sealed class Listener : Component
    {
        public List<string> Heard = null!;

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add($"{Object.Name} enter {other.Object.Name}/{other.Tag}");
        protected internal override void OnTriggerExit(Collider other) => Heard.Add($"{Object.Name} exit {other.Object.Name}/{other.Tag}");
    }

    /// <summary>
    /// The order of Box calls matters to the tests: it is the order in which the colliders join the
    /// world, and the expected lists depend on it.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, bool trigger = false, bool body = false, string tag = "Untagged", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.Position = position;
        if (body) obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>().isTrigger = trigger;
        // Heard can be set after the component is added, because Listener touches it only inside
        // trigger callbacks, which come with a later step.
        obj.AddComponent<Listener>().Heard = _heard;
        return obj;
    }

    [Fact]
    public void Enter_and_exit_are_reported_once_each_to_both_sides()
    {
        var gate = Box("gate", Vector3.Zero, trigger: true, tag: "TrafficSignalGate");
        var car = Box("car", FarAway, body: true, tag: "Player");
        _engine.Host.StepFrame();
        Assert.Empty(_heard);

        car.Transform.Position = new Vector3(0.5f, 0, 0);
        // Half a second covers many steps with the boxes still overlapping, so an enter sent again
        // on a later step would lengthen the list.
        _engine.Host.Advance(0.5f);
        Assert.Equal(["gate enter car/Player", "car enter gate/TrafficSignalGate"], _heard);
        var gateCollider = gate.GetComponent<BoxCollider>()!;
        var carCollider = car.GetComponent<BoxCollider>()!;
        // The colliders are passed here as car, gate and further down as gate, car: the answer
        // must not depend on the argument order.
        Assert.True(_engine.Runtime.Physics.IsTouching(carCollider, gateCollider));
        var contacts = new List<Collider>();
        Assert.Equal(1, _engine.Runtime.Physics.GetContacts(gateCollider, contacts));
        Assert.Same(carCollider, contacts[0]);

        _heard.Clear();
        car.Transform.Position = FarAway;
        _engine.Host.Advance(0.5f);
        Assert.Equal(["gate exit car/Player", "car exit gate/TrafficSignalGate"], _heard);
        Assert.False(_engine.Runtime.Physics.IsTouching(gateCollider, carCollider));
        // The list still held the car from the first call, so the returned count of 0 shows the
        // contact is gone.
        Assert.Equal(0, _engine.Runtime.Physics.GetContacts(gateCollider, contacts));
    }

    /// <summary>
    /// Two rules are pinned here. Exits go out before enters, although "second" gained a partner in
    /// the same step. Enters then follow creation order: "first" before "second", and for "second"
    /// the car before the van, because the car was created earlier.
    /// </summary>
    [Fact]
    public void Reports_go_out_in_registration_order_leaves_first()
    {
        Box("first", Vector3.Zero, trigger: true);
        Box("second", new Vector3(10, 0, 0), trigger: true);
        var car = Box("car", FarAway, body: true);
        var van = Box("van", new Vector3(0.2f, 0, 0), body: true);
        _engine.Host.StepFrame();
        // Drops the enter reports of the van, which starts at x = 0.2 inside "first".
        _heard.Clear();

        // One step: the van leaves "first" for "second" while the car arrives at both.
        van.Transform.Position = new Vector3(10.2f, 0, 0);
        car.Transform.Position = new Vector3(5, 0, 0);
        // Stretched tenfold around x = 5, the car's box reaches both the gate at 0 and the gate at
        // 10 in one step.
        car.Transform.LocalScale = new Vector3(10, 1, 1);
        _engine.Host.StepFrame();
        Assert.Equal(
            [
                "first exit van/Untagged", "van exit first/Untagged",
                "first enter car/Untagged", "car enter first/Untagged",
                "second enter car/Untagged", "car enter second/Untagged",
                "second enter van/Untagged", "van enter second/Untagged",
            ],
            _heard);
    }

    /// <summary>
    /// The first three rows report, since a trigger is present and a body stands on at least one
    /// side. Row four has two bodies but no trigger, row five two triggers but no body, and in row
    /// six both colliders hang under the one body of the holder, so they count as parts of the same
    /// thing.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool> Rules => new()
    {
        // a trigger, a body, b trigger, b body, one shared body, reports
        { true, true, false, false, false, true },
        { true, false, false, true, false, true },
        { true, true, true, true, false, true },
        { false, true, false, true, false, false },
        { true, false, true, false, false, false },
        { true, false, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_pair_reports_when_one_is_a_trigger_and_one_side_has_its_own_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool shared, bool reports)
    {
        // Both boxes sit under the holder in every row; only its optional body makes them share
        // one.
        var holder = new SceneObject("holder");
        if (shared) holder.AddComponent<Rigidbody>();
        var a = Box("a", Vector3.Zero, aTrigger, aBody, parent: holder.Transform);
        var b = Box("b", new Vector3(0.5f, 0, 0), bTrigger, bBody, parent: holder.Transform);
        // Kinematic bodies report like any other.
        foreach (var body in holder.GetComponentsInChildren<Rigidbody>()) body.isKinematic = true;
        _engine.Host.StepFrame();

        Assert.Equal(reports ? ["a enter b/Untagged", "b enter a/Untagged"] : [], _heard);
        // Pairs that overlap but break the rule must not count as touching either, so the query
        // and the callbacks agree.
        Assert.Equal(reports, _engine.Runtime.Physics.IsTouching(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!));
    }

    public static TheoryData<string> WaysToLeave => new() { "collider disabled", "object switched off", "parent switched off", "object destroyed", "collider destroyed" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_leaves_the_world_reports_exit_to_its_partner(string how)
    {
        // The gate stays outside the holder, so switching the holder off removes only the car.
        Box("gate", new Vector3(0.5f, 0, 0), trigger: true);
        var holder = new SceneObject("holder");
        var car = Box("car", Vector3.Zero, body: true, parent: holder.Transform);
        _engine.Host.StepFrame();
        _heard.Clear();

        // Fetched before the switch, because two of the cases destroy the collider or its object
        // and the reference is needed afterwards.
        var collider = car.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "collider disabled": collider.Enabled = false; break;
            case "object switched off": car.SetActive(false); break;
            case "parent switched off": holder.SetActive(false); break;
            case "object destroyed": _engine.Runtime.Destroy(car); break;
            case "collider destroyed": _engine.Runtime.Destroy(collider); break;
        }
        _engine.Host.Advance(0.5f);

        // The car's own scripts hear it too while its object is still in the world.
        bool carStillThere = how is "collider disabled" or "collider destroyed";
        // An object that is switched off or destroyed gets no exit itself; its partner still does,
        // exactly once over the half second.
        Assert.Equal(carStillThere ? ["gate exit car/Untagged", "car exit gate/Untagged"] : ["gate exit car/Untagged"], _heard);

        _heard.Clear();
        // All three switches are set in each case, though only one undoes the removal. In the two
        // destroy cases they must have no effect: a destroyed collider stays out of the world.
        collider.Enabled = true;
        car.SetActive(true);
        holder.SetActive(true);
        _engine.Host.StepFrame();
        bool comesBack = how is "collider disabled" or "object switched off" or "parent switched off";
        Assert.Equal(comesBack ? ["gate enter car/Untagged", "car enter gate/Untagged"] : [], _heard);
    }

    /// <summary>
    /// Enabled on the listener governs only that component; the car's collider and body stay
    /// active, so the pair is still found and the callback still delivered.
    /// </summary>
    [Fact]
    public void A_disabled_component_still_hears_reports()
    {
        var car = Box("car", Vector3.Zero, body: true);
        car.GetComponent<Listener>()!.Enabled = false;
        Box("gate", new Vector3(0.5f, 0, 0), trigger: true);
        _engine.Host.StepFrame();
        Assert.Contains("car enter gate/Untagged", _heard);
    }

    [Fact]
    public void The_body_on_a_parent_hears_its_childrens_reports_after_them()
    {
        var column = new SceneObject("MyPlayers");
        column.AddComponent<Rigidbody>();
        column.AddComponent<Listener>().Heard = _heard;
        Box("front", Vector3.Zero, parent: column.Transform);
        // A car with a body of its own speaks for itself.
        Box("own", new Vector3(0, 0, 20), body: true, parent: column.Transform);
        // The entry gate overlaps only "front", which has no body, so the column's body hears the
        // report as well. The partner named to the gate is the child collider, not the column.
        Box("entry", new Vector3(0.5f, 0, 0), trigger: true, tag: "ParkingEntryTrigger");
        Box("signal", new Vector3(0, 0, 20.5f), trigger: true);
        _engine.Host.StepFrame();

        Assert.Equal(
            [
                "front enter entry/ParkingEntryTrigger", "MyPlayers enter entry/ParkingEntryTrigger", "entry enter front/Untagged",
                "own enter signal/Untagged", "signal enter own/Untagged",
            ],
            _heard);
    }

    /// <summary>Switches off, destroys and throws from inside its reports.</summary>
    private sealed class Wrecker : Component
    {
        /// <summary>
        /// Must be set before the first step, since the callback uses it without a null check.
        /// </summary>
        public SceneObject? Victim;

        protected internal override void OnTriggerEnter(Collider other)
        {
            GetComponent<BoxCollider>()!.Enabled = false;
            Destroy(Victim!);
            throw new InvalidOperationException("wrecked");
        }
    }

    [Fact]
    public void Callbacks_that_disable_destroy_or_throw_do_not_stop_the_step()
    {
        // The bomb is created first, so its callbacks run before those of its partners and the
        // damage is done while reports are still waiting to go out.
        var bomb = Box("bomb", Vector3.Zero, trigger: true);
        var first = Box("first", new Vector3(0.5f, 0, 0), body: true);
        Box("second", new Vector3(-0.5f, 0, 0), body: true);
        bomb.AddComponent<Wrecker>().Victim = first;
        _engine.Host.StepFrame();

        // All reports of the step were decided before the first callback ran.
        Assert.Equal(["bomb enter first/Untagged", "first enter bomb/Untagged", "bomb enter second/Untagged", "second enter bomb/Untagged"], _heard);
        // The exception is caught and logged with callback, component type and object name, which
        // lets the remaining reports continue.
        Assert.True(_engine.Runtime.Log.Contains("OnTriggerEnter of Wrecker on bomb: InvalidOperationException: wrecked"));

        _heard.Clear();
        _engine.Host.StepFrame();
        // The destroyed car hears nothing; the bomb and the other car hear the leaves.
        Assert.Equal(["bomb exit first/Untagged", "bomb exit second/Untagged", "second exit bomb/Untagged"], _heard);
        // Only the collider of "second" is left: the bomb's was disabled and the one on "first"
        // went with its object.
        Assert.Equal(1, _engine.Runtime.Physics.ColliderCount);
    }

    public void Dispose() => _engine.Dispose();
}
