/*
 * Builds the settings canvas and returns its SettingsPage. The component is added first because
 * most buttons bind straight to its methods; the labels and images it has to change are stored in
 * its fields once they exist. The rate, awards and scores buttons instead get an empty click and a
 * handler component of their own. LevelRow builds the two volume rows.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.GameServices;
using CarParking.Game.Ui;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The settings card: the sound switch, music and effects levels, hold or toggle driving, more games, rating the game, and back to the menu; under it the follow panel.</summary>
internal static class SettingsPageLayout
{
    public static SettingsPage Build(SceneObject menuPage)
    {
        var page = CanvasPage("SettingsPage", sortingOrder: 35, active: false);
        var settings = page.AddComponent<SettingsPage>();
        // The menu must already be built, since its object is stored here; PageBuilder sets the
        // opposite link, from menu to settings, afterwards.
        settings.menupage = menuPage;

        Box("Dim", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.6f)).raycastTarget = true;
        // The controls below are placed from the card's centre, and its half height is 440. The
        // lowest, Back, is centred at -368 and 90 high, so it ends at -413, leaving 27 units;
        // another row needs a taller card or closer spacing.
        var card = Slab("Card", page.Transform, Anchor.Center, new Vector2(0f, 110f), new Vector2(640f, 880f), Palette.Panel, 48f, lip: 14f, lipColor: Palette.PanelLip);
        var header = Slab("Header", card.Transform, Anchor.Top, new Vector2(0f, 0f), new Vector2(440f, 112f), Palette.Blue, 32f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -12f), "SETTINGS", 62f, Color4.White);

        var sound = PushButton("Sound", card.Transform, Anchor.Center, new Vector2(0f, 300f), new Vector2(500f, 90f), Palette.Green, "SOUND: ON",
            settings.SoundBtnClicked, fontSize: 42f);
        // The returned label is kept so that the page can rewrite the percentage; the caption and
        // the two buttons need no reference.
        settings.musicLevelText = LevelRow(card.Transform, "Music", "MUSIC", 205f, settings.MusicDown, settings.MusicUp);
        settings.effectsLevelText = LevelRow(card.Transform, "Effects", "EFFECTS", 108f, settings.EffectsDown, settings.EffectsUp);
        // The starting caption comes from SettingsPage's own constant, so the wording is kept in
        // one place.
        var mode = PushButton("PressMode", card.Transform, Anchor.Center, new Vector2(0f, 12f), new Vector2(500f, 90f), Palette.Blue, SettingsPage.HoldText,
            settings.PressModeBtnClicked, fontSize: 40f);
        PushButton("MoreGames", card.Transform, Anchor.Center, new Vector2(0f, -88f), new Vector2(500f, 90f), Palette.Purple, "MORE GAMES",
            settings.MoreGamesBtnClicked, icon: "star", fontSize: 40f);
        // The rate button binds its own click when it starts (and greys out once the player has rated).
        PushButton("Rate", card.Transform, Anchor.Center, new Vector2(0f, -188f), new Vector2(500f, 90f), Palette.Orange, "RATE US",
            () => { }, icon: "star", fontSize: 40f).Object.AddComponent<Kit.Engagement.RateBtnHandler>();
        // The game-services screens: the platform's achievements and its leaderboard.
        PushButton("AchievementsBtn", card.Transform, Anchor.Center, new Vector2(-128f, -278f), new Vector2(244f, 76f), Palette.Teal, "AWARDS",
            static () => { }, icon: "star", fontSize: 30f, radius: 24f).Object.AddComponent<ShowAchHandler>();
        // This and the awards button share one row: centres 256 apart and widths of 244 leave a
        // gap of 12 and span 500, the width of the full-size buttons.
        PushButton("LeaderboardBtn", card.Transform, Anchor.Center, new Vector2(128f, -278f), new Vector2(244f, 76f), Palette.Blue, "SCORES",
            static () => { }, icon: "coin", fontSize: 30f, radius: 24f).Object.AddComponent<ShowLBHandler>();
        PushButton("Back", card.Transform, Anchor.Center, new Vector2(0f, -368f), new Vector2(500f, 90f), Palette.Red, "BACK",
            settings.BackBtnClicked, icon: "arrow-left", fontSize: 40f);
        // Parented to the page, not the card, so the follow panel takes no part in the card's
        // entrance scaling.
        SocialBtnsLayout.Build(page.Transform, new Vector2(0f, -500f));
        settings.soundLabel = sound.Label;
        settings.soundFace = sound.Face;
        // A button has two coloured images, the face and the one on its root object. Both are
        // stored along with the on and off colours, so the page can recolour the whole button.
        settings.soundLip = sound.Object.GetComponent<Image>();
        settings.soundOnColor = Palette.Green;
        settings.soundOffColor = Palette.Grey;
        settings.pressModeLabel = mode.Label;

        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.45f;
        // The card's outer object is scaled, which carries the header and all the controls with
        // it, while the dimming shade stays full size.
        entry.scalefrom_obj = [card.Transform.Parent!.Object];
        return settings;
    }

    /// <summary>A level row: its caption, a minus button, the level in percent and a plus button; returns the level's label.</summary>
    private static Text LevelRow(Transform card, string name, string caption, float y, Action down, Action up)
    {
        // The row is 500 wide, so the caption, anchored left at 95 and 190 wide, covers -250 to
        // -60 from the centre. Minus, level and plus follow at 10, 120 and 230, an even step of
        // 110. The name prefix keeps the object names of the two rows distinct.
        var row = Node(name + "Row", card, Anchor.Center, new Vector2(0f, y), new Vector2(500f, 96f));
        Label(name + "Caption", row.Transform, Anchor.Left, new Vector2(95f, 0f), new Vector2(190f, 70f), caption, 40f, Palette.Ink);
        PushButton(name + "Down", row.Transform, Anchor.Center, new Vector2(10f, 0f), new Vector2(88f, 88f), Palette.Orange, "-", down, fontSize: 52f, radius: 44f);
        // "100%" is only the text the label is created with; nothing here reads the stored level.
        var level = Label(name + "Level", row.Transform, Anchor.Center, new Vector2(120f, 0f), new Vector2(120f, 70f), "100%", 40f, Palette.Ink);
        PushButton(name + "Up", row.Transform, Anchor.Center, new Vector2(230f, 0f), new Vector2(88f, 88f), Palette.Green, "+", up, fontSize: 52f, radius: 44f);
        return level;
    }
}
