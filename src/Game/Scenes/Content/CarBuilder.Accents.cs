using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// The extras that set one model apart from another: stripes, spoilers, wings, fins, glow and roof gear.
public sealed partial class CarBuilder
{
    /// <summary>Racing stripes from nose to tail over the bonnet, the roof and the boot (one wide, or two thin).</summary>
    public CarBuilder Stripes(Color4 color, bool twin = true, float glow = 0f)
    {
        float[] xs = twin ? [-0.2f, 0.2f] : [0f];
        float width = twin ? 0.16f : 0.36f;
        foreach (float x in xs)
        {
            // One strip lies on the body (the cabin hides its middle), one on the roof.
            Box("stripe", color, new Vector3(x, BodyTop + 0.006f, 0), new Vector3(width, 0.012f, Length + 0.004f), glow);
            Box("stripe", color, new Vector3(x, CabinTop + 0.006f, (CabinRear + CabinFront) / 2f), new Vector3(width, 0.012f, CabinFront - CabinRear - 0.12f), glow);
        }
        return this;
    }

    /// <summary>
    /// A band round the body's sides at <paramref name="y"/>: one box a hair wider than the body, so
    /// only its two long faces show.
    /// </summary>
    public CarBuilder SideBand(Color4 color, float y, float height, float glow = 0f, float lengthInset = 0.25f) =>
        Box("band", color, new Vector3(0, y, 0), new Vector3(Width + 0.02f, height, Length - 2f * lengthInset), glow);

    /// <summary>Two-tone paint: the lower part of the body in a second colour.</summary>
    public CarBuilder LowerBody(Color4 color, float height) =>
        Box("paint_lower", color, new Vector3(0, BodyBottom + height / 2f, 0), new Vector3(Width + 0.02f, height, Length + 0.02f));

    /// <summary>A small lip spoiler on two struts at the back of the boot.</summary>
    public CarBuilder Spoiler(Color4 color, float height = 0.2f, float glow = 0f)
    {
        float z = Rear + 0.25f;
        Box("spoiler_strut", Palette.Trim, new Vector3(0.45f, BodyTop + height / 2f, z), new Vector3(0.08f, height, 0.12f));
        Box("spoiler_strut", Palette.Trim, new Vector3(-0.45f, BodyTop + height / 2f, z), new Vector3(0.08f, height, 0.12f));
        // The ramp turned round: the blade's trailing edge kicks up at the back.
        return Part(PrimitiveShape.Wedge, "spoiler", color, new Vector3(0, BodyTop + height + 0.04f, z), new Vector3(Width - 0.1f, 0.08f, 0.38f), new Vector3(0, 180, 0), glow);
    }

    /// <summary>A big rear wing with end plates, standing above the tail on tall struts.</summary>
    public CarBuilder Wing(Color4 color, Color4 plates, float height = 0.42f, float glow = 0f)
    {
        float z = Rear + 0.3f;
        float top = BodyTop + height;
        Box("wing_strut", Palette.Trim, new Vector3(0.4f, BodyTop + height / 2f, z), new Vector3(0.07f, height, 0.16f));
        Box("wing_strut", Palette.Trim, new Vector3(-0.4f, BodyTop + height / 2f, z), new Vector3(0.07f, height, 0.16f));
        // Leading edge down, as a wing that presses the car onto the road sits.
        Part(PrimitiveShape.Cube, "wing", color, new Vector3(0, top + 0.03f, z), new Vector3(MathF.Min(Width + 0.1f, 1.9f), 0.06f, 0.5f), new Vector3(8, 0, 0));
        // The plates stand just outside the body, but no wider than the car's footprint.
        float plateX = MathF.Min(Width / 2f + 0.06f, 0.96f);
        foreach (float side in new[] { 1f, -1f })
            Box("wing_plate", plates, new Vector3(side * plateX, top + 0.03f, z), new Vector3(0.04f, 0.24f, 0.54f), glow);
        return this;
    }

    /// <summary>A pair of sail fins running from the roof line down to the tail along the body's shoulders.</summary>
    public CarBuilder Fins(Color4 color, float glow = 0f)
    {
        float length = CabinRear - Rear - 0.1f;
        float height = (CabinTop - BodyTop) * 0.8f;
        foreach (float side in new[] { 1f, -1f })
            // The ramp rises along +z: tall where it meets the cabin, nothing at the tail.
            Part(PrimitiveShape.Wedge, "fin", color, new Vector3(side * (Width / 2f - 0.08f), BodyTop + height / 2f, CabinRear - length / 2f),
                new Vector3(0.08f, height, length), glow: glow);
        return this;
    }

