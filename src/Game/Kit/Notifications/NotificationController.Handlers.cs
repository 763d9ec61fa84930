using System.Globalization;
using CarParking.Engine.Hosting;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Notifications;

// What the push service reports back.
public sealed partial class NotificationController
{
    public static void HandleNotificationReceived(PushNotification notification)
    {
        var log = Runtime.CurrentOrNull?.Log;
        log?.Info($"Push: received \"{Engine.Device.DiagnosticLog.Excerpt(notification.Body, 60)}\" ({notification.DisplayType}), data: {DescribeData(notification.AdditionalData)}.");
    }

    /// <summary>
    /// Pays the coins an opened notification carries. The amount is outside data: only a positive
    /// whole number pays, and the payment goes through the kit's one reward path.
    /// </summary>
    public static void HandleNotificationOpened(PushOpenedResult result)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null) return;
        var data = result.Notification.AdditionalData;
        if (data is not null && data.TryGetValue("coins", out var text))
        {
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long coins) || coins <= 0)
            {
                runtime.Log.Warning($"Push: the opened notification's coins \"{Engine.Device.DiagnosticLog.Excerpt(text, 20)}\" are not a positive whole number; nothing is paid.");
                return;
            }
            PayCoins(runtime, (int)Math.Min(coins, int.MaxValue));
        }
        else
        {
            runtime.Log.Info($"Push: opened a notification without coins ({DescribeData(data)}).");
        }
        runtime.Services.Get<IPushService>()?.ClearNotifications();
    }

    private static string DescribeData(IReadOnlyDictionary<string, string>? data) =>
        data is null || data.Count == 0 ? "none" : string.Join(", ", data.Keys.Order(StringComparer.Ordinal));
}
