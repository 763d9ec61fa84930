using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.LevelOutcome;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The continue offer: the level and how far it got at the top, a ring timer with the countdown,
/// the video button and, rising from below after a few seconds, "No, thanks". The level-failed
/// summary and the replay button wait far off to the right until the offer ends.
/// </summary>
internal static class ContinueOfferLayout
{
    /// <summary>Off every window shape, up to very wide ones.</summary>
    public const float ParkedX = 2000f;

    public static PreLevelFail Build()
    {
        var page = CanvasPage(AssetNames.Objects.ContinueOffer, sortingOrder: 50, active: false);
        var offer = page.AddComponent<PreLevelFail>();
        Box("Dim", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.35f)).raycastTarget = true;

        var header = Slab("Header", page.Transform, Anchor.Center, new Vector2(0f, 475f), new Vector2(520f, 112f), Palette.Red, 32f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, -14f), "CRASHED!", 66f, Color4.White);
        offer.LevelNumText = Label("LevelNumText", page.Transform, Anchor.Center, new Vector2(0f, 370f), new Vector2(440f, 66f), "Level 1", 48f, Color4.White);
        offer.levelProgress = Label("LevelProgress", page.Transform, Anchor.Center, new Vector2(0f, 302f), new Vector2(560f, 58f), "Completed 0 %", 40f, Palette.Yellow);

        var track = Box("ProgressTrack", page.Transform, Anchor.Center, new Vector2(0f, 232f), new Vector2(460f, 34f), Palette.Navy.WithAlpha(0.65f), 17f);
        var fill = Box("LevelProgressBar", track.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-10f, -10f), Palette.Green, 12f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        offer.levelProgressbar = fill;
        var prev = Slab("PrevLevelBadge", page.Transform, Anchor.Center, new Vector2(-290f, 232f), new Vector2(84f, 84f), Palette.Green, 42f, lip: 6f);
        offer.prevLevelNum = Label("PrevLevelNum", prev.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-14f, -14f), "1", 42f, Color4.White);
        var next = Slab("NextLevelBadge", page.Transform, Anchor.Center, new Vector2(290f, 232f), new Vector2(84f, 84f), Palette.Orange, 42f, lip: 6f);
        offer.NextlevelNum = Label("NextLevelNum", next.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-14f, -14f), "2", 42f, Color4.White);

        // The time bar is a ring round the countdown digit: a radial fill between a dark disc and a hole.
        var timer = Circle("TimerBg", page.Transform, Anchor.Center, new Vector2(0f, 20f), 290f, Palette.Navy.WithAlpha(0.7f));
        var ring = Box("TimeBar", timer.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-20f, -20f), Palette.Yellow, sprite: "circle");
        ring.fillMethod = FillMethod.Radial360;
        Circle("Hole", timer.Transform, Anchor.Center, Vector2.Zero, 200f, Palette.Navy);
        offer.CountDownText = Label("CountDown", timer.Transform, Anchor.Center, Vector2.Zero, new Vector2(180f, 170f), "9", 140f, Color4.White);
        offer.progressFillImg = ring;
        offer.progressFillImgBg = timer.Object;

        var watch = PushButton("WatchVideo", page.Transform, Anchor.Center, new Vector2(0f, -265f), new Vector2(480f, 140f), Palette.Green, "CONTINUE",
            offer.WatchVideoToContinueBtnClicked, icon: "play", fontSize: 62f, radius: 40f);
        Label("Hint", watch.Object.Transform, Anchor.Center, new Vector2(0f, 112f), new Vector2(520f, 44f), "Watch a short video to go on", 32f, Color4.White.WithAlpha(0.9f));
        offer.watchVideoToContinueBtn = watch.Object;

        // Below the bottom edge until it rises to y = 150.
        var noThanks = PushButton("NoThanks", page.Transform, Anchor.Bottom, new Vector2(0f, -150f), new Vector2(360f, 96f), Palette.Grey, "No, thanks",
            offer.NoThanksBtnClicked, fontSize: 40f, radius: 48f);
        offer.noThanksBtn = noThanks.Object;

        var summary = Slab("AllScore", page.Transform, Anchor.Center, new Vector2(ParkedX, -40f), new Vector2(600f, 420f), Palette.Panel, 42f, lip: 14f, lipColor: Palette.PanelLip);
        Label("FailedTitle", summary.Transform, Anchor.Center, new Vector2(0f, 145f), new Vector2(520f, 80f), "LEVEL FAILED", 56f, Palette.Red, shadow: false);
        // An obstacle hit takes the parked cars with it, while the progress above keeps what the
        // level got to; the coins are the ones picked up, not the level-complete page's bonus.
        offer.parkedCarsValText = TallyRows.Row(summary.Transform, 0, "car", Palette.Blue, "CARS PARKED", top: 50f, note: "since the last crash");
        offer.nearMissValText = TallyRows.Row(summary.Transform, 1, "star", null, "NEAR MISSES", top: 50f);
        offer.coinsCollectedValText = TallyRows.Row(summary.Transform, 2, "coin", null, "COINS", top: 50f, note: "picked up");
        offer.allScoreObj = summary.Transform.Parent!.Object;

        var replay = PushButton("TapToContinue", page.Transform, Anchor.Center, new Vector2(ParkedX, -365f), new Vector2(480f, 140f), Palette.Orange, "TRY AGAIN",
            offer.TapToContinueBtnClicked, icon: "arrow-right", fontSize: 62f, radius: 40f);
        offer.tapToContinueBtn = replay.Object;
        return offer;
    }
}
