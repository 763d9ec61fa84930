/*
 * Checks how saved progress is read, written and encoded through the static GameEnums accessors.
 * Those accessors take no store argument, so tests that touch saved values first create a
 * TestGame, whose runtime supplies the store in a temporary folder. The flag-string tests need no
 * engine, because they only compute on strings in which the character at index k stands for car k.
 */
using CarParking.Game.GameState;

namespace CarParking.Game.Tests.GameState;

public class GameEnumsTests
{
    [Fact]
    public void A_fresh_install_owns_the_first_common_car_and_starts_at_level_1()
    {
        using var game = new TestGame();
        Assert.Equal(0, GameEnums.TotalCoins);
        Assert.Equal(1, GameEnums.LevelsUnlocked);
        Assert.Equal("100000000", GameEnums.CommonCarUnlocked);
        Assert.Equal("000000000", GameEnums.RareCarUnlocked);
        Assert.Equal("000000000", GameEnums.LegendaryCarUnlocked);
        Assert.Equal("000", GameEnums.ExtraCarUnlocked);
        // Reading must not write: after the six reads above the store still holds no entry, so the
        // defaults come from the accessors.
        Assert.Empty(game.Runtime.Prefs.All());
    }

    [Fact]
    public void The_shown_defaults_are_what_the_accessors_answer_on_a_fresh_install()
    {
        using var game = new TestGame();
        // The order matters, because these values are compared position by position with the
        // defaults listed in ProgressKeys.
        object[] read = [GameEnums.TotalCoins, GameEnums.LevelsUnlocked, GameEnums.CommonCarUnlocked, GameEnums.RareCarUnlocked, GameEnums.LegendaryCarUnlocked, GameEnums.ExtraCarUnlocked];
        Assert.Equal(["coins", "levels", "vehicle_1", "vehicle_2", "vehicle_3", "vehicle_4"], GameEnums.ProgressKeys.Select(p => p.Key));
        Assert.Equal(read, GameEnums.ProgressKeys.Select(p => p.Default));
    }

    [Fact]
    public void A_set_is_read_back_at_once_and_after_a_restart_under_its_own_key()
    {
        var game = new TestGame();
        try
        {
            GameEnums.LevelsUnlocked = 7;
            GameEnums.TotalCoins = 250;
            // Each group gets its own value, "100" for group 0 up to "103" for group 3, so a value
            // stored under another group's key would show.
            foreach (var group in CarGroups.All) GameEnums.SetGroupFlags(group, "10" + (int)group);
            Assert.Equal(7, GameEnums.LevelsUnlocked);
            Assert.Equal(250, GameEnums.TotalCoins);
            Assert.Equal(["100", "101", "102", "103"], CarGroups.All.Select(GameEnums.GroupFlags));
            // The first engine is closed but its folder stays, so the second one has to load the
            // values from disk.
            game.Close();

            using var again = new TestGame(game.Folder);
            var stored = again.Runtime.Prefs.All().ToDictionary(kv => kv.Key, kv => kv.Value);
            Assert.Equal(new Dictionary<string, object>
            {
                ["coins"] = 250, ["levels"] = 7,
                ["vehicle_1"] = "100", ["vehicle_2"] = "101", ["vehicle_3"] = "102", ["vehicle_4"] = "103",
            }, stored);
            Assert.Equal("102", GameEnums.LegendaryCarUnlocked);
        }
        finally
        {
            // By now the second engine has been disposed and has removed the folder. Deleting it
            // again raises a DirectoryNotFoundException, which TestGame swallows as an
            // IOException. If the test failed earlier, this call does the clean-up.
            game.Dispose();
        }
    }

    [Fact]
    public void A_group_equals_its_reference_only_when_every_car_is_owned()
    {
        Assert.Equal("111", GameEnums.ExtraVehicleUnlockedRef);
        Assert.Equal(new string('1', 9), GameEnums.CommonVehicleUnlockedRef);
        Assert.Equal(new string('1', 9), GameEnums.RareVehicleUnlockedRef);
        Assert.Equal(new string('1', 9), GameEnums.LegendaryVehicleUnlockedRef);

        string extra = Enumerable.Range(0, 3).Aggregate(GameEnums.ExtraCarsDefault, GameEnums.WithOwned);
        Assert.Equal(GameEnums.ExtraVehicleUnlockedRef, extra);
        // Indices 0 to 7 are marked as owned, which leaves only car 8 of the nine. One missing car
        // must keep the string different from the reference.
        string eight = Enumerable.Range(0, 8).Aggregate(GameEnums.CommonCarsDefault, GameEnums.WithOwned);
        Assert.NotEqual(GameEnums.CommonVehicleUnlockedRef, eight);
        Assert.Equal(GameEnums.CommonVehicleUnlockedRef, GameEnums.WithOwned(eight, 8));
    }

    [Fact]
    public void Cars_beyond_a_short_flag_string_are_not_owned_and_owning_one_keeps_the_length()
    {
        const string five = "11111";
        Assert.All(Enumerable.Range(0, 5), k => Assert.True(GameEnums.IsOwned(five, k)));
        Assert.All(Enumerable.Range(5, 4), k => Assert.False(GameEnums.IsOwned(five, k)));
        // Index 7 lies past the five characters, so the string comes back unchanged instead of
        // being padded to make room.
        Assert.Equal(five, GameEnums.WithOwned(five, 7));
        Assert.Equal("01000", GameEnums.WithOwned("00000", 1));
    }

    [Fact]
    public void The_level_file_cache_lies_in_the_data_folder()
    {
        using var game = new TestGame();
        Assert.Equal(game.Runtime.Paths.DataDir + "/carparkinglevels.xml", GameEnums.APP_PERSISTENT_PATH);
    }
}
