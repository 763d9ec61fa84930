/*
 * Drives the garage with the text commands of the automation scripts instead of calling the screen
 * directly. Run plays one script to its end on the fixture's host, and later scripts in the same
 * test carry on from the state it left. The tests then check the page, captions, buttons, coins
 * and stored flags.
 */
using CarParking.Engine.Automation;
using CarParking.Game.Automation;
using CarParking.Game.Garage;
using CarParking.Game.GameState;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Garage;

public class GarageScriptTests
{
    /// <summary>
    /// The limit counts host time, not real time. Finishing is not enough: the runner must also
    /// hold no error.
    /// </summary>
    private static void Run(GarageFixture f, string script, float maxSeconds = 30f)
    {
        var runner = new ScriptRunner(f.Runtime);
        GameScriptCommands.Register(runner);
        runner.Start(runner.Parse(script));
        Assert.True(f.Host.AdvanceUntil(() => runner.IsFinished, maxSeconds), "the script did not finish");
        Assert.Null(runner.Error);
    }

    [Fact]
    public void Swipes_turn_one_page_and_show_that_page_s_captions_and_button()
    {
        using var f = new GarageFixture();
        f.Open();
        var list = ScrollSnapRect.instance!;
        string[] captions = ["COMMON", "RARE", "LEGENDARY", "EXTRA"];
        // The repeated left at page 3 and right at page 0 check that a swipe past either end stays
        // on that page.
        foreach (var (swipe, page) in new[] { ("left", 1), ("left", 2), ("left", 3), ("left", 3), ("right", 2), ("right", 1), ("right", 0), ("right", 0) })
        {
            Run(f, "swipe " + swipe);
            Assert.Equal(page, CarSelectionHandler.CurrentPage);
            Assert.Equal(list._pagePositions[page], list._container!.anchoredPosition);
            Assert.Equal(captions[page], f.Garage.carTypetext!.text);
            Assert.Equal($"MULTIPLIER X{page + 1}", f.Garage.multiplierText!.text);
            Assert.Equal(Enumerable.Range(0, 4).Select(g => g == page), Enumerable.Range(0, 4).Select(g => f.UnlockButton(g).Object.ActiveSelf));
        }
    }

    [Fact]
    public void After_click_Garage_click_Unlock_presses_the_page_on_screen_and_is_ignored_on_another_page_while_the_highlight_runs()
    {
        // The common car costs 750 and the rare one 1500, so the coins go from 3750 to 3000 to
        // 1500.
        using var f = new GarageFixture(coins: 2250 + 1500);
        f.Runtime.LoadSceneNow(Scenes.GameSetup.GameSceneName);
        // Unlock pressed in the garage's first frames, before its refresh has sorted the cards.
        Run(f, "wait 2.5\nclick Garage\nclick Unlock\nswipe left\nclick Unlock");
        Assert.True(f.Garage.IsUnlocking);
        Assert.Equal(1, CarSelectionHandler.CurrentPage);
        // The rare press came during the common highlight: only the common price was taken.
        Assert.Equal(3000, GameEnums.TotalCoins);
        Assert.Equal("000000000", GameEnums.RareCarUnlocked);

        // Waiting 6 s outlasts the 5.55 s highlight, so the rare press now counts. The legendary
        // press then falls within the rare highlight.
        Run(f, "wait 6\nclick Unlock\nswipe left\nclick Unlock\nwait 6");
        Assert.Equal(1500, GameEnums.TotalCoins);
        Assert.Equal(1, GameEnums.RareCarUnlocked.Count(c => c == '1'));
        Assert.Equal(2, CarSelectionHandler.CurrentPage);
        Assert.Equal("000000000", GameEnums.LegendaryCarUnlocked);
    }
}
