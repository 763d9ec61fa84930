/*
 * Builds the notification card in code and returns the tray component that drives it. Build makes
 * the root, header and list, then gives the tray its card, list, label and entry builder.
 * NotificationTray calls that builder for each entry it shows, and the builder also fits the card
 * to the number of entries. The caller still has to Bind an open action before a tap does
 * anything.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Services.Push;

/// <summary>Builds the tray: a card hanging below the top bar (the coin balance stays in sight), kept across scene loads.</summary>
public static class NotificationTrayLayout
{
    public const int SortingOrder = 80;
    /// <summary>
    /// Height of a whole row; the button in it is 12 less, which leaves the gap between neighbours.
    /// </summary>
    private const float EntryHeight = 96f;
    private const float HeaderHeight = 84f;

    public static NotificationTray Build(Runtime runtime)
    {
        var root = CanvasPage("NotificationTray", SortingOrder, active: true);
        runtime.DontDestroyOnLoad(root);
        var tray = root.AddComponent<NotificationTray>();

        var card = Node("TrayCard", root.Transform, Anchor.Top, new Vector2(0f, -130f), new Vector2(660f, HeaderHeight + 24f), new Vector2(0.5f, 1f));
        var face = card.AddComponent<Image>();
        face.color = Palette.Navy.WithAlpha(0.92f);
        face.cornerRadius = 28f;
        face.raycastTarget = true;
        Icon("TrayIcon", card.Transform, Anchor.TopLeft, new Vector2(50f, -HeaderHeight * 0.5f), 48f, "star", Palette.Yellow);
        Label("TrayTitle", card.Transform, Anchor.TopLeft, new Vector2(250f, -HeaderHeight * 0.5f), new Vector2(340f, 60f), "NOTIFICATIONS", 36f, Color4.White,
            align: TextAlign.MiddleLeft);
        var close = PushButton("TrayClose", card.Transform, Anchor.TopRight, new Vector2(-50f, -HeaderHeight * 0.5f), new Vector2(64f, 64f), Palette.Red, "X",
            tray.CloseClicked, fontSize: 34f, radius: 32f);
        _ = close;
        var list = Node("TrayList", card.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        tray.moreLabel = Label("TrayMore", card.Transform, Anchor.Bottom, new Vector2(0f, 22f), new Vector2(600f, 34f), "", 26f, Palette.Grey, shadow: false);

        tray.card = card;
        tray.list = list.Transform;
        // Runs inside the tray's refresh, after its entries have changed. Row centres go down from
        // the header: index 0 sits at -(84 + 48) = -132, index 1 at -228.
        tray.entryBuilder = (parent, index, body, open) =>
        {
            var entry = PushButton("Notification" + index, parent, Anchor.Top, new Vector2(0f, -(HeaderHeight + EntryHeight * (index + 0.5f))),
                new Vector2(620f, EntryHeight - 12f), Palette.Blue, body, open, fontSize: 30f, radius: 22f);
            // The size depends on the tray's count, not on index, so each call in one refresh sets
            // the same height.
            Resize(card, tray);
            return entry.Object;
        };
        card.SetActive(false);
        return tray;
    }

    /// <summary>
    /// One entry gives 84 + 96 + 16 = 196. Six give four rows and the "+2 more" line: 84 + 384 + 16
    /// + 40 = 524.
    /// </summary>
    private static void Resize(SceneObject card, NotificationTray tray)
    {
        int rows = Math.Min(tray.Entries.Count, NotificationTray.MaxEntries);
        float more = tray.Entries.Count > NotificationTray.MaxEntries ? 40f : 0f;
        card.GetComponent<RectTransform>()!.sizeDelta = new Vector2(660f, HeaderHeight + EntryHeight * rows + 16f + more);
    }
}
