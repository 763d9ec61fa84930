/*
 * Checks the scenery builders by measuring what they render rather than how they are put together.
 * Both tests build real objects through a ContentFixture, then convert each renderer's bounds into
 * the space of a chosen parent, so world placement drops out of the numbers. Both also demand that
 * no collider exists, inactive ones included, since such a collider could start to block cars once
 * activated.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Content;

public sealed class SceneryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheClosingPieceStaysInItsFrameAndContinuesTheRoad(int variant)
    {
        using var fx = new ContentFixture();
        // Placed away from the origin and turned, as a level places it after its last sublevel.
        var piece = fx.Place(DummySubLevel.ForVariant(variant), new Vector3(50, 0, 300), Engine.Mathematics.MathUtil.Yaw(90));

        Assert.Empty(piece.GetComponentsInChildren<Collider>(includeInactive: true));
        var shown = ContentFixture.Shown(piece);
        foreach (var r in shown)
        {
            var (min, max) = ContentFixture.BoundsIn(piece.Transform, r);
            // The frame is 80 wide and 120 deep: x from -40 to 40 and z from 0 to 120. The extra
            // 0.001 absorbs rounding from the turned, distant placement, and parts may sink 0.05
            // below the ground.
            bool inside = min.X >= -40.001f && max.X <= 40.001f && min.Z >= -0.001f && max.Z <= 120.001f && min.Y >= -0.05f;
            Assert.True(inside, $"{r.material.name} on {r.Object.Path} spans {min} to {max}");
        }

        // A road surface 8 wide picks up the arriving road at z = 0, in this variant's road material.
        var road = Materials.RoadVariants[variant];
        // One and the same renderer has to meet all the conditions: texture, colour, edges at x =
        // -4 and x = 4, a start at z = 0, and a reach past z = 40. A road split lengthwise into
        // two halves would fail.
        Assert.Contains(shown, r =>
        {
            var (min, max) = ContentFixture.BoundsIn(piece.Transform, r);
            return r.material.texture == road.texture && r.material.color == road.color
                && MathF.Abs(min.X + 4f) < 0.01f && MathF.Abs(max.X - 4f) < 0.01f && MathF.Abs(min.Z) < 0.01f && max.Z > 40f;
        });
        Assert.Contains(shown, r => r.material.texture == "checker");
    }

    [Fact]
    public void PropsStandOnTheGroundWithoutColliding()
    {
        using var fx = new ContentFixture();
        fx.Runtime.MakeCurrent();
        var yard = fx.Runtime.Construct(() =>
        {
            var root = new Engine.Scenes.SceneObject("Yard");
            Props.Tree(root, new Vector3(0, 0, 0));
            Props.PineTree(root, new Vector3(5, 0, 0), snowy: true);
            Props.Bush(root, new Vector3(10, 0, 0));
            Props.Building(root, new Vector3(20, 0, 0), 45f, width: 9f, depth: 7f, floors: 4, scheme: 7);
            Props.StreetLamp(root, new Vector3(30, 0, 0), 90f);
            Props.Fence(root, new Vector3(40, 0, 0), 9f);
            Props.Cone(root, new Vector3(50, 0, 0));
            Props.Bench(root, new Vector3(55, 0, 0));
            Props.FlowerBed(root, new Vector3(60, 0, 0));
            Props.Billboard(root, new Vector3(70, 0, 0), 0f, Palette.Bubblegum);
            return root;
        });
        // Ten builder calls must give ten direct children. The loop below relies on this, because
        // it treats each child as one whole prop and measures its parts together.
        Assert.Equal(10, yard.Transform.ChildCount);
        Assert.Empty(yard.GetComponentsInChildren<Collider>(includeInactive: true));
        for (int i = 0; i < yard.Transform.ChildCount; i++)
        {
            var prop = yard.Transform.GetChild(i).Object;
            // Measured in the yard's space, where each prop was placed at y = 0, so the lowest
            // bound over all its parts is the height of its foot.
            var boxes = prop.GetComponentsInChildren<MeshRenderer>().Select(r => ContentFixture.BoundsIn(yard.Transform, r)).ToList();
            Assert.NotEmpty(boxes);
            // Its foot on the ground: nothing below it, and something touching it.
            Assert.InRange(boxes.Min(b => b.Min.Y), -0.001f, 0.001f);
        }
    }
}
