/*
 * Exercises buying a random car in the garage, from the press on the unlock button to the stored
 * balance and flags and to what the screen shows. Each test builds a GarageFixture with chosen
 * coins and flags, opens the garage, presses through the pointer and then runs the game clock to
 * the moment it checks. GameEnums gives the stored state, which changes with the press, while the
 * garage's own strings, lists and tile colours follow only when the highlight ends. PressUnlock
 * acts on the current page, so another group's page has to be shown first.
 */
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Garage;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.Tests.Garage;

public class GaragePaymentTests
{
    private const float Frame = GarageFixture.Frame;

    [Fact]
    public void One_coin_short_of_the_price_nothing_is_bought_and_the_button_says_why()
    {
        using var f = new GarageFixture(coins: 749);
        f.Open();
        // Taken after the garage has opened, so that anything stored on the way there does not
        // count as a change made by the press.
        var before = f.Runtime.Prefs.All();
        var button = f.UnlockButton(0).Object.GetComponent<RectTransform>()!;
        var caption = PageKit.FindBelow(button.Transform.Parent!.Object, "UnlockCaption")!.GetComponent<Text>()!;
        // The resting place has to be read before the press, because the shake moves this same
        // anchoredPosition.
        var rest = button.anchoredPosition;
        double pressed = f.PressUnlock();

        // The button shakes and the caption names what is missing; a second press meanwhile
        // keeps the one shake and holds the words up longer.
        Assert.Equal("NEED 1 MORE COIN", caption.text);
        Assert.NotEqual(rest, button.anchoredPosition);
        f.RunTo(pressed + 0.5);
        Assert.Equal(rest, button.anchoredPosition);
        f.RunTo(pressed + 1.0);
        double again = f.PressUnlock();
        // The wait counts from the second press, about 1.05 s after the first (1 s plus the three
        // frames of a click). Words timed from the first press would already be gone here.
        f.RunTo(again + CarSelectionHandler.ShortOfCoinsSeconds - 0.1);
        Assert.Equal("NEED 1 MORE COIN", caption.text);
        f.RunTo(again + CarSelectionHandler.ShortOfCoinsSeconds + 0.1);
        Assert.Equal("UNLOCK A RANDOM CAR", caption.text);
        Assert.Equal(rest, button.anchoredPosition);
        // Six seconds outlast the 5.55 s highlight, so an unlock started by mistake would have
        // finished and shown up in the checks below.
        f.Host.Advance(6f);
        Assert.Equal(before, f.Runtime.Prefs.All());
        Assert.False(f.Garage.IsUnlocking);
        Assert.True(f.UnlockButton(0).interactable);
        Assert.Equal("749", f.Garage.totalCoinsText!.text);
        Assert.Equal(Color4.Black, f.TileColor(0, 4));
    }

    [Fact]
    public void At_the_price_the_coins_and_the_car_are_stored_at_once_and_the_screen_shows_the_car_owned_5_55_s_later()
    {
        using var f = new GarageFixture(coins: 750);
        f.Open();
        Assert.Contains((AdManager.PageType.Upgrade, 1, 0), f.Listener.Reports);
        double pressed = f.PressUnlock();

        // Stored in the press's own frame: a game closed from here on keeps both.
        Assert.Equal(0, GameEnums.TotalCoins);
        Assert.Equal("0", f.Garage.totalCoinsText!.text);
        string flags = GameEnums.CommonCarUnlocked;
        Assert.Equal(9, flags.Length);
        Assert.Equal(2, flags.Count(c => c == '1'));
        // The search starts at 1 because car 0 is owned from the start: "100100000" would give car
        // 3.
        int car = flags.IndexOf('1', 1);
        Assert.False(f.UnlockButton(0).interactable);

        // 5.55 s is 333 frames of 1/60 s. This stops after 332, where the store already has the
        // new car but the garage's copy of the flags is still the old one; the single step below
        // is the 333rd.
        f.RunTo(pressed + 5.55 - Frame);
        Assert.True(f.Garage.IsUnlocking);
        Assert.Equal("100000000", f.Garage.commonVehicleBoughtString);
        Assert.DoesNotContain(f.Holder(0, car), f.Garage.unlockedCarsList);

        f.Host.StepFrame();
        Assert.False(f.Garage.IsUnlocking);
        Assert.Equal(flags, f.Garage.commonVehicleBoughtString);
        Assert.Contains(f.Holder(0, car), f.Garage.carsIntoIngameList);
        Assert.Equal(Color4.White, f.TileColor(0, car));
        // Eight of the nine cars were locked and one has been won.
        Assert.Equal(7, f.Garage.finalCommonCarsGroupList.Count);
        // Short of coins now: the button stays in view but cannot be pressed.
        Assert.True(f.UnlockButton(0).Object.ActiveSelf);
        Assert.False(f.UnlockButton(0).interactable);

        f.Host.Advance(1f);
        Assert.True(f.Holder(0, car).greenDot!.ActiveInHierarchy);
    }

