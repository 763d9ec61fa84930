using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Services.Ads;

/// <summary>
/// The ad overlay's look: a dark full screen, the network's name at the top, a big card with the
/// creative and its line, the countdown, a progress bar for videos and a round close button.
/// </summary>
internal static class AdOverlayLayout
{
    public static AdOverlay Build(Runtime runtime)
    {
        var layer = OverlayStack.Layer(runtime, OverlayLayer.AdOverlay);
        var root = Fill(AssetNames.Objects.AdOverlay, layer);
        var back = root.AddComponent<Image>();
        back.color = new Color4(0.04f, 0.05f, 0.09f, 0.97f);
        back.raycastTarget = true;

        // Centred over the card, narrow enough to stay clear of the close button in the corner.
        var network = Label("AdNetworkLabel", root.Transform, Anchor.Top, new Vector2(0f, -70f), new Vector2(460f, 60f), "Advertisement", 34f,
            Color4.White.WithAlpha(0.85f));

        var card = Box("AdCard", root.Transform, Anchor.Center, new Vector2(0f, 40f), new Vector2(640f, 820f), Palette.SkyBottom, 40f);
        // The whole card is the creative: a click anywhere on it goes to the advertiser.
        card.raycastTarget = true;
        var creative = card.Object.AddComponent<Button>();
        Circle("AdGlow", card.Transform, Anchor.Center, new Vector2(0f, 110f), 460f, Palette.SkyTop.WithAlpha(0.35f));
        var picture = Icon("AdPicture", card.Transform, Anchor.Center, new Vector2(0f, 110f), 420f, AssetNames.Sprites.Car);
        var headline = Label("AdHeadline", card.Transform, Anchor.Bottom, new Vector2(0f, 250f), new Vector2(560f, 140f), "", 48f, Color4.White);
        var install = Slab("AdInstall", card.Transform, Anchor.Bottom, new Vector2(0f, 110f), new Vector2(380f, 110f), Palette.Green, 40f);
        Label("AdInstallLabel", install.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-20f, -10f), "GET IT NOW", 44f, Color4.White);

        var countdown = Label("AdCountdown", root.Transform, Anchor.Bottom, new Vector2(0f, 150f), new Vector2(600f, 70f), "", 40f, Color4.White);
        var bar = Box("AdProgressBar", root.Transform, Anchor.Bottom, new Vector2(0f, 90f), new Vector2(600f, 26f), Color4.White.WithAlpha(0.2f), 13f);
        var fill = Box("AdProgress", bar.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Yellow, 13f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var overlay = root.AddComponent<AdOverlay>();
        var close = PushButton("AdCloseButton", root.Transform, Anchor.TopRight, new Vector2(-70f, -70f), new Vector2(96f, 96f), Palette.Navy, "X",
            overlay.CloseClicked, fontSize: 50f, radius: 48f, pressEffect: false);
        creative.onClick.Add(overlay.CreativeClicked);

        overlay.networkLabel = network;
        overlay.headline = headline;
        overlay.countdown = countdown;
        overlay.closeButton = close.Object;
        overlay.progressBar = bar.Object;
        overlay.progressFill = fill;
        overlay.creativeImage = picture;
        return overlay;
    }
}
