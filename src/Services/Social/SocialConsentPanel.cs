/*
 * Shows the log-in question and passes the player's choice to a callback. LocalSocialSdk builds
 * the page when first needed and uses it again until it is destroyed. Ask stores the callback,
 * fills in the permissions, shows the page and holds the pause. Both buttons and the back key end
 * in Answer, which hides the page, releases the pause and then calls back.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Shell;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Services.Social;

/// <summary>
/// The social network's log-in screen: what the game asks for, "Allow" and "Cancel"
/// ("SocialAllow", "SocialCancel"). Game time stands while it shows; the back key cancels.
/// </summary>
public sealed class SocialConsentPanel : Component, IBackKeyTarget
{
    public SceneObject? card;
    public Engine.Ui.Text? permissions;
    /// <summary>
    /// Callback of the open question; null while no answer is awaited.
    /// </summary>
    private Action<bool>? _answer;

    internal static SocialConsentPanel Build(Runtime runtime)
    {
        var root = Fill("SocialConsent", OverlayStack.Layer(runtime, OverlayLayer.PlatformScreens));
        var panel = root.AddComponent<SocialConsentPanel>();
        var card = Slab("Card", root.Transform, Anchor.Center, Vector2.Zero, new Vector2(620f, 620f), Palette.Panel, 40f, lip: 14f, lipColor: Palette.PanelLip);
        var header = Slab("Header", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(620f, 110f), Color4.Hex("#3b5bdb"), 40f, lip: 8f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -10f), "Log in", 54f, Color4.White);
        Label("Question", card.Transform, Anchor.Center, new Vector2(0f, 110f), new Vector2(540f, 120f), "Car Parking would like to see:", 38f, Palette.Ink, shadow: false);
        panel.permissions = Label("Permissions", card.Transform, Anchor.Center, new Vector2(0f, 10f), new Vector2(540f, 100f), "", 34f, Palette.Grey,
            bold: false, shadow: false);
        PushButton("SocialAllow", card.Transform, Anchor.Bottom, new Vector2(130f, 110f), new Vector2(240f, 110f), Palette.Green, "Allow", () => panel.Answer(true), fontSize: 44f);
        PushButton("SocialCancel", card.Transform, Anchor.Bottom, new Vector2(-130f, 110f), new Vector2(240f, 110f), Palette.Grey, "Cancel", () => panel.Answer(false), fontSize: 44f);
        panel.card = card.Object;
        return panel;
    }

    /// <summary>
    /// Hide needs only Object and Runtime, so it can run before Build has set card and permissions.
    /// </summary>
    protected override void Awake() => Hide();

    public void OnBackKey() => Answer(false);

    internal void Ask(IReadOnlyList<string> asked, Action<bool> answer)
    {
        _answer = answer;
        // For example, "public_profile" and "email" show as "public profile, email".
        if (permissions is not null) permissions.text = string.Join(", ", asked.Select(p => p.Replace('_', ' ')));
        Object.SetActive(true);
        PauseArbiter.Of(Runtime).Hold(PauseReason.PlatformScreen);
    }

    /// <summary>
    /// The callback is taken and cleared first, so a second press finds null and is not reported.
    /// It runs last, with the page hidden and the pause released; a callback that calls Ask again
    /// therefore keeps its new question and its new pause.
    /// </summary>
    private void Answer(bool allowed)
    {
        var answer = _answer;
        _answer = null;
        Hide();
        answer?.Invoke(allowed);
    }

    private void Hide()
    {
        if (Object.ActiveSelf) Object.SetActive(false);
        PauseArbiter.Of(Runtime).Release(PauseReason.PlatformScreen);
    }
}
