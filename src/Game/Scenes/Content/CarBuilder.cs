using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// Puts the meshes of one car together, so that each model reads as a short recipe: a body, a
/// cabin, wheels, lights and bumpers, then its accents. Positions are in the car's own frame
/// (x right, y up from the ground, z forward) whatever the pivot of the object they land on; the
/// body parts go on the car's body object, which settles when the car parks, and the wheels on
/// their own group, which stays planted.
/// </summary>
public sealed partial class CarBuilder
{
    /// <summary>Height of the body object's pivot: the body squashes towards its underside, not the ground.</summary>
    public const float BodyPivotHeight = 0.3f;

    private readonly SceneObject _body;
    private readonly SceneObject _wheels;

    internal CarBuilder(SceneObject body, SceneObject wheels)
    {
        _body = body;
        _wheels = wheels;
    }

    public Color4 Paint { get; private set; } = Palette.Snow;
    public float Length { get; private set; } = 3.7f;
    public float Width { get; private set; } = 1.7f;
    public float BodyBottom { get; private set; } = 0.3f;
    public float BodyTop { get; private set; } = 0.9f;
    public float CabinRear { get; private set; }
    public float CabinFront { get; private set; }
    public float CabinTop { get; private set; }
    public float WindscreenLength { get; private set; }
    public float WheelRadius { get; private set; } = 0.36f;
    public float FrontAxle { get; private set; } = 1.2f;
    public float RearAxle { get; private set; } = -1.2f;

    /// <summary>Distance of each wheel's middle from the car's centre line.</summary>
    public float TrackHalf { get; private set; } = 0.82f;

    public float Front => Length / 2f;
    public float Rear => -Length / 2f;

    /// <summary>The main body block; its sizes set where every later part goes.</summary>
    public CarBuilder Body(Color4 paint, float length = 3.7f, float top = 0.9f, float width = 1.7f, float bottom = 0.3f, float glow = 0f)
    {
        Paint = paint;
        Length = length;
        Width = width;
        BodyTop = top;
        BodyBottom = bottom;
        return Box("paint", paint, new Vector3(0, (bottom + top) / 2f, 0), new Vector3(width, top - bottom, length), glow);
    }

    /// <summary>
    /// Windows all round from the body's top, under a roof slab in <paramref name="roof"/> (the
    /// paint when not given), between <paramref name="rear"/> and <paramref name="front"/> along z.
    /// </summary>
    public CarBuilder Cabin(float rear, float front, float top, Color4? roof = null, float inset = 0.1f, float roofThickness = 0.08f)
    {
        CabinRear = rear;
        CabinFront = front;
        CabinTop = top;
        float glassTop = top - roofThickness;
        float glassWidth = Width - 2f * inset;
        Box("glass", Palette.Glass, new Vector3(0, (BodyTop + glassTop) / 2f, (rear + front) / 2f),
            new Vector3(glassWidth, glassTop - BodyTop, front - rear));
        return Box("roof", roof ?? Paint, new Vector3(0, glassTop + roofThickness / 2f, (rear + front) / 2f),
            new Vector3(glassWidth + 0.06f, roofThickness, front - rear - 0.12f));
    }

    /// <summary>A raked windscreen: a glass ramp from the bonnet up to the front of the cabin.</summary>
    public CarBuilder Windscreen(float length)
    {
        WindscreenLength = length;
        float height = CabinTop - 0.08f - BodyTop;
        // The ramp rises along +z; turned round it climbs from the bonnet towards the cabin.
        return Part(PrimitiveShape.Wedge, "glass", Palette.Glass,
            new Vector3(0, BodyTop + height / 2f, CabinFront + length / 2f),
            new Vector3(Width - 0.2f, height, length), new Vector3(0, 180, 0));
    }

    /// <summary>A sloping rear window falling from the back of the cabin to the boot.</summary>
    public CarBuilder RearScreen(float length)
    {
        float height = CabinTop - 0.08f - BodyTop;
        return Part(PrimitiveShape.Wedge, "glass", Palette.Glass,
            new Vector3(0, BodyTop + height / 2f, CabinRear - length / 2f),
            new Vector3(Width - 0.2f, height, length));
    }

