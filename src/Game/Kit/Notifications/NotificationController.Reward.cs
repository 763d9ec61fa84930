using CarParking.Engine.Hosting;
using CarParking.Game.GameState;

namespace CarParking.Game.Kit.Notifications;

// Where an opened notification's coins go.
public sealed partial class NotificationController
{
    private static void PayCoins(Runtime runtime, int coins)
    {
        // Stand-in until the kit's reward path lands: adds without overflowing.
        runtime.MakeCurrent();
        GameEnums.TotalCoins = (int)Math.Min((long)GameEnums.TotalCoins + coins, int.MaxValue);
        runtime.Log.Info($"Push: paid {coins} coins.");
    }
}
