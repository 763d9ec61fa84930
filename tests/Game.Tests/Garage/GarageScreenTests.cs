/*
 * Tests the garage screen through GarageFixture, which takes coins and ownership strings, opens
 * the screen, presses Unlock and steps the host's frames. A flag string holds one character per
 * car, '1' meaning owned. The tests set the strings before Open, then compare what the screen
 * makes of them: tile colours, the locked and owned lists, the in-use marks and the strings stored
 * in GameEnums. An unlock plays a timed highlight of 5.55 s, so a test that checks its outcome
 * must advance the clock past that.
 */
using CarParking.Engine.Automation;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.Garage;
using CarParking.Game.GameState;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Garage;

public class GarageScreenTests
{
    private const float Frame = GarageFixture.Frame;

    [Theory]
    [InlineData(1.2f)]
    // Pressed before the first refresh, so that the refresh scheduled for 0.5 s would fall in step 2's
    // hold: the tiles are sorted on the spot and nothing repaints them later.
    [InlineData(0.1f)]
    public void The_highlight_takes_19_steps_on_its_timetable_and_stops_on_the_stored_car(float openFor)
    {
        using var f = new GarageFixture(coins: 750);
        f.Open(settle: openFor);
        double pressed = f.PressUnlock();
        // ToList takes a copy, so the same eight tiles stay watched even if the screen changes its
        // own locked list during the unlock. Eight is the nine common tiles less the one owned at
        // the start.
        var locked = f.Garage.finalCommonCarsGroupList.ToList();
        Assert.Equal(8, locked.Count);
        // The search starts at 1 because car 0 is owned from the start. The new flag is already
        // stored right after the press, so the winner is known before the highlight plays and can
        // be compared with the last lit tile.
        int won = GameEnums.CommonCarUnlocked.IndexOf('1', 1);

        // Each frame: which locked tile is lit, and the step state.
        var lit = new List<(double Start, double End, int Tile, int Step, float NextDelay)>();
        while (f.Garage.IsUnlocking)
        {
            double t = f.Now - pressed;
            var on = locked.Where(t => t.GetComponent<Image>()!.color == Color4.White).ToList();
            Assert.True(on.Count <= 1, $"{on.Count} tiles lit at {t:0.000}");
            if (on.Count == 1)
            {
                int tile = f.Garage.TilesOf(0).IndexOf(on[0]);
                // Neighbouring lit frames are one Frame apart and extend the current entry. A dark
                // frame between them makes the gap two frames, over the 1.5 limit, so the same
                // tile lit twice running still counts as two steps.
                if (lit.Count == 0 || lit[^1].End < t - Frame * 1.5 || lit[^1].Tile != tile)
                    lit.Add((t, t, tile, f.Garage.num, f.Garage.myTime));
                else lit[^1] = lit[^1] with { End = t };
            }
            f.Host.StepFrame();
        }

        Assert.Equal(19, lit.Count);
        // The pause before a step: 0.1 s for steps 1 to 10, 0.25 s for 11 to 15, 0.35 s from 16
        // on. Step 19 is still expected to leave Delay(20), 0.35 s, as its next delay.
        static float Delay(int step) => step <= 10 ? 0.1f : step <= 15 ? 0.25f : 0.35f;
        double due = 0;
        for (int k = 1; k <= 19; k++)
        {
            // A step starts after its pause and then holds for 0.1 s, so step 1 lights at 0.1 s,
            // step 2 at 0.3 s and step 11 at 2.0 + 0.25 = 2.25 s.
            due += Delay(k);
            var step = lit[k - 1];
            Assert.Equal(due, step.Start, 1e-6);
            Assert.Equal(k, step.Step);
            Assert.Equal(Delay(k + 1), step.NextDelay);
            // End is the last frame seen lit, not the first dark one, so a hold of 0.1 s measures
            // one Frame short.
            if (k < 19) Assert.Equal(0.1 - Frame, step.End - step.Start, 1e-6);
            due += 0.1;
        }
        // The pauses add up to 1.0 + 1.25 + 1.4 = 3.65 s and the 19 holds to 1.9 s.
        Assert.Equal(5.55, due, 1e-6);
        Assert.Equal(won, lit[^1].Tile);
        Assert.Equal(0, f.Garage.num);
        Assert.Equal(0.1f, f.Garage.myTime);
    }

    [Fact]
    public void First_start_shows_the_first_common_car_in_colour_and_every_other_car_as_a_silhouette()
    {
        using var f = new GarageFixture();
        f.Open();
        for (int g = 0; g < 4; g++)
            for (int i = 0; i < f.Garage.TilesOf((CarGroup)g).Count; i++)
            {
                bool owned = g == 0 && i == 0;
                Assert.Equal(owned ? Color4.White : Color4.Black, f.TileColor(g, i));
                Assert.Equal(owned, f.Holder(g, i).Dotobj!.ActiveSelf);
            }
        Assert.Equal([9, 9, 9, 3], Enumerable.Range(0, 4).Select(g => f.Garage.TilesOf((CarGroup)g).Count));
        Assert.Equal([8, 9, 9, 3], Enumerable.Range(0, 4).Select(g => f.Garage.LockedOf((CarGroup)g).Count));
        Assert.Equal("COMMON", f.Garage.carTypetext!.text);
        Assert.Equal("MULTIPLIER X1", f.Garage.multiplierText!.text);
    }