    /// <summary>A glowing light under the car: a sheet just above the road, a little wider than the body so it shows round the sills.</summary>
    public CarBuilder Underglow(Color4 glow) =>
        Part(PrimitiveShape.Plane, "underglow", glow.WithAlpha(0.75f), new Vector3(0, 0.03f, 0), new Vector3(MathF.Min(Width + 0.2f, 1.96f), 0.01f, Length - 0.3f), glow: 1f);

    /// <summary>Thin light strips across the nose and the tail in place of round lamps.</summary>
    public CarBuilder LightStrips(Color4 head, Color4 tail, float? height = null)
    {
        float y = height ?? BodyTop - 0.1f;
        Box("headlight", head, new Vector3(0, y, Front + 0.01f), new Vector3(Width - 0.2f, 0.07f, 0.05f), 1f);
        return Box("taillight", tail, new Vector3(0, y, Rear - 0.01f), new Vector3(Width - 0.2f, 0.07f, 0.05f), 0.9f);
    }

    /// <summary>A dark grille between the headlights.</summary>
    public CarBuilder Grille(Color4 color, float width = 0.7f, float height = 0.16f) =>
        Box("grille", color, new Vector3(0, BodyTop - 0.2f, Front + 0.01f), new Vector3(width, height, 0.05f));

    /// <summary>Side intakes: dark scoops on the flanks just ahead of the rear wheels.</summary>
    public CarBuilder SideVents(Color4 color, float glow = 0f)
    {
        foreach (float side in new[] { 1f, -1f })
            Box("vent", color, new Vector3(side * (Width / 2f + 0.005f), (BodyBottom + BodyTop) / 2f + 0.04f, RearAxle + 0.75f),
                new Vector3(0.02f, 0.14f, 0.55f), glow);
        return this;
    }

    /// <summary>A lit box on the roof, as a taxi carries.</summary>
    public CarBuilder RoofSign(Color4 color, float glow = 0.7f)
    {
        float z = (CabinRear + CabinFront) / 2f;
        return Box("roof_sign", color, new Vector3(0, CabinTop + 0.09f, z), new Vector3(0.62f, 0.18f, 0.3f), glow);
    }

    /// <summary>A light bar on the roof: a dark base with a red and a blue lamp.</summary>
    public CarBuilder LightBar(Color4 left, Color4 right)
    {
        float z = (CabinRear + CabinFront) / 2f;
        Box("lightbar", Palette.Charcoal, new Vector3(0, CabinTop + 0.03f, z), new Vector3(1.2f, 0.06f, 0.3f));
        Box("lamp", left, new Vector3(-0.3f, CabinTop + 0.11f, z), new Vector3(0.56f, 0.12f, 0.26f), 1f);
        return Box("lamp", right, new Vector3(0.3f, CabinTop + 0.11f, z), new Vector3(0.56f, 0.12f, 0.26f), 1f);
    }

    /// <summary>Two rails along the roof with a cross bar, for a roof rack.</summary>
    public CarBuilder RoofRack(Color4 color)
    {
        float z = (CabinRear + CabinFront) / 2f;
        float length = CabinFront - CabinRear - 0.3f;
        Box("rack", color, new Vector3(0.55f, CabinTop + 0.03f, z), new Vector3(0.06f, 0.06f, length));
        Box("rack", color, new Vector3(-0.55f, CabinTop + 0.03f, z), new Vector3(0.06f, 0.06f, length));
        return Box("rack", color, new Vector3(0, CabinTop + 0.08f, z), new Vector3(1.2f, 0.04f, 0.08f));
    }

    /// <summary>A spare wheel on the tailgate.</summary>
    public CarBuilder SpareWheel(Color4 cover)
    {
        float y = (BodyBottom + BodyTop) / 2f + 0.1f;
        Part(PrimitiveShape.Cylinder, "spare", Palette.Tyre, new Vector3(0, y, Rear - 0.07f), new Vector3(0.56f, 0.12f, 0.56f), new Vector3(90, 0, 0));
        return Part(PrimitiveShape.Cylinder, "spare_cover", cover, new Vector3(0, y, Rear - 0.09f), new Vector3(0.36f, 0.12f, 0.36f), new Vector3(90, 0, 0));
    }

    /// <summary>Wing mirrors on both doors, level with the foot of the windscreen's pillars.</summary>
    public CarBuilder Mirrors(Color4 color)
    {
        float z = CabinFront + MathF.Max(0.06f, WindscreenLength * 0.45f);
        foreach (float side in new[] { 1f, -1f })
            Box("mirror", color, new Vector3(side * (Width / 2f + 0.06f), BodyTop + 0.06f, z), new Vector3(0.12f, 0.1f, 0.16f));
        return this;
    }
}
