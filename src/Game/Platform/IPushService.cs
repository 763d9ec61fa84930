namespace CarParking.Game.Platform;

/// <summary>
/// The push-notification service as the game uses it. Every callback arrives on the main thread on
/// a later frame than the call that asked for it. The desktop gives a local stand-in; without one
/// the game schedules no notifications.
/// </summary>
public interface IPushService
{
    /// <summary>
    /// Starts the service for <paramref name="appId"/>. <paramref name="received"/> hears of every
    /// notification that comes due; <paramref name="opened"/> of every one the player opens (once each).
    /// </summary>
    void Init(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened);

    /// <summary>Registration as it stands now, for log lines.</summary>
    PushState State { get; }

    /// <summary>Raised when the registration changes (log lines only).</summary>
    event Action<PushState>? StateChanged;

    /// <summary>The device's user id (stable for the install) and its push token, null when the device is not registered.</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>
    /// Posts a request ("contents", "data", "include_player_ids", "send_after"). Exactly one of the
    /// two callbacks is called, with a response the caller need not read.
    /// </summary>
    void PostNotification(IReadOnlyDictionary<string, object> request,
        Action<IReadOnlyDictionary<string, object>> onSuccess, Action<IReadOnlyDictionary<string, object>> onFailure);

    /// <summary>Removes this app's notifications from the tray.</summary>
    void ClearNotifications();
}

/// <summary>A delivered notification: its text, how it was shown and the request's "data" entries (null when it had none).</summary>
public sealed record PushNotification(long Id, string Body, string DisplayType, IReadOnlyDictionary<string, string>? AdditionalData);

public sealed record PushOpenedResult(PushNotification Notification);

public sealed record PushState(bool Subscribed, string UserId);
