using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// Special vehicles, each known at a glance by what it carries on its roof.
public static partial class Cars
{
    private static (string, Action<CarBuilder>)[] ExtraModels() =>
    [
        ("Cabby", car => car
            .Body(Palette.Sunflower, length: 3.8f, top: 0.88f)
            .Cabin(-0.95f, 0.6f, 1.42f)
            .Windscreen(0.4f)
            .RearScreen(0.35f)
            .SideBand(Palette.Charcoal, y: 0.6f, height: 0.1f)
            .RoofSign(Palette.Lemon, glow: 0.8f)
            .Wheels(Palette.Silver, inset: 0.66f)
            .Lights()
            .Bumpers(Palette.Charcoal)),

        ("Patrol", car => car
            .Body(Palette.Snow, length: 3.7f, top: 0.88f)
            .SideBand(Palette.Navy, y: 0.58f, height: 0.28f, lengthInset: 0.45f)
            .Cabin(-0.95f, 0.55f, 1.42f)
            .Windscreen(0.4f)
            .RearScreen(0.35f)
            .LightBar(Palette.Cherry, Palette.Ocean)
            .Box("push_bar", Palette.Charcoal, new Vector3(0, 0.5f, 1.92f), new Vector3(1.2f, 0.26f, 0.06f))
            .Wheels(Palette.Charcoal, inset: 0.64f)
            .Lights()),

        ("Sundae", car => car
            .Body(Palette.Mint, length: 3.7f, top: 1.08f)
            .LowerBody(Palette.Bubblegum, 0.22f)
            // The cab's windows: a band a hair wider and longer than the body's nose.
            .Box("glass", Palette.Glass, new Vector3(0, 0.88f, 1.5f), new Vector3(1.72f, 0.34f, 0.72f))
            // The serving hatch on the kerb side, under a pink awning.
            .Box("hatch", Palette.Glass, new Vector3(0.855f, 0.8f, -0.45f), new Vector3(0.02f, 0.4f, 1.2f))
            .Box("awning", Palette.Bubblegum, new Vector3(0.86f, 1.04f, -0.45f), new Vector3(0.27f, 0.05f, 1.4f))
            .Box("sign", Palette.Lemon, new Vector3(0, 1.16f, 1.55f), new Vector3(1.1f, 0.16f, 0.05f), glow: 0.7f)
            // A giant cone on the roof, point down, with a scoop on top.
            .Part(PrimitiveShape.Cone, "wafer", Palette.Sand, new Vector3(0, 1.22f, -0.3f), new Vector3(0.5f, 0.3f, 0.5f), new Vector3(180, 0, 0))
            .Part(PrimitiveShape.Sphere, "scoop", Palette.Bubblegum, new Vector3(0, 1.38f, -0.3f), new Vector3(0.56f, 0.4f, 0.56f))
            .Wheels(Palette.Snow, radius: 0.34f)
            .Lights(height: 0.55f)
            .Bumpers(Palette.Snow)),
    ];
}
