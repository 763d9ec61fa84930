/*
 * Lays out one line of a tally card and returns only the number's label, which starts at "0" for
 * the caller to fill in.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>One line of a tally card: an icon, a caption and the number, right-aligned.</summary>
internal static class TallyRows
{
    public static Text Row(Transform card, int index, string icon, Color4? iconColor, string caption, float top = 140f)
    {
        // Higher indexes go lower: with the default top, rows 0, 1 and 2 sit at 140, 54 and -32.
        float y = top - index * 86f;
        Icon("Icon_" + index, card, Anchor.Center, new Vector2(-235f, y), 60f, icon, iconColor);
        Label("Caption_" + index, card, Anchor.Center, new Vector2(-55f, y), new Vector2(280f, 64f), caption, 36f, Palette.Ink, align: TextAlign.MiddleLeft, shadow: false);
        return Label("Value_" + index, card, Anchor.Center, new Vector2(190f, y), new Vector2(170f, 68f), "0", 48f, Palette.Ink, align: TextAlign.MiddleRight, shadow: false);
    }
}