    /// <summary>
    /// Two cars cost 1500. From 2250 coins 750 remain, which covers the price, so the button goes;
    /// from 1500 nothing remains, so it stays in view but disabled.
    /// </summary>
    [Theory]
    // With two locked cars the first is drawn; the last is then unlocked like any other, and a
    // complete group loses its button only while the balance still covers the price.
    [InlineData(2250, false, false)]
    [InlineData(1500, true, false)]
    public void The_last_two_cars_come_in_order_and_a_complete_group_hides_its_button_when_the_price_is_covered(
        int coins, bool buttonShownAfter, bool interactableAfter)
    {
        using var f = new GarageFixture(coins: coins, common: "111111100");
        f.Open();
        f.PressUnlock();
        // Just past the 5.55 s highlight, so the second press meets a button that is enabled
        // again.
        f.Host.Advance(5.6f);
        Assert.Equal("111111110", GameEnums.CommonCarUnlocked);
        Assert.True(f.UnlockButton(0).Object.ActiveSelf);
        Assert.True(f.UnlockButton(0).interactable);

        f.PressUnlock();
        f.Host.Advance(5.6f);
        Assert.Equal("111111111", GameEnums.CommonCarUnlocked);
        Assert.Equal(coins - 1500, GameEnums.TotalCoins);
        Assert.Empty(f.Garage.finalCommonCarsGroupList);
        Assert.Equal(buttonShownAfter, f.UnlockButton(0).Object.ActiveSelf);
        Assert.Equal(interactableAfter, f.UnlockButton(0).interactable);

        // A complete group takes no more coins, whatever is pressed.
        f.Garage.UnlockRandomCarBtn();
        // In the 2250 case the 750 coins left would pay for another car, so only the group being
        // complete keeps the balance unchanged.
        Assert.Equal(coins - 1500, GameEnums.TotalCoins);
    }

    [Fact]
    public void A_run_ended_during_the_highlight_leaves_coins_and_car_stored_together()
    {
        string folder;
        string flags;
        // With no folder given this fixture owns its folder and deletes it when disposed. The
        // second run therefore has to happen inside this block, while the stored file still
        // exists.
        using (var f = new GarageFixture(coins: 800, folder: null))
        {
            folder = f.Folder;
            f.Open();
            f.PressUnlock();
            f.Host.Advance(2f);
            Assert.True(f.Garage.IsUnlocking);
            flags = GameEnums.CommonCarUnlocked;
            // The engine closes as the window would, in the middle of the highlight.
            f.Runtime.Dispose();

            // No coins or flags are passed, since the fixture would write them over the values
            // under test. Given a folder, it also leaves the deleting to the first fixture.
            using var again = new GarageFixture(folder: folder);
            Assert.Equal(50, GameEnums.TotalCoins);
            Assert.Equal(flags, GameEnums.CommonCarUnlocked);
            Assert.Equal(2, flags.Count(c => c == '1'));
            again.Open();
            int car = flags.IndexOf('1', 1);
            Assert.Equal(Color4.White, again.TileColor(0, car));
            Assert.Contains(again.Holder(0, car), again.Garage.unlockedCarsList);
        }
    }

    [Fact]
    public void Leaving_during_the_highlight_keeps_the_car_and_the_next_level_can_draw_it()
    {
        using var f = new GarageFixture(coins: 3300, extra: "000");
        f.Open();
        f.ShowPage(3);
        f.PressUnlock();
        f.Host.Advance(1f);
        int loads = f.Runtime.Scenes.LoadCount;
        f.Click(f.Runtime.Find("Back")!);
        f.Host.Advance(0.2f);

        Assert.Equal(loads + 1, f.Runtime.Scenes.LoadCount);
        Assert.Equal(0, GameEnums.TotalCoins);
        // n = 3: the draw is over the first two extra cars.
        int car = GameEnums.ExtraCarUnlocked.IndexOf('1');
        // IndexOf gives -1 when no flag is set, so the range also fails if the car was not stored.
        Assert.InRange(car, 0, 1);
        var pool = InGameManager.instance!.myCarsinIngameList;
        Assert.Contains(Cars.Extra[car], pool);
        // The whole list is compared, so the pool holds the starting common car and the won car,
        // in that order, and nothing else.
        Assert.Equal([Cars.Common[0], Cars.Extra[car]], pool);
    }
}
