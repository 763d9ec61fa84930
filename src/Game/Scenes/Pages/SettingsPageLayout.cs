using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.GameServices;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The settings card: the sound switch, more games, rating the game, and back to the menu; under it the follow panel.</summary>
internal static class SettingsPageLayout
{
    public static SettingsPage Build(SceneObject menuPage)
    {
        var page = CanvasPage("SettingsPage", sortingOrder: 35, active: false);
        var settings = page.AddComponent<SettingsPage>();
        settings.menupage = menuPage;

        Box("Dim", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.6f)).raycastTarget = true;
        var card = Slab("Card", page.Transform, Anchor.Center, new Vector2(0f, -10f), new Vector2(600f, 760f), Palette.Panel, 48f, lip: 14f, lipColor: Palette.PanelLip);
        var header = Slab("Header", card.Transform, Anchor.Top, new Vector2(0f, 0f), new Vector2(440f, 112f), Palette.Blue, 32f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -12f), "SETTINGS", 62f, Color4.White);

        var sound = PushButton("Sound", card.Transform, Anchor.Center, new Vector2(0f, 228f), new Vector2(470f, 120f), Palette.Green, "SOUND: ON",
            settings.SoundBtnClicked, fontSize: 48f);
        PushButton("MoreGames", card.Transform, Anchor.Center, new Vector2(0f, 93f), new Vector2(470f, 120f), Palette.Purple, "MORE GAMES",
            settings.MoreGamesBtnClicked, icon: "star", fontSize: 48f);
        // The rate button binds its own click when it starts (and greys out once the player has rated).
        PushButton("Rate", card.Transform, Anchor.Center, new Vector2(0f, -42f), new Vector2(470f, 120f), Palette.Orange, "RATE US",
            () => { }, icon: "star", fontSize: 48f).Object.AddComponent<Kit.Engagement.RateBtnHandler>();
        // The game-services screens: the platform's achievements and its leaderboard.
        PushButton("AchievementsBtn", card.Transform, Anchor.Center, new Vector2(-120f, -155f), new Vector2(228f, 76f), Palette.Teal, "AWARDS",
            static () => { }, icon: "star", fontSize: 30f, radius: 24f).Object.AddComponent<ShowAchHandler>();
        PushButton("LeaderboardBtn", card.Transform, Anchor.Center, new Vector2(120f, -155f), new Vector2(228f, 76f), Palette.Blue, "SCORES",
            static () => { }, icon: "coin", fontSize: 30f, radius: 24f).Object.AddComponent<ShowLBHandler>();
        PushButton("Back", card.Transform, Anchor.Center, new Vector2(0f, -268f), new Vector2(470f, 120f), Palette.Red, "BACK",
            settings.BackBtnClicked, icon: "arrow-left", fontSize: 48f);
        SocialBtnsLayout.Build(page.Transform, new Vector2(0f, -500f));
        settings.soundLabel = sound.Label;
        settings.soundFace = sound.Face;
        settings.soundOnColor = Palette.Green;
        settings.soundOffColor = Palette.Grey;

        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.45f;
        entry.scalefrom_obj = [card.Transform.Parent!.Object];
        return settings;
    }
}
