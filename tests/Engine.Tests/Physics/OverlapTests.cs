using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    /// <summary>A box collider's object pose and its local box.</summary>
    private sealed record Box(Vector3 Position, Vector3 Euler = default, Vector3? Scale = null, Vector3? Size = null, Vector3 Center = default);

    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    // Two unit cubes: A turned 45 degrees about z, so its top edge runs along z at height sqrt(1/2);
    // B turned 45 degrees about x, so its bottom edge runs along x. Only the cross product of the
    // two edges (the y axis) can tell whether they pass each other.
    private static (Box A, Box B) EdgeOverEdge(float gap) =>
        (new Box(Vector3.Zero, new Vector3(0, 0, 45)), new Box(new Vector3(0, Sqrt2 + gap, 0), new Vector3(45, 0, 0)));

    private static readonly Dictionary<string, (Box A, Box B, bool Overlap)> Cases = new()
    {
        ["apart along x"] = (new Box(Vector3.Zero), new Box(new Vector3(1.5f, 0, 0)), false),
        ["faces touching"] = (new Box(Vector3.Zero), new Box(new Vector3(1, 0, 0)), true),
        ["gap within tolerance"] = (new Box(Vector3.Zero), new Box(new Vector3(1.000005f, 0, 0)), true),
        ["gap beyond tolerance"] = (new Box(Vector3.Zero), new Box(new Vector3(1.0001f, 0, 0)), false),
        // Long thin boxes side by side at 45 degrees: their bounds overlap widely, the boxes do not.
        ["parallel diagonal slabs"] = (
            new Box(Vector3.Zero, new Vector3(0, 45, 0), Size: new Vector3(0.2f, 1, 4)),
            new Box(new Vector3(0.7071f, 0, -0.7071f), new Vector3(0, 45, 0), Size: new Vector3(0.2f, 1, 4)), false),
        ["diagonal slab reaching a cube"] = (
            new Box(Vector3.Zero, new Vector3(0, 45, 0), Size: new Vector3(0.2f, 1, 4)),
            new Box(new Vector3(1.6f, 0, 1.2f)), true),
        ["edge above edge"] = (EdgeOverEdge(0.01f).A, EdgeOverEdge(0.01f).B, false),
        ["edge through edge"] = (EdgeOverEdge(-0.01f).A, EdgeOverEdge(-0.01f).B, true),
        ["contained"] = (new Box(Vector3.Zero, Size: new Vector3(10, 10, 10)), new Box(new Vector3(1, 2, 3), new Vector3(10, 20, 30)), true),
        ["object scale stretches the box"] = (new Box(Vector3.Zero, Scale: new Vector3(3, 1, 1)), new Box(new Vector3(1.8f, 0, 0)), true),
        ["centre offset turns with the object"] = (new Box(Vector3.Zero), new Box(new Vector3(2.5f, 0, 0), new Vector3(0, 90, 0), Center: new Vector3(0, 0, -1.7f)), true),
        ["centre offset the other way"] = (new Box(Vector3.Zero), new Box(new Vector3(2.5f, 0, 0), new Vector3(0, 90, 0), Center: new Vector3(0, 0, 1.7f)), false),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Oriented_boxes_overlap_exactly(string name)
    {
        var (a, b, expected) = Cases[name];
        Assert.Equal(expected, PhysicsWorld.Overlaps(Make(a), Make(b)));
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_answer_does_not_depend_on_the_frame_or_the_order(string name)
    {
        // The same pair seen from a tilted, moved frame: the bounds change, the answer must not.
        var (a, b, expected) = Cases[name];
        var frame = new SceneObject("frame");
        frame.Transform.Position = new Vector3(4, -3, 2);
        frame.Transform.EulerAngles = new Vector3(30, 20, 10);
        var ca = Make(a, frame.Transform);
        var cb = Make(b, frame.Transform);
        Assert.Equal(expected, PhysicsWorld.Overlaps(ca, cb));
        Assert.Equal(expected, PhysicsWorld.Overlaps(cb, ca));
    }

    private static BoxCollider Make(Box box, Transform? parent = null)
    {
        var obj = new SceneObject("box", parent);
        obj.Transform.LocalPosition = box.Position;
        obj.Transform.LocalRotation = MathUtil.Euler(box.Euler);
        obj.Transform.LocalScale = box.Scale ?? Vector3.One;
        var collider = obj.AddComponent<BoxCollider>();
        collider.size = box.Size ?? Vector3.One;
        collider.center = box.Center;
        return collider;
    }

    public void Dispose() => _engine.Dispose();
}
