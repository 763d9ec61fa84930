/*
 * Holds the car templates to what the rest of the game relies on. One test builds each car in a
 * ContentFixture and checks its components, its child objects and the space it fills, measured in
 * the car's own frame. The others check the catalogue: group sizes and order, names, rejected
 * indexes, that no two cars look alike, and that glowing parts mark out the higher groups.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;
using CarParking.Game.GameState;

namespace CarParking.Game.Tests.Content;

public sealed class CarTemplateTests
{
    /// <summary>
    /// Slack for the rounding that builds up when corners go to world space and back through a
    /// turned car.
    /// </summary>
    private const float Eps = 1e-3f;

    public static TheoryData<int, int> EveryCar()
    {
        var data = new TheoryData<int, int>();
        // The bound is the number of car groups, so a fifth group would need it raised to be
        // tested. With 9, 9, 9 and 3 cars this yields 30 rows.
        for (int group = 0; group < 4; group++)
            for (int index = 0; index < Cars.InGroup((CarGroup)group).Count; index++)
                data.Add(group, index);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void EveryCarKeepsThePlayContract(int group, int index)
    {
        using var fx = new ContentFixture();
        // Placed off the origin and turned, so that anything measured in the wrong frame shows.
        var car = fx.Place(Cars.InGroup((CarGroup)group)[index], new Vector3(12f, 0f, -30f), MathUtil.Yaw(90f));

        Assert.Equal(Cars.ObjectName((CarGroup)group, index), car.Name);
        Assert.Equal("Player", car.Tag);

        var script = car.GetComponent<PlayerScript>()!;
        Assert.NotNull(script);
        // A freshly placed car is inert: the script, box collider and animator are disabled, and
        // the skid marks and dust are inactive. Code that uses a car has to switch on what it
        // needs.
        Assert.False(script.Enabled);
        Assert.False(script.moveThisPlayerWithRayCast);
        Assert.Same(Effects.Blast, script.BlastEffect);

        var box = car.GetComponent<BoxCollider>()!;
        Assert.False(box.Enabled);
        Assert.False(box.isTrigger);
        // A centre at 0.75 with a height of 1.5 puts the bottom of the box exactly on the ground.
        Assert.Equal(new Vector3(0, 0.75f, 0), box.center);
        Assert.Equal(new Vector3(1.9f, 1.5f, 3.9f), box.size);
        Assert.False(car.GetComponent<Rigidbody>()!.useGravity);

        foreach (var (mark, side) in new[] { (script.rightSkidmarks, 1f), (script.leftSkidmarks, -1f) })
        {
            Assert.NotNull(mark);
            Assert.Same(car.Transform, mark!.Transform.Parent);
            Assert.False(mark.ActiveSelf);
            var plane = mark.GetComponent<MeshRenderer>()!;
            Assert.Equal(PrimitiveShape.Plane, plane.shape);
            var (min, max) = ContentFixture.BoundsIn(car.Transform, plane);
            // The right mark must lie wholly beyond x = 0.5; for the left one the same comparison
            // must come out false.
            Assert.Equal(side > 0, min.X > 0.5f);
            Assert.InRange(max.X - min.X, 0.3f, 0.4f);
            Assert.InRange(max.Z - min.Z, 2.4f, 2.6f);
            Assert.True(max.Z < 0f, $"skid mark ends at z {max.Z}, ahead of the car's middle");
            Assert.InRange(min.Y, 0f, 0.05f);
        }

        var dust = script.dustParticleEffect!;
        Assert.NotNull(dust);
        Assert.False(dust.ActiveSelf);
        Assert.NotNull(dust.GetComponent<ParticleEmitter>());

        var body = script.CarObj!;
        Assert.Same(car.Transform, body.Transform.Parent);
        Assert.NotEmpty(body.GetComponentsInChildren<MeshRenderer>());
        var animator = body.GetComponent<Animator>()!;
        Assert.False(animator.Enabled);
        Assert.True(animator.keyframes.Count >= 3, "the settle needs a dip and a return");
        // The last keyframe has to be the rest pose, with no offset and a scale of one, or the
        // body would end the animation displaced or squashed.
        var last = animator.keyframes[^1];
        Assert.InRange(last.Time, 0.3f, 0.8f);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (last.PositionOffset, last.EulerOffset, last.Scale));
        Assert.Contains(animator.keyframes, k => k.Scale != Vector3.One);

        var shown = ContentFixture.Shown(car);
        Assert.InRange(shown.Count, 10, 25);
        // Starts at the largest float so that the first part measured replaces it.
        var bottom = float.MaxValue;
        foreach (var r in shown)
        {
            // The visible parts may fill a box 2 wide, 4 long and 1.6 tall standing on the ground,
            // slightly more than the 1.9 x 1.5 x 3.9 collider.
            var (min, max) = ContentFixture.BoundsIn(car.Transform, r);
            bool inside = min.X >= -1f - Eps && max.X <= 1f + Eps && min.Z >= -2f - Eps && max.Z <= 2f + Eps
                && min.Y >= -Eps && max.Y <= 1.6f + Eps;
            Assert.True(inside, $"{r.material.name} on {r.Object.Path} spans {min} to {max}");
            bottom = MathF.Min(bottom, min.Y);
        }
        // The lowest part has to touch the ground: a car floating more than 0.01 above it fails,
        // as does one sunk below it by more than the tolerance.
        Assert.InRange(bottom, -Eps, 0.01f);
        // Facing +z: the headlights lead.
        var heads = shown.Where(r => r.material.name == "headlight").ToList();
        Assert.NotEmpty(heads);
        // Even the rear face of a headlight must be past z = 1.4, within the last 0.6 of a car
        // that may reach z = 2.
        Assert.All(heads, r => Assert.True(ContentFixture.BoundsIn(car.Transform, r).Min.Z > 1.4f));
    }

    [Fact]
    public void TheGroupsHoldDistinctNamedCarsInAFixedOrder()
    {
        Assert.Equal([9, 9, 9, 3], new[] { Cars.Common.Count, Cars.Rare.Count, Cars.Legendary.Count, Cars.Extra.Count });
        Assert.Equal([.. Cars.Common, .. Cars.Rare, .. Cars.Legendary, .. Cars.Extra], Cars.All);
        // The number in a template's name counts from zero, so it matches the index in the group.
        Assert.Equal("Car_Legendary_04", Cars.Legendary[4].Name);

        var names = new List<string>();
        foreach (var group in CarGroups.All)
            for (int index = 0; index < Cars.InGroup(group).Count; index++)
                names.Add(Cars.DisplayName(group, index));
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
        // Extra has three cars, so index 3 is the first one past its end. Undefined groups on
        // either side of the enum's range, 4 and -1, must throw as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => Cars.DisplayName(CarGroup.Extra, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Cars.DisplayName((CarGroup)4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Cars.InGroup((CarGroup)(-1)));

        // Two cars look alike when they are drawn from the same shapes in the same colours.
        using var fx = new ContentFixture();
        var looks = new Dictionary<string, string>();
        foreach (var template in Cars.All)
        {
            var car = fx.Place(template, Vector3.Zero, Quaternion.Identity);
            // Sorting makes the signature independent of the order of the parts. Size and position
            // are left out, so two cars that differ in proportions alone count as twins and fail.
            var signature = string.Join(";", ContentFixture.Shown(car)
                .Select(r => $"{r.shape}:{r.material.color}:{r.material.emission}").Order());
            Assert.False(looks.TryGetValue(signature, out var twin), $"{template.Name} looks the same as {twin}");
            looks[signature] = template.Name;
        }
    }

    [Fact]
    public void TheGroupsGetMoreSpecialAsTheyGoUp()
    {
        // Lights aside, how many parts of each car glow: none for the everyday cars, some for every supercar.
        using var fx = new ContentFixture();
        // A part glows when its emission alpha is above zero. Lights are told apart by material
        // name, so renaming those materials would turn each lit lamp into an accent and fail the
        // common cars.
        int Accents(ObjectTemplate template) => ContentFixture.Shown(fx.Place(template, Vector3.Zero, Quaternion.Identity))
            .Count(r => r.material.emission.A > 0f && r.material.name is not ("headlight" or "taillight"));
        Assert.All(Cars.Common, c => Assert.Equal(0, Accents(c)));
        Assert.All(Cars.Legendary, c => Assert.True(Accents(c) >= 3, $"{c.Name} has {Accents(c)} glowing accents"));
        Assert.All(Cars.Extra, c => Assert.True(Accents(c) >= 1, $"{c.Name} carries nothing lit"));
    }
}
