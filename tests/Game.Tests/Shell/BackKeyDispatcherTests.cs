using CarParking.Engine.Scenes;
using CarParking.Game.Shell;
using CarParking.Game.Tests.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Shell;

public sealed class BackKeyDispatcherTests
{
    private sealed class Closable : Component, IBackKeyTarget
    {
        public int Presses;
        public void OnBackKey()
        {
            Presses++;
            Object.SetActive(false);
        }
    }

    private static SceneObject Panel(PlayFixture f, OverlayLayer layer, string name, bool closable)
    {
        var panel = new SceneObject(name, OverlayStack.Layer(f.Runtime, layer));
        panel.AddComponent<CarParking.Engine.Ui.RectTransform>();
        if (closable) panel.AddComponent<Closable>();
        return panel;
    }

    private static void Esc(PlayFixture f)
    {
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.Advance(0.2f);
    }

    [Fact]
    public void The_key_goes_to_the_topmost_shown_panel_then_to_the_page()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        MenuHandler.instance!.SettingsBtnClicked();
        f.Host.Advance(0.5f);
        var popup = Panel(f, OverlayLayer.KitPopups, "Popup", closable: true);
        var ad = Panel(f, OverlayLayer.AdOverlay, "Ad", closable: false);
        var dispatcher = BackKeyDispatcher.Of(f.Runtime);

        // A modal panel without a close answer still keeps the key from everything below it.
        Esc(f);
        Assert.Equal("Ad", dispatcher.lastTaker);
        Assert.True(popup.ActiveSelf);
        ad.SetActive(false);

        Esc(f);
        Assert.Equal(("Popup", false, 1), (dispatcher.lastTaker, popup.ActiveSelf, popup.GetComponent<Closable>()!.Presses));
        Assert.True(f.Obj("SettingsPage").ActiveSelf);

        Esc(f);
        Assert.False(f.Obj("SettingsPage").ActiveSelf);
        Assert.True(f.Obj("MenuHandler").ActiveSelf);

        Esc(f);
        Assert.Equal("nothing", dispatcher.lastTaker);
    }

    [Fact]
    public void Of_two_shown_panels_in_one_layer_the_later_drawn_one_takes_the_key_first()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        var lower = Panel(f, OverlayLayer.KitPopups, "Lower", closable: true);
        var upper = Panel(f, OverlayLayer.KitPopups, "Upper", closable: true);
        // Drawn over both, but not shown: it takes nothing.
        var hidden = Panel(f, OverlayLayer.KitPopups, "Hidden", closable: true);
        hidden.SetActive(false);
        var dispatcher = BackKeyDispatcher.Of(f.Runtime);

        Esc(f);
        Assert.Equal(("Upper", true, false), (dispatcher.lastTaker, lower.ActiveSelf, upper.ActiveSelf));
        Esc(f);
        Assert.Equal(("Lower", false), (dispatcher.lastTaker, lower.ActiveSelf));
        Assert.Equal(0, hidden.GetComponent<Closable>()!.Presses);
    }

    [Fact]
    public void A_shown_panel_shades_the_screen_and_takes_the_clicks_meant_for_the_page()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        var settings = f.Runtime.Find("Settings")!;
        var shade = OverlayStack.Layer(f.Runtime, OverlayLayer.KitPopups).Object.GetComponent<ModalShade>()!.shade!;
        Assert.False(shade.ActiveSelf);

        var popup = Panel(f, OverlayLayer.KitPopups, "Popup", closable: true);
        f.Host.StepFrame();
        Assert.True(shade.ActiveSelf);
        var refused = Assert.Throws<InvalidOperationException>(() => CarParking.Engine.Ui.UiSystem.Click(settings));
        Assert.Contains("hidden under", refused.Message);

        popup.SetActive(false);
        f.Host.StepFrame();
        Assert.False(shade.ActiveSelf);
        CarParking.Engine.Ui.UiSystem.Click(settings);
    }
}