    [Fact]
    public void Each_group_keeps_its_described_field_names_in_the_page_and_in_play()
    {
        using var f = new GarageFixture(common: "110000000", rare: "010000000", legendary: "001000000", extra: "100");
        f.Open();
        var g = f.Garage;
        Assert.Equal(["110000000", "010000000", "001000000", "100"],
            new[] { g.commonVehicleBoughtString, g.rareVehicleBoughtString, g.legendaryVehicleBoughtString, g.extraVehicleBoughtString });
        // Each count is the group's tiles less its '1' flags: 9 - 2, 9 - 1, 9 - 1 and 3 - 1.
        Assert.Equal([7, 8, 8, 2], new[] { g.finalCommonCarsGroupList, g.finalRareCarsGroupList, g.finalLegendaryCarsGroupList, g.finalExtraCarsGroupList }.Select(l => l.Count));
        Assert.Same(g.TilesOf(CarGroup.Legendary), g.LegendaryCarsGroupList);
        Assert.Same(g.UnlockButtonOf(CarGroup.Extra), g.UnlockExtraCarBtn);

        // The snapshot finds the value by the field's name as text, so renaming that field breaks
        // this lookup without a compile error.
        var page = new SnapshotRecorder(f.Runtime).Take("garage", ["CarSelectionHandler"]).Find("CarSelectionHandler")!;
        Assert.Equal("001000000", page.Component(nameof(CarSelectionHandler))!["legendaryVehicleBoughtString"]);

        var manager = Game.LevelPlay.InGameManager.instance!;
        Assert.Equal(["110000000", "010000000", "001000000", "100"],
            new[] { manager.commonCarGroupString, manager.rareCarGroupString, manager.legendaryCarGroupString, manager.extraCarGroupString });
        // The cars in play are listed by group, then by place in the flag string: common 0 and 1,
        // rare 1, legendary 2, extra 0.
        Assert.Equal([Cars.Common[0], Cars.Common[1], Cars.Rare[1], Cars.Legendary[2], Cars.Extra[0]], manager.myCarsinIngameList);
    }

    [Theory]
    // Short strings and characters other than '0' and '1' read as locked cars; an unlock writes
    // '1' in place and never changes the length; a car past the end is never sold.
    [InlineData(3, "10", "WBB", 3300, "11", 0)]
    [InlineData(3, "1x0", "WBB", 3300, "110", 0)]
    [InlineData(0, "1111", "WWWWBBBBB", 750, "1111", 750)]
    [InlineData(0, "1a11111x1", "WBWWWWWBW", 750, "1111111x1", 0)]
    public void Odd_flag_strings_read_as_locked_cars_and_unlock_in_place(int group, string flags, string shown, int coins, string after, int coinsAfter)
    {
        // With "1111" in group 0 the five tiles past the string's end show black, but there is no
        // place to write their flag, so the press sells nothing and the 750 coins stay. With "1x0"
        // in group 3 the 'x' becomes '1' and 3300 coins are spent.
        using var f = new GarageFixture(coins: coins, common: group == 0 ? flags : null, extra: group == 3 ? flags : null);
        f.Open();
        Assert.Equal(shown, string.Concat(Enumerable.Range(0, shown.Length).Select(i => f.TileColor(group, i) == Color4.White ? 'W' : 'B')));
        f.ShowPage(group);
        f.PressUnlock();
        f.Host.Advance(5.6f);
        Assert.Equal(after, GameEnums.GroupFlags((CarGroup)group));
        Assert.Equal(coinsAfter, GameEnums.TotalCoins);
        Assert.False(f.Garage.IsUnlocking);
    }

    [Fact]
    public void The_in_use_marks_follow_the_dots_until_a_refresh_marks_every_owned_car_in_use_again()
    {
        using var f = new GarageFixture(coins: 750, common: "101000000");
        f.Open();
        var first = f.Holder(0, 0);
        var third = f.Holder(0, 2);
        Assert.Equal([first, third], f.Garage.carsIntoIngameList);
        Assert.True(third.greenDot!.ActiveSelf);

        f.Click(third.Dotobj!);
        Assert.False(third.useCar);
        Assert.True(third.blueDot!.ActiveSelf);
        Assert.False(third.greenDot.ActiveSelf);
        Assert.Equal([first], f.Garage.carsIntoIngameList);
        f.Click(first.Dotobj!);
        Assert.Empty(f.Garage.carsIntoIngameList);
        f.Click(third.Dotobj!);
        Assert.Equal([third], f.Garage.carsIntoIngameList);

        f.PressUnlock();
        // The highlight needs 5.55 s, and the extra second leaves room for the refresh after it.
        // That refresh turns the first car, switched off above, back on.
        f.Host.Advance(5.6f + 1f);
        var owned = f.Garage.unlockedCarsList;
        Assert.Equal(3, owned.Count);
        Assert.Equal(owned, f.Garage.carsIntoIngameList);
        Assert.All(owned, h => Assert.True(h.useCar && h.greenDot!.ActiveSelf && !h.blueDot!.ActiveSelf));
    }
}
