/*
 * Supplies the plainer car models as pairs of a name and a recipe, the same two values that
 * CarRig.Template takes. Building the array creates no meshes: a recipe does its work when it is
 * called with a CarBuilder, as CarRig.Build does. The chained calls share that builder's state, so
 * their order matters. Body comes first because later parts place themselves from its sizes, and
 * Cabin must precede Windscreen, RearScreen and RoofRack, which read its edges and top. Wheels
 * sets the track and rear axle that CarRig reads afterwards to place skid marks and dust.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// Everyday cars: upright cabins, chunky bumpers, one friendly colour each.
public static partial class Cars
{
    /// <summary>
    /// Parts added through Box or Part take fixed positions, so they don't follow a changed Body.
    /// In Tugboat, top 0.9 puts the underside of the bed walls at 1.04 - 0.14 = 0.9, and length 3.8
    /// puts the tailgate's outer face at -1.85 - 0.05 = -1.9, level with Rear; change either size
    /// and these numbers must change too. Bubble never calls Cabin, so CabinTop stays 0 and calls
    /// that build on the cabin would land at the wrong height. Pebble has no windscreen, so Mirrors
    /// falls back to 0.06 ahead of the cabin, at z 0.51.
    /// </summary>
    private static (string, Action<CarBuilder>)[] CommonModels() =>
    [
        ("Pebble", car => car
            .Body(Palette.Sky, length: 3.2f, top: 0.88f, width: 1.66f)
            .Cabin(-1.2f, 0.45f, 1.46f, roof: Palette.Snow)
            .Wheels(Palette.Snow, radius: 0.34f, inset: 0.5f)
            .Lights(size: 0.26f)
            .Bumpers(Palette.Silver)
            .Mirrors(Palette.Sky)),

        ("Button", car => car
            .Body(Palette.Sunflower, length: 3.5f, top: 0.9f)
            .Cabin(-1.5f, 0.35f, 1.46f)
            .Windscreen(0.35f)
            .Wheels(Palette.Silver)
            .Lights()
            .Grille(Palette.Trim)
            .Bumpers(Palette.Trim)),

        ("Maple", car => car
            .Body(Palette.Cherry, length: 3.8f, top: 0.86f)
            .Cabin(-0.9f, 0.6f, 1.42f)
            .Windscreen(0.4f)
            .RearScreen(0.35f)
            .Wheels(Palette.Silver, inset: 0.66f)
            .Lights()
            .Bumpers(Palette.Silver)),

        ("Willow", car => car
            .Body(Palette.Leaf, length: 3.8f, top: 0.88f)
            .Cabin(-1.75f, 0.45f, 1.48f)
            .Windscreen(0.4f)
            .RoofRack(Palette.Trim)
            .Wheels(Palette.Silver, inset: 0.66f)
            .Lights()
            .Bumpers(Palette.Trim)),

        ("Biscuit", car => car
            .Body(Palette.Cream, length: 3.8f, top: 1.0f)
            .Cabin(-1.8f, 0.9f, 1.58f)
            .Windscreen(0.45f)
            .SideBand(Palette.Sky, y: 0.56f, height: 0.12f)
            .Wheels(Palette.Snow)
            .Lights()
            .Bumpers(Palette.Trim)),

        ("Tugboat", car => car
            .Body(Palette.Tangerine, length: 3.8f, top: 0.9f)
            .Cabin(-0.3f, 0.75f, 1.5f)
            .Windscreen(0.35f)
            // The open bed: a dark floor between two side walls and the tailgate.
            .Box("bed", Palette.Trim, new Vector3(0, 0.91f, -1.12f), new Vector3(1.5f, 0.02f, 1.5f))
            .Box("bed_wall", Palette.Tangerine, new Vector3(0.8f, 1.04f, -1.12f), new Vector3(0.1f, 0.28f, 1.56f))
            .Box("bed_wall", Palette.Tangerine, new Vector3(-0.8f, 1.04f, -1.12f), new Vector3(0.1f, 0.28f, 1.56f))
            .Box("tailgate", Palette.Tangerine, new Vector3(0, 1.04f, -1.85f), new Vector3(1.7f, 0.28f, 0.1f))
            .Wheels(Palette.Silver, radius: 0.38f)
            .Lights()
            .Bumpers(Palette.Silver)),

        ("Bubble", car => car
            .Body(Palette.Bubblegum, length: 3.0f, top: 0.8f, width: 1.6f)
            // A round glass dome with a white cap instead of a boxy cabin.
            .Part(PrimitiveShape.Sphere, "glass", Palette.Glass, new Vector3(0, 0.95f, -0.15f), new Vector3(1.4f, 0.9f, 1.9f))
            .Part(PrimitiveShape.Sphere, "roof", Palette.Snow, new Vector3(0, 1.34f, -0.15f), new Vector3(1.0f, 0.22f, 1.3f))
            .Wheels(Palette.Snow, radius: 0.32f, inset: 0.5f)
            .Lights(size: 0.24f)
            .Bumpers(Palette.Snow)),

        ("Acorn", car => car
            .Body(Palette.Teal, length: 3.6f, top: 0.98f, bottom: 0.38f)
            .Cabin(-1.65f, 0.5f, 1.56f, roof: Palette.Snow)
            .LowerBody(Palette.Trim, 0.18f)
            .Wheels(Palette.Snow, radius: 0.4f, inset: 0.65f)
            .Lights()
            .Bumpers(Palette.Trim)
            .SpareWheel(Palette.Teal)),

        ("Marble", car => car
            .Body(Palette.Lavender, length: 3.4f, top: 0.86f)
            .Cabin(-1.0f, 0.35f, 1.38f)
            .Windscreen(0.45f)
            .RearScreen(0.4f)
            .SideBand(Palette.Snow, y: 0.6f, height: 0.06f)
            .Wheels(Palette.Snow)
            .Lights(size: 0.28f)
            .Bumpers(Palette.Snow)),
    ];
}
