/*
 * Plays the real start-up scene on a headless host to check when interstitial ads open and what
 * the game does beneath them. The constructor builds a runtime over a scratch folder, applies the
 * embedded content, installs the local services and then creates the host that steps time. Each
 * test stores its preferences before loading the scene, closes the menu ad that comes first, and
 * then acts by finding objects by name. Host time and game time are distinct here: an ad stops the
 * game clock while the host goes on.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Services;
using CarParking.Services.ContentServer;

namespace CarParking.Game.Tests.Kit;

public sealed class InterstitialPlayTests : IDisposable
{
    private readonly ScratchFolder _folder = new("interstitials");
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;
    private readonly ContentSession _content;
    private readonly IDisposable _services;

    public InterstitialPlayTests()
    {
        _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = _folder.Paths, LogToFile = false });
        _content = ContentHosting.Apply(_runtime, ContentSource.Embedded);
        _services = LocalServices.Install(_runtime);
        // Done before any scene loads, so the tests meet the menu without having to answer a
        // sign-in first.
        KitFixture.SkipSignInScreen(_runtime);
        _host = new HeadlessHost(_runtime);
    }

    public void Dispose()
    {
        // Content and services were attached to the runtime, so they go before it. The folder goes
        // last because the runtime's paths point into it.
        _content.Dispose();
        _services.Dispose();
        _runtime.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Steps the host until the named object exists and is visible, and fails with its name after
    /// the given seconds. Existing but hidden objects do not count.
    /// </summary>
    private void StepUntilShown(string name, float seconds = 20f) =>
        Assert.True(_host.AdvanceUntil(() => _runtime.Find(name) is { } o && UiSystem.IsVisible(o), seconds), $"'{name}' did not show");

    private void Click(string name)
    {
        UiSystem.Click(_runtime.Find(name)!);
        // The short step after the click lets the game react before the next lookup.
        _host.Advance(0.1f);
    }

    [Fact]
    public void The_garage_shows_one_interstitial_from_network_one_under_standing_time_and_none_again_inside_the_delay()
    {
        _runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
        _runtime.LoadSceneNow(GameSetup.StartupSceneName);
        StepUntilShown("Play");
        Assert.Equal([1, 0, 3, 4, 0, 0], AdManager.instance!.AdInPages);
        // The menu ad comes over the menu first; it closes once its close button shows.
        StepUntilShown("MenuAdClose", 5f);
        Click("MenuAdClose");
        _host.Advance(1.5f);

        Click("Garage");
        StepUntilShown("AdOverlay", 2f);
        Assert.Equal("Advertisement by network 1", _runtime.Find("AdNetworkLabel")!.GetComponent<Text>()!.text);
        Assert.Null(_runtime.Find("AdCloseButton"));
        // Game time is sampled with the ad open. After 4.9 s of host time it must be unchanged and
        // the close button still missing; the button then has 0.3 s to appear, so it comes after
        // about five seconds on time that does not stand still.
        float standing = _runtime.Clock.Time;
        _host.Advance(4.9f);
        Assert.Equal(standing, _runtime.Clock.Time);
        Assert.Null(_runtime.Find("AdCloseButton"));
        StepUntilShown("AdCloseButton", 0.3f);
        Click("AdCloseButton");
        Assert.Null(_runtime.Find("AdOverlay"));
        Assert.True(_runtime.Clock.Time > standing);

        _host.Advance(1f);
        Click("Back");
        StepUntilShown("Garage");
        _host.Advance(1f);
        Click("Garage");
        // The first ad had to open within 2 s of the same click, so 3 s without an overlay shows
        // that none is coming; the log line confirms that one was considered and refused.
        _host.Advance(3f);
        Assert.Null(_runtime.Find("AdOverlay"));
        Assert.True(_runtime.Log.Contains("No interstitial now"));
    }

    [Fact]
    public void The_level_complete_interstitial_opens_over_a_counter_that_has_finished_counting()
    {
        _runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
        _runtime.Prefs.SetInt("coins", 500);
        _runtime.LoadSceneNow(GameSetup.StartupSceneName);
        StepUntilShown("MenuAdClose");
        Click("MenuAdClose");
        _host.Advance(1.5f);
        var manager = InGameManager.instance!;
        (manager.totalNoOfCarsParked, manager.totalNoOfNearMisses, manager.totalNoOfCoinsCollected) = (4, 1, 2);
        // The counts must be set before this call, because the page turns them into coins: the 500
        // saved at the start become 525, so these counts are worth 25.
        manager.LoadLevelCompleteUI();
        float shown = _runtime.Clock.Time;
        var page = manager.levelCompleteObj!.GetComponent<LevelComplete>()!;
        // Read before the host steps again, so this is the counter's resting scale, to compare
        // with after the coins have landed.
        var counterScale = page.coinFlight!.target!.Transform.LocalScale;

        StepUntilShown("AdOverlay", 3f);
        // Game time stands under the ad: the clock says when it opened.
        Assert.InRange(_runtime.Clock.Time - shown, 0.5f + AdManager.instance!.LcAdDelay - 0.05f, 0.5f + AdManager.instance.LcAdDelay + 0.05f);
        Assert.Equal("525", page.totalCoinsText!.text);
        Assert.False(page.coinFlight!.isFlying);
        Assert.DoesNotContain(page.coinFlight.coins, c => c.Object.ActiveSelf);
        // Nor is the counter still bouncing from the last coin.
        Assert.Equal(counterScale, page.coinFlight.target.Transform.LocalScale);
    }
}
