/*
 * Plays a start with a copy of the game's own content and follows the cross-promotion through it.
 * The first test goes from the menu-ad picture to the game scene, the menu ad and its close
 * button, then completes two levels to see the tiles take turns. The second spoils the picture and
 * checks that the game scene still opens, later and without a menu ad. Preferences and content
 * files are set up before the fixture starts, because startup reads them.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Services.ContentServer;
using CarParking.Services.Host;

namespace CarParking.Game.Tests.Kit;

/// <summary>A later start with the game's own content: the menu ad, then a more-games tile on each level-complete page.</summary>
public sealed class CrossPromotionStartupTests
{
    [Fact]
    public void The_menu_ad_picture_opens_the_game_scene_early_and_each_level_complete_shows_the_next_tile()
    {
        using var f = new KitFixture();
        // The content is copied into the fixture's own folder, so a test can alter a file without
        // touching the shared one.
        CopyContent(ContentFolder.Find()!, f.ContentDir);
        f.Runtime.Prefs.SetString("IsGotWelcomeGift", "true");
        f.Start();

        f.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == GameSetup.GameSceneName, "the game scene");
        // Well before the 8 seconds at which the scene opens without a picture, so it was the
        // picture that opened it.
        Assert.True(f.Runtime.Clock.Time < 3.0, $"the game scene opened at {f.Runtime.Clock.Time:0.00} s");
        Assert.True(f.Logged("The menu-ad picture is in: the game scene opens."));

        f.StepUntil(() => MenuAdPage.instance?.Object.ActiveSelf == true, "the menu ad");
        double shownAt = f.Runtime.Clock.TimeExact;
        var close = f.Runtime.FindIncludingInactive("MenuAdClose")!;
        f.StepUntil(() => close.GetComponent<Button>()!.IsInteractable(), "the menu ad's close button");
        // The close button unlocks 2.5 seconds after the ad appears; the window leaves room for
        // frame steps.
        Assert.InRange(f.Runtime.Clock.TimeExact - shownAt, 2.49, 2.55);
        UiSystem.Click(close);
        f.StepUntil(() => !MenuAdPage.instance!.Object.ActiveSelf, "the menu ad closing");

        // The tiles need their pictures, so the whole chain has to finish before a level is
        // completed.
        f.StepUntil(() => f.Reader.isMoreGamesChainDone, "the more-games pictures");
        Assert.Equal(["moregames-0", "moregames-1", "moregames-2", "moregames-3"], f.Ads.MgImgList);
        Assert.Equal(0, CompleteLevel(f));
        f.Runtime.FindIncludingInactive("InGameManager")!.GetComponent<InGameManager>()!.LoadNextLevel();
        // Waits for a further scene load, so the second completion happens in the new level and
        // not on the page still showing.
        f.StepUntil(() => f.Runtime.Scenes.LoadCount >= 3, "the next level");
        // The first completion stored tile 0, so this one moves on to tile 1.
        Assert.Equal(1, CompleteLevel(f));
        Assert.False(MenuAdPage.instance!.Object.ActiveSelf);
    }

    [Fact]
    public void A_menu_ad_picture_that_is_not_one_leaves_no_menu_ad_and_the_game_scene_opens_at_the_fallback()
    {
        using var f = new KitFixture();
        CopyContent(ContentFolder.Find()!, f.ContentDir);
        // The name still ends in .png, so the rejection has to come from looking at the content.
        File.WriteAllText(Path.Combine(f.ContentDir, "pictures", "menuad.png"), "<!DOCTYPE html><html><body>Moved</body></html>");
        f.Runtime.Prefs.SetString("IsGotWelcomeGift", "true");
        var loads = new List<double>();
        // Subscribed before Start so that the first opening of the game scene is caught with its
        // exact time.
        f.Runtime.Scenes.SceneLoaded += s => { if (s.Name == GameSetup.GameSceneName) loads.Add(f.Runtime.Clock.TimeExact); };
        f.Start();
        Assert.True(f.Host.AdvanceUntil(() => loads.Count > 0, 9f), "the game scene did not open");

        Assert.InRange(loads[0], 8.0, 8.1);
        Assert.Null(f.Ads.menuAdImg);
        // Single also fails on a repeated line, so the failure has to be reported exactly once.
        var line = Assert.Single(f.Runtime.Log.Lines, l => l.Text.StartsWith("menuAd not loaded=", StringComparison.Ordinal));
        Assert.Equal($"menuAd not loaded=not a PNG or JPEG picture ({f.Base}pictures/menuad.png)", line.Text);
        // Two more seconds in the game scene give a late menu ad the chance to appear.
        f.Host.Advance(2f);
        Assert.False(MenuAdPage.instance!.Object.ActiveSelf);
    }

    /// <summary>Shows the level-complete page as the last parked car does, and returns the tile it shows once its award is paid.</summary>
    private static int CompleteLevel(KitFixture f)
    {
        var manager = InGameManager.instance!;
        // The level data must be there before the level-complete page is switched on.
        f.StepUntil(() => manager.myLevelData is not null, "the level");
        manager.levelCompleteObj!.SetActive(true);
        f.StepUntil(() => LCMoreGames.instance?.Object.ActiveSelf == true, "the more-games card");
        var shown = LCMoreGames.instance!.MGList.FindAll(t => t.ActiveSelf);
        Assert.Single(shown);
        // The visible tile's position in the list has to match the number in its picture's name,
        // so tile 1 shows "moregames-1".
        Assert.Equal("moregames-" + LCMoreGames.instance.MGList.IndexOf(shown[0]), shown[0].GetComponent<Image>()!.sprite);
        // The fallback of -1 is no valid tile, so a missing entry cannot pass for tile 0.
        return f.Runtime.Prefs.GetInt(LCMoreGames.LastShownKey, -1);
    }

    /// <summary>
    /// Keeps the folder structure, because documents link to pictures by path. Target folders are
    /// created first, since File.Copy does not create them.
    /// </summary>
    private static void CopyContent(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
