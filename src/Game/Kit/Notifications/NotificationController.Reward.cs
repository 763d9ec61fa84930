/*
 * Pays an opened notification's coins by passing them to AddCoins on the current
 * CallbacksController, labelled as a watched-video coin reward; with no controller it logs an
 * error and pays nothing.
 */
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.Notifications;

// Where an opened notification's coins go: the kit's one reward path.
public sealed partial class NotificationController
{
    private static void PayCoins(Runtime runtime, int coins)
    {
        if (CallbacksController.instance is not { } callbacks)
        {
            runtime.Log.Error("Push: the kit's reward path is missing; the notification's coins cannot be paid.");
            return;
        }
        callbacks.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
    }
}
