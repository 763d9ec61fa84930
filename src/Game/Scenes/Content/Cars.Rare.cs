/*
 * Supplies the rare group of player cars as a list of display names paired with recipes, each a
 * chain of calls on a CarBuilder. The static Models field in the other half of the class calls
 * RareModels once, and Group then pairs each recipe with an object name made from its position and
 * passes both to CarRig.Template. Position is therefore a car's identity: Comet GT at index 0
 * becomes "Car_Rare_00" and Dune Runner at index 8 becomes "Car_Rare_08". Displayed names are read
 * separately through DisplayName, so rewording one leaves the object names alone.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// Sporty cars: lower and wider, raked glass, stripes, spoilers and two-tone paint.
public static partial class Cars
{
    /// <summary>
    /// Inserting, removing or reordering entries shifts the index of every later car, and with it
    /// the object name and the saved ownership flag; a new car belongs at the end. Parts placed by
    /// raw coordinates repeat heights from the calls above them and must move with them. Riptide's
    /// cockpit is 0.02 thick at y 0.77, so its underside meets the 0.76 body top; Flint Turbo's
    /// scoop spans 0.84 to 0.96 over a top of 0.84. Quickstep's roundel is one cylinder turned on
    /// its side: its 1.78 length passes through the 1.76 body and shows 0.01 on each door.
    /// </summary>
    private static (string, Action<CarBuilder>)[] RareModels() =>
    [
        ("Comet GT", car => car
            .Body(Palette.Ocean, length: 3.8f, top: 0.78f, width: 1.76f)
            .Cabin(-0.9f, 0.35f, 1.22f)
            .Windscreen(0.55f)
            .RearScreen(0.5f)
            .Stripes(Palette.Snow)
            .Spoiler(Palette.Ocean)
            .Wheels(Palette.Snow, inset: 0.68f)
            .Lights(size: 0.3f)),

        ("Ember RS", car => car
            .Body(Palette.Tomato, length: 3.6f, top: 0.82f, width: 1.76f)
            .Cabin(-1.45f, 0.3f, 1.32f, roof: Palette.Charcoal)
            .Windscreen(0.45f)
            .LowerBody(Palette.Charcoal, 0.14f)
            .Stripes(Palette.Sunflower, twin: false)
            .Wheels(Palette.Sunflower)
            .Lights()
            .Grille(Palette.Charcoal)
            .Mirrors(Palette.Charcoal)),

        ("Riptide", car => car
            .Body(Palette.Teal, length: 3.7f, top: 0.76f, width: 1.76f)
            // An open two-seater: a dark cockpit, two seat backs and a low screen.
            .Box("cockpit", Palette.Charcoal, new Vector3(0, 0.77f, -0.35f), new Vector3(1.4f, 0.02f, 1.2f))
            .Box("seat", Palette.Cream, new Vector3(0.36f, 0.98f, -0.75f), new Vector3(0.5f, 0.42f, 0.14f))
            .Box("seat", Palette.Cream, new Vector3(-0.36f, 0.98f, -0.75f), new Vector3(0.5f, 0.42f, 0.14f))
            .Part(PrimitiveShape.Cube, "glass", Palette.Glass, new Vector3(0, 0.92f, 0.3f), new Vector3(1.5f, 0.3f, 0.05f), new Vector3(-30, 0, 0))
            .SideBand(Palette.Snow, y: 0.55f, height: 0.08f)
            .Wheels(Palette.Snow, inset: 0.66f)
            .Lights(size: 0.28f)
            .Bumpers(Palette.Snow, height: 0.1f)),

        ("Flint Turbo", car => car
            .Body(Palette.Graphite, length: 3.8f, top: 0.84f, width: 1.78f)
            .Cabin(-1.0f, 0.15f, 1.3f)
            .Windscreen(0.45f)
            .RearScreen(0.45f)
            .Stripes(Palette.Tangerine)
            // A bonnet scoop that rises towards the screen.
            .Part(PrimitiveShape.Wedge, "scoop", Palette.Charcoal, new Vector3(0, 0.9f, 1.0f), new Vector3(0.5f, 0.12f, 0.6f), new Vector3(0, 180, 0))
            .Wheels(Palette.Tangerine, radius: 0.38f, inset: 0.66f)
            .Lights()
            .Grille(Palette.Charcoal, width: 0.9f)),

        ("Quickstep", car => car
            .Body(Palette.Lime, length: 3.6f, top: 0.86f, width: 1.76f)
            .Cabin(-1.45f, 0.3f, 1.38f, roof: Palette.Snow)
            .Windscreen(0.4f)
            // Rally kit: a lamp pod on the roof and a number roundel on both doors.
            .Box("lamp_pod", Palette.Lemon, new Vector3(0, 1.42f, 0.15f), new Vector3(1.0f, 0.08f, 0.1f), glow: 0.6f)
            .Part(PrimitiveShape.Cylinder, "roundel", Palette.Snow, new Vector3(0, 0.6f, -0.2f), new Vector3(0.46f, 1.78f, 0.46f), new Vector3(0, 0, 90))
            .Wheels(Palette.Navy)
            .Lights()
            .Grille(Palette.Navy)
            .Bumpers(Palette.Navy)),

        ("Nightjar", car => car
            .Body(Palette.Navy, length: 3.8f, top: 0.76f, width: 1.78f)
            .Cabin(-0.7f, 0.3f, 1.2f)
            .Windscreen(0.55f)
            .RearScreen(0.9f)
            .SideBand(Palette.Cyan, y: 0.52f, height: 0.06f)
            .Spoiler(Palette.Navy)
            .Wheels(Palette.Silver, inset: 0.7f)
            .Lights(size: 0.3f)
            .Box("splitter", Palette.Charcoal, new Vector3(0, 0.32f, 1.86f), new Vector3(1.7f, 0.04f, 0.12f))),

        ("Jetstream", car => car
            .Body(Palette.Snow, length: 3.8f, top: 0.8f, width: 1.76f)
            .Cabin(-1.6f, 0.3f, 1.28f, roof: Palette.Cherry)
            .Windscreen(0.55f)
            .LowerBody(Palette.Cherry, 0.12f)
            .SideVents(Palette.Charcoal)
            .Wheels(Palette.Cherry, inset: 0.66f)
            .Lights()
            .Mirrors(Palette.Cherry)),

        ("Tangent", car => car
            .Body(Palette.Grape, length: 3.8f, top: 0.78f, width: 1.78f)
            .Cabin(-0.8f, 0.4f, 1.22f)
            .Windscreen(0.55f)
            .RearScreen(0.6f)
            .Spoiler(Palette.Sunflower, height: 0.26f)
            .SideVents(Palette.Charcoal)
            .Wheels(Palette.Sunflower, inset: 0.68f)
            .Lights(size: 0.3f)),

        ("Dune Runner", car => car
            .Body(Palette.Sand, length: 3.7f, top: 0.95f, width: 1.76f, bottom: 0.42f)
            .Cabin(-1.4f, 0.4f, 1.46f)
            .Windscreen(0.35f)
            .RoofRack(Palette.Charcoal)
            .Stripes(Palette.Tangerine, twin: false)
            .Wheels(Palette.Charcoal, radius: 0.42f, inset: 0.66f)
            .Lights()
            .Bumpers(Palette.Charcoal)),
    ];
}
