using CarParking.Engine.Hosting;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

/// <summary>
/// Pays for a car and makes it owned in one commit of the preference store, so that the game
/// closing at any moment afterwards (the highlight still running, say) finds both or neither.
/// </summary>
public static class CarPurchase
{
    public enum Outcome
    {
        Bought,
        TooFewCoins,

        /// <summary>The car is already owned, or its flag character does not exist.</summary>
        NotForSale,
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins and sets car <paramref name="carIndex"/> of
    /// <paramref name="group"/> owned, reading the balance and the flags inside the same
    /// transaction; nothing is written unless the outcome is <see cref="Outcome.Bought"/>.
    /// </summary>
    public static Outcome Buy(CarGroup group, int carIndex, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var outcome = Outcome.NotForSale;
        Runtime.Current.Prefs.Atomically(() =>
        {
            int balance = GameEnums.TotalCoins;
            if (balance < price)
            {
                outcome = Outcome.TooFewCoins;
                return;
            }
            string flags = GameEnums.GroupFlags(group);
            if (carIndex < 0 || carIndex >= flags.Length || GameEnums.IsOwned(flags, carIndex)) return;
            GameEnums.TotalCoins = balance - price;
            GameEnums.SetGroupFlags(group, GameEnums.WithOwned(flags, carIndex));
            outcome = Outcome.Bought;
        });
        return outcome;
    }
}
