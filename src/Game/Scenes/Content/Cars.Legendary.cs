/*
 * Supplies the low, wide models as name and recipe pairs, each recipe a chain of calls that runs
 * against one CarBuilder when invoked. Body and Cabin open each chain because the glass, fins,
 * wings, stripes and light strips work out their places from the sizes those two store. Windscreen
 * and RearScreen then extend the cabin's front and rear edges with sloping glass, and accents
 * follow. Glow values turn into material emission, the part's colour multiplied by the glow, while
 * zero leaves emission unset. The axle positions stored by Wheels outlive the recipe, since CarRig
 * uses the rear one for skid marks and dust.
 */
using CarParking.Game.Ui.Drawing;
namespace CarParking.Game.Scenes.Content;

// Supercars: low and wide, light strips, glowing accents, fins and wings, chrome and gold wheels.
public static partial class Cars
{
    /// <summary>
    /// These recipes share length 3.9, width 1.84 and wheel inset 0.7, so the axles sit at 1.95 -
    /// 0.7 = 1.25 either side of the middle, and the length equals that of CarRig's fixed collider.
    /// At this width the caps in the builder apply: a wing is 1.9 wide rather than 1.94, and an
    /// underglow 1.96 rather than 2.04. Wing's glow lights its end plates, not the blade. Fins fill
    /// the gap behind the cabin: Quasar's are -0.5 + 1.95 - 0.1 = 1.35 long, so a cabin rear at or
    /// behind -1.85 would leave them no positive length.
    /// </summary>
    private static (string, Action<CarBuilder>)[] LegendaryModels() =>
    [
        ("Aurora X", car => car
            .Body(Palette.Snow, length: 3.9f, top: 0.7f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.7f, 0.5f, 1.1f, roof: Palette.Midnight)
            .Windscreen(0.7f)
            .RearScreen(0.8f)
            .Wing(Palette.Snow, Palette.Cyan, glow: 0.8f)
            .SideVents(Palette.Cyan, glow: 0.8f)
            .Underglow(Palette.Cyan)
            .LightStrips(Palette.LightStrip, Palette.Cherry)
            .Wheels(Palette.Chrome, radius: 0.37f, inset: 0.7f, hubGlow: 0.2f)),

        ("Quasar", car => car
            .Body(Palette.Midnight, length: 3.9f, top: 0.7f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.5f, 0.45f, 1.08f)
            .Windscreen(0.7f)
            .RearScreen(0.5f)
            .Fins(Palette.Magenta, glow: 0.9f)
            .SideBand(Palette.Magenta, y: 0.45f, height: 0.05f, glow: 0.9f)
            .LightStrips(Palette.LightStrip, Palette.Magenta)
            .Underglow(Palette.Magenta)
            .Wheels(Palette.Magenta, radius: 0.37f, inset: 0.7f, hubGlow: 0.6f)),

        ("Goldrush", car => car
            .Body(Palette.Gold, length: 3.9f, top: 0.72f, width: 1.84f, bottom: 0.28f, glow: 0.12f)
            .Cabin(-0.6f, 0.45f, 1.12f, roof: Palette.Midnight)
            .Windscreen(0.7f)
            .RearScreen(0.6f)
            .Wing(Palette.Midnight, Palette.Gold, glow: 0.3f)
            .SideVents(Palette.Midnight)
            .Wheels(Palette.Chrome, radius: 0.37f, inset: 0.7f, hubGlow: 0.2f)
            .Lights(size: 0.3f)),

        ("Starfall", car => car
            .Body(Palette.Ocean, length: 3.9f, top: 0.7f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.7f, 0.4f, 1.1f, roof: Palette.Snow)
            .Windscreen(0.65f)
            .RearScreen(0.7f)
            .Stripes(Palette.Snow, twin: false, glow: 0.5f)
            .Spoiler(Palette.Snow)
            .LightStrips(Palette.LightStrip, Palette.Cherry)
            .Underglow(Palette.Sky)
            .Wheels(Palette.Gold, radius: 0.37f, inset: 0.7f, hubGlow: 0.25f)),

        ("Supernova", car => car
            .Body(Palette.Tangerine, length: 3.9f, top: 0.7f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.6f, 0.35f, 1.08f, roof: Palette.Midnight)
            .Windscreen(0.7f)
            .RearScreen(0.7f)
            .Wing(Palette.Midnight, Palette.Sunflower, glow: 0.7f)
            .SideVents(Palette.Sunflower, glow: 1f)
            .LightStrips(Palette.Lemon, Palette.Cherry)
            .Wheels(Palette.Gold, radius: 0.37f, inset: 0.7f, hubGlow: 0.25f)),

        ("Photon R", car => car
            .Body(Palette.Lime, length: 3.9f, top: 0.68f, width: 1.84f, bottom: 0.28f, glow: 0.1f)
            .Cabin(-0.5f, 0.5f, 1.05f, roof: Palette.Midnight)
            .Windscreen(0.6f)
            .RearScreen(0.6f)
            .Stripes(Palette.Midnight)
            .Fins(Palette.Lime, glow: 0.7f)
            .LightStrips(Palette.LightStrip, Palette.Cherry)
            .Underglow(Palette.Lime)
            .Wheels(Palette.Midnight, radius: 0.37f, inset: 0.7f)),

        ("Obsidian", car => car
            .Body(Palette.Charcoal, length: 3.9f, top: 0.72f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.8f, 0.4f, 1.12f)
            .Windscreen(0.65f)
            .RearScreen(0.8f)
            .SideBand(Palette.Chrome, y: 0.42f, height: 0.06f)
            .Fins(Palette.Cherry, glow: 0.8f)
            .LightStrips(Palette.LightStrip, Palette.Cherry)
            .Underglow(Palette.Cherry)
            .Wheels(Palette.Chrome, radius: 0.37f, inset: 0.7f, hubGlow: 0.2f)),

        ("Zenith", car => car
            .Body(Palette.Snow, length: 3.9f, top: 0.74f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.7f, 0.45f, 1.14f, roof: Palette.Gold)
            .Windscreen(0.6f)
            .RearScreen(0.6f)
            .Stripes(Palette.DeepGold, glow: 0.25f)
            .Wing(Palette.Gold, Palette.DeepGold, glow: 0.4f)
            .LightStrips(Palette.LightStrip, Palette.DeepGold)
            .Wheels(Palette.Gold, radius: 0.37f, inset: 0.7f, hubGlow: 0.3f)),

        ("Ion Blade", car => car
            .Body(Palette.Grape, length: 3.9f, top: 0.68f, width: 1.84f, bottom: 0.28f)
            .Cabin(-0.4f, 0.55f, 1.04f, roof: Palette.Midnight)
            .Windscreen(0.6f)
            .RearScreen(0.9f)
            .Wing(Palette.Midnight, Palette.Cyan, glow: 0.9f)
            .SideBand(Palette.Cyan, y: 0.44f, height: 0.05f, glow: 0.9f)
            .Underglow(Palette.Cyan)
            .LightStrips(Palette.Cyan, Palette.Magenta)
            .Wheels(Palette.Chrome, radius: 0.37f, inset: 0.7f, hubGlow: 0.4f)),
    ];
}
