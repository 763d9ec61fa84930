/*
 * Builds the page shown after a finished level and wires it to a LevelComplete component, which is
 * returned with the page still hidden. Build works from back to front: dimming box and rays,
 * header with stars, tally card, coin counter, flying coins, continue button and confetti. The
 * helpers rely on that order, since the coin flight needs both the card's coin and the counter to
 * exist. The entry animation comes last because it refers to the finished header, stars and card.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelOutcome;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The level-complete page: turning light rays, three stars, "Level N" over "COMPLETED!", the
/// tally card with the total, the coin balance, confetti bursts and the continue button.
/// </summary>
internal static class LevelCompleteLayout
{
    /// <summary>
    /// Pieces in one burst; the page builds three bursts, so 66 pieces in all.
    /// </summary>
    public const int ConfettiPieces = 22;

    public static LevelComplete Build()
    {
        // Order 40 lies over the play display (10) and its tint (20), and under the continue offer
        // (50).
        var page = CanvasPage(AssetNames.Objects.LevelComplete, sortingOrder: 40, active: false);
        // Needed before the continue button is made, which binds its click to this component.
        var lc = page.AddComponent<LevelComplete>();
        lc.canvas = page;

        // As a raycast target over the full page, the dim takes presses that miss the page's own
        // controls.
        Box("Dim", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.78f)).raycastTarget = true;
        Rays(page.Transform, new Vector2(0f, 400f));

        // Low enough that the stars stay clear of the coin counter in the top corner on a portrait window.
        var header = Node("Header", page.Transform, Anchor.Center, new Vector2(0f, 360f), new Vector2(640f, 320f));
        // Filled by the loop and used again at the end of Build as the entry animation's scaled
        // objects, so no slot may stay null.
        var stars = new SceneObject[3];
        (float X, float Y, float Size, float Tilt)[] starPlaces = [(-190f, 105f, 112f, 14f), (0f, 130f, 156f, 0f), (190f, 105f, 112f, -14f)];
        for (int i = 0; i < stars.Length; i++)
        {
            // The outer stars mirror each other in place and tilt (14 and -14 degrees), while the
            // middle one is larger, higher and upright.
            var (x, y, size, tilt) = starPlaces[i];
            var star = Icon("Star_" + i, header.Transform, Anchor.Center, new Vector2(x, y), size, "star");
            star.Transform.LocalRotation = MathUtil.Euler(0f, 0f, tilt);
            stars[i] = star.Object;
        }
        lc.LevelNumText = Label("LevelNumText", header.Transform, Anchor.Center, new Vector2(0f, 0f), new Vector2(440f, 72f), "Level 1", 50f, Color4.White);
        var ribbon = Slab("CompletedRibbon", header.Transform, Anchor.Center, new Vector2(0f, -92f), new Vector2(580f, 116f), Palette.Green, 32f);
        lc.completedTxt = Label("CompletedTxt", ribbon.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, -14f), "COMPLETED!", 70f, Color4.White);

        // The card sits just under the ribbon, leaving room below it for the more-games strip of a
        // narrow window above the continue button.
        var card = Slab("Stats", page.Transform, Anchor.Center, new Vector2(0f, -20f), new Vector2(600f, 420f), Palette.Panel, 42f, lip: 14f, lipColor: Palette.PanelLip);
        lc.parkedCarsValText = TallyRows.Row(card.Transform, 0, "car", Palette.Blue, "CARS PARKED");
        lc.nearMissValText = TallyRows.Row(card.Transform, 1, "star", null, "NEAR MISSES");
        // The note only words the factor of ten; nothing here multiplies, so the value written to
        // this text must already match it.
        lc.coinsCollectedValText = TallyRows.Row(card.Transform, 2, "coin", null, "COINS", note: "picked up \u00d7 10");
        Box("Divider", card.Transform, Anchor.Center, new Vector2(0f, -80f), new Vector2(520f, 4f), Palette.Grey.WithAlpha(0.4f), 2f);
        Label("TotalCaption", card.Transform, Anchor.Center, new Vector2(-120f, -140f), new Vector2(290f, 76f), "TOTAL", 48f, Palette.Orange, align: TextAlign.MiddleLeft, shadow: false);
        // The number stops short of the coin at the row's end, where the award's coins set off from.
        lc.TotalScoreValText = Label("TotalScoreValText", card.Transform, Anchor.Center, new Vector2(95f, -140f), new Vector2(220f, 86f), "0", 70f, Palette.Orange,
            align: TextAlign.MiddleRight, shadow: false);
        // Its left edge is at 244 - 31 = 213, 8 units past the number's right edge at 95 + 110 =
        // 205. Moving or widening either one must keep that gap.
        var totalCoin = Icon("TotalCoin", card.Transform, Anchor.Center, new Vector2(244f, -140f), 62f, "coin");

        // The card ends at -20 - 210 = -230, and on a canvas 1280 units high the continue button's
        // top is at -640 + 120 + 70 = -450, so y = -345 falls in the gap between them.
        MoreGamesTileLayout.Build(page.Transform, card.Transform.Parent!.Object.GetComponent<RectTransform>(), new Vector2(0f, -345f));

        lc.totalCoinsText = CoinCounter(page.Transform, Anchor.TopRight, new Vector2(-135f, -62f));
        // The counter's text sits inside the counter, so the text's parent is passed as the target
        // for the coins.
        lc.coinFlight = CoinFlight(page.Transform, totalCoin.rectTransform, lc.totalCoinsText.Transform.Parent!.Object.GetComponent<RectTransform>()!, lc.totalCoinsText);

        var next = PushButton("TapToContinue", page.Transform, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(500f, 140f), Palette.Green, "CONTINUE",
            lc.TapToContinueBtnClicked, icon: "arrow-right", fontSize: 64f, radius: 40f, pressEffect: false);
        // The button is left inactive, so the page cannot be continued until something activates
        // tapToNextBtn.
        next.Object.AddComponent<ButtonHighLightScript>();
        next.Object.SetActive(false);
        lc.tapToNextBtn = next.Object;

        // The last argument shifts the colour cycle, so bursts need not give the same colour to
        // the same piece.
        lc.particleEffects =
        [
            Confetti(page.Transform, "Confetti_0", new Vector2(-190f, 430f), 0),
            Confetti(page.Transform, "Confetti_1", new Vector2(200f, 380f), 3),
            Confetti(page.Transform, "Confetti_2", new Vector2(0f, 180f), 5),
        ];

        // The stars are children of the header, so they travel with it while they scale. For the
        // card the slab's parent is listed rather than its face, so the whole slab moves.
        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.6f;
        entry.movefrom_obj = [header];
        entry.scalefrom_obj = stars;
        entry.fromDown_obj = [card.Transform.Parent!.Object];
        return lc;
    }

    /// <summary>Ten coins over the whole page, the size of the one they leave from, hidden until the award sends them to the counter.</summary>
    private static CoinFlight CoinFlight(Transform page, RectTransform from, RectTransform to, Text balance)
    {
        // The zero pivot puts this node's origin in the page's bottom-left corner, where the coins
        // are anchored too, so both measure positions from one point.
        var node = Node("CoinFlight", page, Anchor.Stretch, Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        var flight = node.AddComponent<CoinFlight>();
        flight.source = from;
        flight.target = to;
        // Stays null when the counter has no CoinIcon below it.
        flight.landing = PageKit.FindBelow(to.Object, "CoinIcon")?.GetComponent<RectTransform>();
        flight.balanceText = balance;
        flight.coins = new RectTransform[10];
        for (int i = 0; i < flight.coins.Length; i++)
        {
            var coin = Icon("FlyingCoin_" + i, node.Transform, Anchor.BottomLeft, Vector2.Zero, from.sizeDelta.X, "coin");
            coin.Object.SetActive(false);
            flight.coins[i] = coin.rectTransform;
        }
        return flight;
    }

    private static void Rays(Transform page, Vector2 at)
    {
        var rays = Node("Rays", page, Anchor.Center, at, new Vector2(10f, 10f));
        rays.AddComponent<Spinner>().degreesPerSecond = 14f;
        // Each bar is centred on the hub and reaches 750 units both ways, so 12 bars at 15 degree
        // steps cover 0 to 165 and show as 24 spokes. A bar at 180 would lie on the first one.
        for (int i = 0; i < 12; i++)
        {
            var ray = Box("Ray_" + i, rays.Transform, Anchor.Center, Vector2.Zero, new Vector2(110f, 1500f), Palette.Yellow.WithAlpha(0.07f));
            ray.Transform.LocalRotation = MathUtil.Euler(0f, 0f, i * 15f);
        }
    }

    private static SceneObject Confetti(Transform page, string name, Vector2 at, int colourShift)
    {
        var burst = Node(name, page, Anchor.Center, at, new Vector2(10f, 10f));
        var pieces = new RectTransform[ConfettiPieces];
        for (int i = 0; i < pieces.Length; i++)
        {
            // The modulo wraps round the palette, so any non-negative shift works with any
            // non-empty palette.
            var colour = Palette.Confetti[(i + colourShift) % Palette.Confetti.Length];
            var size = (i % 3) switch
            {
                0 => new Vector2(22f, 12f),
                1 => new Vector2(14f, 14f),
                _ => new Vector2(10f, 24f),
            };
            // A 14 x 14 piece with radius 7 becomes a round dot; the two oblong shapes only get
            // softened corners.
            var piece = Box("Piece_" + i, burst.Transform, Anchor.Center, Vector2.Zero, size, colour, i % 3 == 1 ? 7f : 2f);
            pieces[i] = piece.rectTransform;
        }
        var effect = burst.AddComponent<ConfettiBurst>();
        effect.pieces = pieces;
        // Hidden until something activates it through LevelComplete.particleEffects.
        burst.SetActive(false);
        return burst;
    }
}