    /// <summary>Four tyres with hubs, <paramref name="inset"/> in from each end of the body.</summary>
    public CarBuilder Wheels(Color4 hub, float radius = 0.36f, float inset = 0.62f, float tyreWidth = 0.26f, float hubGlow = 0f)
    {
        WheelRadius = radius;
        FrontAxle = Front - inset;
        RearAxle = Rear + inset;
        TrackHalf = 0.96f - tyreWidth / 2f - 0.02f;
        foreach (float z in new[] { FrontAxle, RearAxle })
        {
            foreach (float side in new[] { 1f, -1f })
            {
                var wheel = new SceneObject(side > 0 ? "WheelRight" : "WheelLeft", _wheels.Transform);
                wheel.Transform.LocalPosition = new Vector3(side * TrackHalf, radius, z);
                // The cylinder stands on y; a quarter turn about z lays its axle along x.
                wheel.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
                AddRenderer(wheel, PrimitiveShape.Cylinder, "tyre", Palette.Tyre, Vector3.Zero, new Vector3(2 * radius, tyreWidth, 2 * radius), 0f);
                AddRenderer(wheel, PrimitiveShape.Cylinder, "hub", hub, Vector3.Zero, new Vector3(radius * 1.05f, tyreWidth + 0.04f, radius * 1.05f), hubGlow);
            }
        }
        return this;
    }

    /// <summary>Headlights at the nose and tail lights at the back, just under the body's top edge.</summary>
    public CarBuilder Lights(float? height = null, Color4? head = null, Color4? tail = null, float size = 0.32f)
    {
        float y = height ?? BodyTop - 0.16f;
        float x = Width / 2f - size / 2f - 0.08f;
        var headColor = head ?? Palette.HeadlightGlow;
        var tailColor = tail ?? Palette.TaillightRed;
        foreach (float side in new[] { 1f, -1f })
        {
            Box("headlight", headColor, new Vector3(side * x, y, Front + 0.01f), new Vector3(size, 0.14f, 0.06f), glow: 0.9f);
            Box("taillight", tailColor, new Vector3(side * x, y, Rear - 0.01f), new Vector3(size, 0.12f, 0.06f), glow: 0.8f);
        }
        return this;
    }

    /// <summary>Bumpers across the nose and the tail, low on the body.</summary>
    public CarBuilder Bumpers(Color4 color, float height = 0.16f)
    {
        float y = BodyBottom + height / 2f + 0.02f;
        var size = new Vector3(Width + 0.04f, height, 0.14f);
        Box("bumper", color, new Vector3(0, y, Front + 0.03f), size);
        return Box("bumper", color, new Vector3(0, y, Rear - 0.03f), size);
    }

    /// <summary>A box on the body; <paramref name="glow"/> is how much of its colour it gives off as light.</summary>
    public CarBuilder Box(string part, Color4 color, Vector3 center, Vector3 size, float glow = 0f) =>
        Part(PrimitiveShape.Cube, part, color, center, size, Vector3.Zero, glow);

    /// <summary>Any primitive on the body, turned by <paramref name="euler"/> degrees about its own centre.</summary>
    public CarBuilder Part(PrimitiveShape shape, string part, Color4 color, Vector3 center, Vector3 size, Vector3 euler = default, float glow = 0f)
    {
        var inBody = center - new Vector3(0, BodyPivotHeight, 0);
        if (euler == Vector3.Zero)
        {
            AddRenderer(_body, shape, part, color, inBody, size, glow);
            return this;
        }
        var holder = new SceneObject(part, _body.Transform);
        holder.Transform.LocalPosition = inBody;
        holder.Transform.LocalRotation = MathUtil.Euler(euler);
        AddRenderer(holder, shape, part, color, Vector3.Zero, size, glow);
        return this;
    }

    private static void AddRenderer(SceneObject on, PrimitiveShape shape, string part, Color4 color, Vector3 offset, Vector3 size, float glow)
    {
        var material = new Material(part, color);
        if (glow > 0f) material.emission = new Color4(color.R * glow, color.G * glow, color.B * glow, 1f);
        on.AddComponent(new MeshRenderer { shape = shape, size = size, offset = offset, material = material });
    }
}
