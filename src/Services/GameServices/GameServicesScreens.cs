/*
 * Builds the three platform screens as scene objects and leaves running them to the caller. Card
 * makes the common frame, a named full-screen panel with a titled card, and each public method
 * fills the card and returns the panel. The methods keep no state and never close anything
 * themselves: buttons and the back key only run the actions passed in, so those actions must take
 * the panel down. The values shown are read once while building, so a later change appears only
 * when the screen is built again.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Platform;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Shell;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Services.GameServices;

/// <summary>
/// The platform's screens, on the platform-screen layer above the game's pages: the modal sign-in
/// ("GameServicesSignIn" with "SignInBtn" and "SignInCancel"), the achievements
/// ("AchievementsScreen") and the leaderboard ("LeaderboardScreen"), each of the last two with
/// "Close". Each is built when it opens and destroyed when it closes, so it always shows the
/// platform's current state.
/// </summary>
public static class GameServicesScreens
{
    /// <summary>
    /// These names end up on the root panel through Card, and they come from PlatformScreenNames
    /// like the button names below, so a rename belongs there.
    /// </summary>
    public const string SignInName = PlatformScreenNames.SignIn;
    public const string AchievementsName = PlatformScreenNames.Achievements;
    public const string LeaderboardName = PlatformScreenNames.Leaderboard;

    private static readonly Color4 Accent = Color4.Hex("#14b8a6");

    /// <summary>
    /// The cancel action is handed over twice, to Card for the back key and to the NOT NOW button,
    /// so both ways out give the same result. Neither action is wrapped here, so hiding the panel
    /// is part of what they must do.
    /// </summary>
    public static SceneObject SignIn(Runtime runtime, Action signIn, Action cancel)
    {
        var (panel, card) = Card(runtime, SignInName, "GAME SERVICES", new Vector2(600f, 640f), cancel);
        Icon("Badge", card, Anchor.Center, new Vector2(0f, 130f), 120f, "star", Palette.Yellow);
        Label("Prompt", card, Anchor.Center, new Vector2(0f, 10f), new Vector2(520f, 110f),
            "Sign in to keep your achievements and your best score.", 34f, Palette.Ink, shadow: false);
        PushButton(PlatformScreenNames.SignInButton, card, Anchor.Center, new Vector2(0f, -110f), new Vector2(440f, 120f), Palette.Green, "SIGN IN", signIn, fontSize: 46f);
        PushButton(PlatformScreenNames.SignInCancel, card, Anchor.Center, new Vector2(0f, -235f), new Vector2(440f, 96f), Palette.Grey, "NOT NOW", cancel, fontSize: 38f);
        return panel;
    }

    /// <summary>
    /// Rows follow the order of the achievements list, and the unlocked map is only looked up by
    /// id. The offset is the one the unlock times are shown in.
    /// </summary>
    public static SceneObject Achievements(Runtime runtime, IReadOnlyList<AchievementInfo> achievements,
        IReadOnlyDictionary<string, DateTimeOffset> unlocked, TimeSpan offset, Action close)
    {
        float rowHeight = 118f;
        // The card grows by one row height per achievement, and an empty list still gets the room
        // of one row. Three achievements give 370 + 3 * 118 = 724, none gives 488. Since the last
        // row's offset moves by the same 118, its distance to the card's bottom edge stays at 258
        // and clear of the close button; change the 370 and the -230 below together.
        float height = 370f + rowHeight * Math.Max(1, achievements.Count);
        var (panel, card) = Card(runtime, AchievementsName, "ACHIEVEMENTS", new Vector2(640f, height), close);
        // Counted over the listed achievements rather than the map, so a stored id that is no
        // longer listed is left out and the count cannot exceed the total beside it.
        int count = achievements.Count(a => unlocked.ContainsKey(a.Id));
        Label("Progress", card, Anchor.Top, new Vector2(0f, -150f), new Vector2(560f, 44f),
            $"{count} of {achievements.Count} unlocked", 30f, Palette.Grey, shadow: false);
        for (int i = 0; i < achievements.Count; i++)
        {
            var a = achievements[i];
            // When the id is missing, the time is only the default value, so it may be used only
            // where done is true.
            bool done = unlocked.TryGetValue(a.Id, out var at);
            // Rows start 118 apart (-230, -348, -466) but are 104 high, which leaves a gap of 14
            // between them.
            var row = Box("Achievement" + i, card, Anchor.Top, new Vector2(0f, -230f - rowHeight * i), new Vector2(580f, rowHeight - 14f),
                done ? Accent.WithAlpha(0.16f) : Palette.Grey.WithAlpha(0.14f), 20f);
            Icon("Icon", row.Transform, Anchor.Left, new Vector2(52f, 0f), 64f, done ? "star" : "lock", done ? Palette.Yellow : Palette.Grey);
            Label("Title", row.Transform, Anchor.Left, new Vector2(300f, 20f), new Vector2(400f, 44f), a.Title, 32f, Palette.Ink,
                align: TextAlign.MiddleLeft, shadow: false);
            // The store returns times in UTC, and ToOffset changes the clock reading without
            // moving the instant: 22:30 UTC at an offset of +02:00 reads 00:30 on the next day.
            // The invariant culture keeps the month names the same on every system.
            var detail = done ? "Unlocked " + at.ToOffset(offset).ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture) : a.Description;
            Label("Detail", row.Transform, Anchor.Left, new Vector2(300f, -22f), new Vector2(400f, 36f), detail, 24f, Palette.Grey,
                bold: false, align: TextAlign.MiddleLeft, shadow: false);
        }
        PushButton(PlatformScreenNames.Close, card, Anchor.Bottom, new Vector2(0f, 80f), new Vector2(360f, 100f), Palette.Blue, "CLOSE", close, fontSize: 40f);
        return panel;
    }

    /// <summary>
    /// Shows a single entry, the local player's, so the rank is a fixed #1 even before there is a
    /// score. A null best means nothing was posted yet; a best of 0 is a real score and is shown as
    /// one.
    /// </summary>
    public static SceneObject Leaderboard(Runtime runtime, string title, string player, (long Best, DateTimeOffset At)? best, Action close)
    {
        var (panel, card) = Card(runtime, LeaderboardName, "LEADERBOARD", new Vector2(620f, 620f), close);
        Label("Board", card, Anchor.Top, new Vector2(0f, -150f), new Vector2(540f, 50f), title, 36f, Palette.Ink, shadow: false);
        var row = Box("Entry0", card, Anchor.Top, new Vector2(0f, -260f), new Vector2(540f, 120f), Accent.WithAlpha(0.16f), 22f);
        Label("Rank", row.Transform, Anchor.Left, new Vector2(56f, 0f), new Vector2(90f, 70f), "#1", 44f, Accent, shadow: false);
        Label("Player", row.Transform, Anchor.Left, new Vector2(230f, 0f), new Vector2(240f, 60f), player, 32f, Palette.Ink, align: TextAlign.MiddleLeft, shadow: false);
        Icon("Coin", row.Transform, Anchor.Right, new Vector2(-170f, 0f), 48f, "coin");
        // The invariant culture fixes the thousands separator, so 12500 reads 12,500 whatever the
        // system's language.
        Label("Score", row.Transform, Anchor.Right, new Vector2(-78f, 0f), new Vector2(140f, 60f),
            best is { } b ? b.Best.ToString("N0", CultureInfo.InvariantCulture) : "-", 36f, Palette.Ink, align: TextAlign.MiddleRight, shadow: false);
        Label("Note", card, Anchor.Top, new Vector2(0f, -360f), new Vector2(540f, 40f),
            best is null ? "Finish a level to post a score." : "Your best coin balance so far.", 26f, Palette.Grey, bold: false, shadow: false);
        PushButton(PlatformScreenNames.Close, card, Anchor.Bottom, new Vector2(0f, 80f), new Vector2(360f, 100f), Palette.Blue, "CLOSE", close, fontSize: 40f);
        return panel;
    }

    /// <summary>A full-screen panel on the platform layer with a card and its header; returns the panel and the card's face.</summary>
    private static (SceneObject Panel, Transform Card) Card(Runtime runtime, string name, string title, Vector2 size, Action back)
    {
        var layer = OverlayStack.Layer(runtime, OverlayLayer.PlatformScreens);
        var panel = Fill(name, layer);
        // Gives the back key the same action that the screen's own close or cancel button runs.
        panel.AddComponent<PlatformScreen>().onBack = back;
        var card = Slab("Card", panel.Transform, Anchor.Center, Vector2.Zero, size, Palette.Panel, 44f, lip: 14f, lipColor: Palette.PanelLip);
        card.raycastTarget = true;
        // The header is 120 narrower than its card, so the 600 wide sign-in card gets one of 480.
        var header = Slab("Header", card.Transform, Anchor.Top, new Vector2(0f, -10f), new Vector2(size.X - 120f, 104f), Accent, 30f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -12f), title, 50f, Color4.White);
        return (panel, card.Transform);
    }
}
