using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// One line of a tally card: an icon, a caption and the number, right-aligned. A note under the
/// caption says what exactly the number counts where the caption alone would leave it open.
/// </summary>
internal static class TallyRows
{
    public const float Spacing = 86f;

    public static Text Row(Transform card, int index, string icon, Color4? iconColor, string caption, float top = 140f, string? note = null)
    {
        float y = top - index * Spacing;
        Icon("Icon_" + index, card, Anchor.Center, new Vector2(-235f, y), 60f, icon, iconColor);
        float captionY = note is null ? y : y + 13f;
        Label("Caption_" + index, card, Anchor.Center, new Vector2(-55f, captionY), new Vector2(280f, note is null ? 64f : 44f), caption, 36f, Palette.Ink,
            align: TextAlign.MiddleLeft, shadow: false);
        if (note is not null)
            Label("Note_" + index, card, Anchor.Center, new Vector2(-35f, y - 23f), new Vector2(320f, 34f), note, 27f, Palette.Ink.WithAlpha(0.6f),
                bold: false, align: TextAlign.MiddleLeft, shadow: false);
        return Label("Value_" + index, card, Anchor.Center, new Vector2(190f, y), new Vector2(170f, 68f), "0", 48f, Palette.Ink, align: TextAlign.MiddleRight, shadow: false);
    }
}
