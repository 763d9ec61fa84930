/*
 * Stacks boxes, labels and icons under one root plate, relying on creation order: later siblings
 * draw over earlier ones, so the ribbon covers the plate's lower edge. Everything hangs from the
 * returned plate, which lets a caller move or fade the title as one, as the start-up page does
 * with a CanvasGroup.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The game's title, drawn from shapes: a yellow plate with "CAR" on it, a red ribbon saying "PARKING", a car and two stars.</summary>
internal static class TitleArt
{
    /// <summary>
    /// The art overruns its 560 by 250 plate: around the given position it reaches from -145
    /// (ribbon) to 260 (car icon), so leave room above.
    /// </summary>
    public static Image Build(Engine.Scenes.Transform parent, Vector2 position)
    {
        var plate = Box("Title", parent, Anchor.Center, position, new Vector2(560f, 250f), Palette.Darken(Palette.Yellow, 0.8f), 56f);
        // 14 shorter and raised by 7, the face meets the plate's top edge and leaves a 14-unit
        // darker rim below; the ribbon does the same with 8 and 4.
        var face = Box("Plate", plate.Transform, Anchor.Stretch, new Vector2(0f, 7f), new Vector2(0f, -14f), Palette.Yellow, 56f);
        Box("Gloss", face.Transform, new Anchor(new Vector2(0f, 0.55f), Vector2.One), new Vector2(0f, -8f), new Vector2(-40f, -16f), Color4.White.WithAlpha(0.25f), 40f);
        Label("Car", face.Transform, Anchor.Center, new Vector2(0f, 38f), new Vector2(500f, 170f), "CAR", 136f, Palette.Ink);
        var ribbon = Box("Ribbon", plate.Transform, Anchor.Center, new Vector2(0f, -95f), new Vector2(500f, 100f), Palette.Darken(Palette.Red), 26f);
        var ribbonFace = Box("Face", ribbon.Transform, Anchor.Stretch, new Vector2(0f, 4f), new Vector2(0f, -8f), Palette.Red, 26f);
        Label("Parking", ribbonFace.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -10f), "PARKING", 68f, Color4.White);
        Icon("CarIcon", plate.Transform, Anchor.Center, new Vector2(0f, 185f), 150f, "car", Palette.Red);
        Icon("StarLeft", plate.Transform, Anchor.Center, new Vector2(-275f, 110f), 80f, "star");
        Icon("StarRight", plate.Transform, Anchor.Center, new Vector2(275f, 110f), 80f, "star");
        return plate;
    }
}
