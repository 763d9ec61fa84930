/*
 * Checks that CallbacksController.AddCoins adds only positive amounts to the stored balance and
 * stops at the largest int instead of wrapping to a negative number.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.Kit;

public sealed class CallbacksControllerTests
{
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, 0, 100)]
    [InlineData(100, -40, 100)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Only_positive_amounts_are_paid_and_the_balance_stops_at_the_largest_int(int before, int coins, int after)
    {
        using var game = new TestGame();
        var callbacks = new SceneObject("CallbacksController").AddComponent<CallbacksController>();
        // The balance must be set before the call, since AddCoins builds on it: 100 + 50 gives
        // 150, while 0 and -40 leave 100.
        GameEnums.TotalCoins = before;
        callbacks.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        Assert.Equal(after, GameEnums.TotalCoins);
        Assert.Same(callbacks, CallbacksController.instance);
    }
}
