/*
 * Checks that buying a car changes the coins and the ownership flags together or not at all. The
 * theory covers the outcomes on a working store by comparing both values before and after. The
 * other test makes only the flag write fail, closes that engine, and reads the result through a
 * second one on the same folder, so it sees what reached the disk rather than values held in
 * memory.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;
using CarParking.Game.Garage;
using CarParking.Game.Scenes;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.Garage;

public class CarPurchaseTests
{
    /// <summary>
    /// The price is 750 in each row. With 749 coins the purchase is refused; with 750 the balance
    /// drops to 0 and index 4 becomes '1'. In "1x0" the 'x' counts as not owned, so car 1 is sold:
    /// 2000 - 750 = 1250 and the flags become "110". Car 0 of the fourth row is already owned,
    /// hence not for sale.
    /// </summary>
    [Theory]
    [InlineData(749, "100000000", 4, CarPurchase.Outcome.TooFewCoins, 749, "100000000")]
    [InlineData(750, "100000000", 4, CarPurchase.Outcome.Bought, 0, "100010000")]
    [InlineData(2000, "1x0", 1, CarPurchase.Outcome.Bought, 1250, "110")]
    [InlineData(2000, "100000000", 0, CarPurchase.Outcome.NotForSale, 2000, "100000000")]
    // A car past the end of a short string cannot be stored, so it is not sold.
    [InlineData(2000, "10000", 7, CarPurchase.Outcome.NotForSale, 2000, "10000")]
    public void Pays_and_owns_together_or_writes_nothing(int coins, string flags, int car, CarPurchase.Outcome expected, int coinsAfter, string flagsAfter)
    {
        using var game = new TestGame();
        GameEnums.TotalCoins = coins;
        GameEnums.CommonCarUnlocked = flags;
        Assert.Equal(expected, CarPurchase.Buy(0, car, 750));
        Assert.Equal(coinsAfter, GameEnums.TotalCoins);
        Assert.Equal(flagsAfter, GameEnums.CommonCarUnlocked);
        // Another group's flags must stay at their default.
        Assert.Equal("000000000", GameEnums.RareCarUnlocked);
    }

    [Fact]
    public void A_flag_write_that_fails_leaves_the_coins_where_they_were()
    {
        string folder = Path.Combine(Path.GetTempPath(), "carparking-purchase-" + Guid.NewGuid().ToString("N"));
        var paths = AppPaths.Under(folder);
        // The folder is created here because the store below is opened directly, before
        // CreateRuntime gets to run.
        paths.Create();
        try
        {
            using (var runtime = GameSetup.CreateRuntime(new RuntimeOptions
            {
                Paths = paths,
                Prefs = new FailingFlagsStore(new SqlitePreferenceStore(paths.PreferencesFile)),
            }))
            {
                GameEnums.TotalCoins = 1500;
                // The price equals the whole balance, so a payment kept without its car would
                // leave 0 coins and be plain to see after reopening.
                Assert.Throws<IOException>(() => CarPurchase.Buy(CarGroup.Rare, 3, 1500));
            }
            // The first runtime has been disposed at this point, and the new one uses the ordinary
            // store, without the failing wrapper.
            using var reopened = new TestGame(folder);
            Assert.Equal(1500, GameEnums.TotalCoins);
            Assert.Equal("000000000", GameEnums.RareCarUnlocked);
        }
        finally
        {
            // The reopened game has normally removed the folder already; the resulting
            // DirectoryNotFoundException is an IOException and is ignored.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A real store whose car flags cannot be written, as a full disk would refuse them.</summary>
    private sealed class FailingFlagsStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        /// <summary>
        /// Coin writes succeed, which is what makes a half-finished purchase possible in this test.
        /// </summary>
        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetString(string key, string value)
        {
            // The prefix matches the keys of all four car groups, "vehicle_1" to "vehicle_4",
            // while other string keys are written normally.
            if (key.StartsWith("vehicle_", StringComparison.Ordinal)) throw new IOException("disk full");
            inner.SetString(key, value);
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public IReadOnlyList<KeyValuePair<string, object>> All() => inner.All();
        /// <summary>
        /// Grouping is left to the real store, so an exception thrown inside the action meets its
        /// actual handling.
        /// </summary>
        public void Atomically(Action changes) => inner.Atomically(changes);
        public string? WriteProblem => inner.WriteProblem;
        public string Path => inner.Path;
        public void Dispose() => inner.Dispose();
    }
}
