/*
 * Runs the game headless through PagesFixture and checks the way from the loading page to the
 * menu, and on to settings, garage and play, against the frame clock. A test builds its own
 * fixture, brings up a scene with StartGameScene, StartScene or OpenMenu, then steps frames,
 * clicks through the pointer and reads labels, active flags and the page reports the fixture's
 * listener recorded. Coin totals live in the static GameEnums, so they are set before OpenMenu,
 * while the menu has yet to fill its label. Times are measured from SceneStart, the scene's first
 * frame.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;
using static CarParking.Game.Tests.Ui.PagesFixture;

namespace CarParking.Game.Tests.Ui;

public class LoadingAndMenuTests
{
    [Fact]
    public void Loading_page_counts_its_dots_slides_apart_at_one_second_and_gives_way_to_the_menu_at_two()
    {
        using var fx = new PagesFixture(level: 3);
        fx.StartGameScene();
        var title = fx.Obj("LoadingScript", "Title").Transform;
        var text = fx.Obj("LoadingScript", "LoadingText");
        var label = text.GetComponent<Text>()!;
        var menu = fx.Obj("MenuHandler");
        var loading = fx.Obj("LoadingScript");
        Assert.Equal("Level 3", fx.Obj("LoadingScript", "LevelNum").GetComponent<Text>()!.text);

        (double At, string Text)[] dots = [(0.5 - Frame, "Loading"), (0.5, "Loading."), (1.0 - Frame, "Loading.")];
        // StepTo stops on the first frame at or past its target and cannot go back, so the times
        // must rise. With 60 frames a second, 0.5 - Frame is the last frame before the first dot
        // and 0.5 the frame that brings it.
        foreach (var (at, expected) in dots)
        {
            fx.StepTo(fx.SceneStart, at);
            Assert.Equal(expected, label.text);
        }
        // Both still rest at 0 one frame before 1 s, so a slide that started early would fail
        // here.
        Assert.Equal(0f, title.LocalPosition.X);
        Assert.Equal(0f, text.Transform.LocalPosition.X);

        // The slide starts at 1 s and takes half a second, title to the left, text to the right.
        fx.Frames(3);
        // Three frames on from 1.0 - Frame is about 1.033 s: the second dot is there and the slide
        // is under way, so the ranges shut out both the resting place 0 and the end place 750.
        Assert.Equal("Loading..", label.text);
        Assert.InRange(title.LocalPosition.X, -749f, -1f);
        Assert.InRange(text.Transform.LocalPosition.X, 1f, 749f);
        fx.StepTo(fx.SceneStart, 1.5);
        Assert.Equal(-750f, title.LocalPosition.X);
        Assert.Equal(750f, text.Transform.LocalPosition.X);
        Assert.Equal("Loading...", label.text);

        // The hand-over has to fall on one exact frame: loading is still up at 2.0 - Frame, and a
        // single step later the two pages have swapped.
        fx.StepTo(fx.SceneStart, 2.0 - Frame);
        Assert.False(menu.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        fx.Frames(1);
        Assert.True(menu.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.Equal("Level 3", fx.Obj("MenuHandler", "LevelNum").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Start_up_loading_text_changes_every_quarter_second_after_the_first_tenth()
    {
        using var fx = new PagesFixture();
        fx.StartScene(GameSetup.StartupSceneName);
        var label = fx.Obj("StartupLoading", "LoadingText").GetComponent<Text>()!;
        (double At, string Text)[] steps =
        [
            (0.1 - Frame, "Loading"), (0.1, "Loading."), (0.35 - Frame, "Loading."), (0.35, "Loading.."),
            (0.6, "Loading..."), (0.85 - Frame, "Loading..."), (0.85, "Loading."),
        ];
        // Changes fall at 0.1 s plus multiples of 0.25 s: 0.1, 0.35, 0.6, 0.85. After three dots
        // the text goes back to one dot, not to the bare word.
        foreach (var (at, expected) in steps)
        {
            fx.StepTo(fx.SceneStart, at);
            Assert.Equal(expected, label.text);
        }
    }

    [Fact]
    public void Menu_reports_each_showing_but_does_its_first_showing_work_once_across_a_settings_round_trip()
    {
        using var fx = new PagesFixture(level: 4);
        GameEnums.TotalCoins = 120;
        fx.OpenMenu();
        var menu = fx.Obj("MenuHandler");
        var coins = fx.Obj("MenuHandler", "CoinsText").GetComponent<Text>()!;
        Assert.Equal("120", coins.text);
        // The menu's own report carries level 1 and score 0 although four levels are unlocked; the
        // real level number appears in the in-game report.
        Assert.Equal([(1, 0)], fx.Listener.Of(AdManager.PageType.Menu));

        // Written straight to the total, without a payment, so the label has no cause to follow
        // it. If the return from settings repeated the first-showing work, it would read 999
        // instead of 120.
        GameEnums.TotalCoins = 999;
        fx.Frames(60);
        fx.Click("MenuHandler", "Settings");
        Assert.False(menu.ActiveSelf);
        Assert.True(fx.Obj("SettingsPage").ActiveSelf);

        fx.Frames(40);
        fx.Click("SettingsPage", "Back");
        Assert.True(menu.ActiveSelf);
        Assert.False(fx.Obj("SettingsPage").ActiveSelf);
        Assert.False(fx.Obj("LoadingScript").ActiveSelf);
        Assert.Equal("120", coins.text);
        Assert.Equal([(1, 0), (1, 0)], fx.Listener.Of(AdManager.PageType.Menu));
        Assert.False(fx.Manager.isGameStarts);
    }

    [Fact]
    public void The_menu_balance_follows_a_kit_reward_paid_while_it_shows_or_while_the_settings_page_covers_it()
    {
        using var fx = new PagesFixture();
        GameEnums.TotalCoins = 120;
        var callbacks = new SceneObject("CallbacksController").AddComponent<CallbacksController>();
        fx.OpenMenu();
        var coins = fx.Obj("MenuHandler", "CoinsText").GetComponent<Text>()!;
        Assert.Equal("120", coins.text);
        callbacks.AddCoins(50, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        Assert.Equal("170", coins.text);

        fx.Frames(60);
        fx.Click("MenuHandler", "Settings");
        callbacks.AddCoins(30, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        fx.Frames(40);
        fx.Click("SettingsPage", "Back");
        // 120 + 50 + 30 = 200: the payment made while the menu was inactive must be on the label
        // when it comes back.
        Assert.Equal("200", coins.text);
        // A payment that pays nothing changes nothing.
        callbacks.AddCoins(0, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        Assert.Equal("200", coins.text);
    }

    [Fact]
    public void Play_starts_play_and_reports_the_level_while_garage_without_a_garage_page_keeps_the_menu()
    {
        using var fx = new PagesFixture(level: 4);
        fx.OpenMenu();
        fx.Frames(60);
        // With no garage page to go to, the click must leave the menu up; the Play click below
        // depends on that.
        fx.Obj("MenuHandler").GetComponent<CarParking.Game.Ui.MenuHandler>()!.carSelectionpage = null;
        fx.Click("MenuHandler", "Garage");
        Assert.True(fx.Obj("MenuHandler").ActiveSelf);

        fx.Click("MenuHandler", "Play");
        Assert.False(fx.Obj("MenuHandler").ActiveSelf);
        Assert.True(fx.Obj("ingameBg").ActiveSelf);
        Assert.True(fx.Obj("TouchRegion").ActiveInHierarchy);
        Assert.True(fx.Manager.isGameStarts);
        // The labels show the level being played and the one after it, so level 4 gives 4 and 5.
        Assert.Equal(("4", "5"), (fx.Manager.prevLevelNum!.text, fx.Manager.nextLevelnum!.text));
        Assert.Equal([(4, 0)], fx.Listener.Of(AdManager.PageType.InGame));

        // The press surface lies under the in-game buttons: the camera button still takes the click.
        fx.Click("ingameBg", "CameraBtn");
        Assert.Equal(1, fx.Manager.count);
    }
}

public class MenuMusicTests
{
    [Fact]
    public void The_menu_music_plays_full_until_the_first_play_of_the_run_and_stays_turned_down_after_it()
    {
        // Two levels of a single sublevel each, so that LoadNextLevel has a second level to go on
        // to.
        using var fx = new PagesFixture(levelsXml: PagesFixture.Levels("4", "4"));
        fx.OpenMenu();
        var music = Sound_Manager._instance!.Sound_menu!;
        Assert.Equal(1f, music.volume);
        fx.Frames(60);
        fx.Click("MenuHandler", "Play");
        Assert.Equal(0.35f, music.volume);
        // The next visit of the game scene (after a level, a replay or the garage) keeps it down.
        fx.Manager.LoadNextLevel();
        fx.Frames(5);
        // SceneStart still belongs to the first load, because LoadNextLevel does not pass through
        // the fixture's StartScene. The wait is therefore measured from now, and 2.5 s outlasts
        // the two seconds of the loading page.
        fx.StepTo(fx.Now, 2.5);
        Assert.True(fx.Obj("MenuHandler").ActiveSelf);
        // The source is looked up again through _instance, so the check applies to whichever
        // manager is current after the scene load.
        Assert.Equal(0.35f, Sound_Manager._instance!.Sound_menu!.volume);
    }
}
