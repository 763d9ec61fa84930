using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Storage;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Platform;

namespace CarParking.Services.Push;

/// <summary>
/// The push-notification service on this machine. Posted requests are checked and kept in the
/// service's own database; when a send time is reached (while the game runs, or found at the next
/// start) the notification goes to the in-game tray and, where the desktop has a notification
/// service, to the desktop. Opening a tray entry marks it opened before the game hears of it, so a
/// notification pays at most once whatever happens in between; a click on the desktop notification
/// opens it the same way. Callbacks run on a later frame, on
/// the main thread, in the order they were asked for.
/// </summary>
public sealed class LocalPushService : IPushService, IFrameSystem, IDisposable
{
    public const string AppName = "Car Parking";
    public const string DisplayType = "Notification";

    private readonly Runtime _runtime;
    private readonly PushStore _store;
    private readonly IDesktopNotifier? _desktop;
    private readonly CallbackPump _callbacks;
    private readonly string _userId;
    private string? _appId;
    private Action<PushNotification>? _received;
    private Action<PushOpenedResult>? _opened;
    private DateTimeOffset? _nextDue;
    private NotificationTray? _tray;

    public LocalPushService(Runtime runtime, PushSettings settings, IDesktopNotifier? desktop)
    {
        _runtime = runtime;
        Settings = settings;
        _desktop = settings.Desktop ? desktop : null;
        _callbacks = CallbackPump.Of(runtime);
        _store = new PushStore(Path.Combine(runtime.Paths.DataDir, PushStore.FileName), runtime.Log);
        runtime.Services.GetOrAdd<ServiceDatabases>().Add(_store.Database);
        _userId = _store.UserId();
    }

    /// <summary>
    /// Sets the service up for an engine: reads its settings, opens its database, and finds the
    /// desktop's session bus unless <paramref name="desktop"/> is given.
    /// </summary>
    public static LocalPushService Install(Runtime runtime, IDesktopNotifier? desktop = null)
    {
        var settings = PushSettings.Read(Engine.Device.Settings.For(runtime), runtime.Log);
        if (desktop is null && settings.Desktop)
        {
            desktop = DBusDesktopNotifier.ForSessionBus(AppName, out var reason);
            if (desktop is null) runtime.Log.Info($"Push: {reason}; notifications show in the game's tray only.");
        }
        var service = new LocalPushService(runtime, settings, desktop);
        runtime.Services.Set<IPushService>(service);
        runtime.Services.Set(service);
        runtime.AddSystem(FramePhase.Input, service);
        return service;
    }

    public PushSettings Settings { get; }

    public PushStore Store => _store;

    public NotificationTray? Tray => _tray;

    public PushState State => new(Settings.Registered && _appId is not null, _userId);

    public event Action<PushState>? StateChanged;

    public void Init(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appId);
        bool first = _appId is null;
        _appId = appId;
        _received = received;
        _opened = opened;
        if (_tray is null || _tray.IsDestroyed)
        {
            _tray = NotificationTrayLayout.Build(_runtime);
            _tray.Bind(id => Open(id));
        }
        _tray.Clear();
        foreach (var entry in _store.InTray(appId)) _tray.Add(entry.Id, entry.Body);
        _runtime.Log.Info($"Push: started for app {DiagnosticLog.Shorten(appId)}, user {DiagnosticLog.Shorten(_userId)}.");
        _nextDue = _store.NextDue(appId);
        DeliverDue();
        if (first) Later(() => StateChanged?.Invoke(State));
    }

    public void IdsAvailable(Action<string, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string? token = Settings.Registered ? "local-" + _userId.Replace("-", "", StringComparison.Ordinal)[..16] : null;
        Later(() => callback(_userId, token));
    }

    public void PostNotification(IReadOnlyDictionary<string, object> request,
        Action<IReadOnlyDictionary<string, object>> onSuccess, Action<IReadOnlyDictionary<string, object>> onFailure)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        string? problem = null;
        PushRequest? accepted = null;
        if (_appId is null) problem = "the service has not been started";
        else if (!Settings.Registered) problem = "this device is not registered";
        else if (!Settings.PostSucceeds) problem = "posting is switched off in the settings (push.post = fail)";
        else accepted = PushRequest.Read(request, _userId, out problem);

        if (accepted is null)
        {
            _runtime.Log.Warning($"Push: request refused: {problem}.");
            var error = new Dictionary<string, object> { ["errors"] = new[] { problem ?? "refused" } };
            Later(() => onFailure(error));
            return;
        }
        long id = _store.Add(_appId!, accepted.Body, accepted.Data, accepted.SendAfter, _runtime.WallClock.Now);
        if (_nextDue is null || accepted.SendAfter < _nextDue) _nextDue = accepted.SendAfter;
        _runtime.Log.Info($"Push: notification {id} accepted for {accepted.SendAfter.ToString("u", CultureInfo.InvariantCulture)}.");
        var response = new Dictionary<string, object> { ["id"] = id.ToString(CultureInfo.InvariantCulture), ["recipients"] = 1 };
        Later(() => onSuccess(response));
    }

    public void ClearNotifications()
    {
        if (_appId is null) return;
        int cleared = _store.ClearTray(_appId, _runtime.WallClock.Now);
        _tray?.Clear();
        if (cleared > 0) _runtime.Log.Info($"Push: {cleared} notification(s) cleared from the tray.");
    }

    /// <summary>
    /// The player opened a tray entry. It is marked opened (committed) first and only then
    /// reported, so a crash in between loses a reward rather than paying it twice.
    /// </summary>
    public bool Open(long id)
    {
        var entry = _store.Get(id);
        if (entry is null || entry.AppId != _appId || !_store.Move(id, PushEntryState.Delivered, PushEntryState.Opened, _runtime.WallClock.Now))
        {
            _runtime.Log.Info($"Push: notification {id} was opened before; nothing to report.");
            _tray?.Remove(id);
            return false;
        }
        _tray?.Remove(id);
        _runtime.Log.Info($"Push: notification {id} opened.");
        _opened?.Invoke(new PushOpenedResult(AsNotification(entry)));
        return true;
    }

    void IFrameSystem.Step(Runtime runtime)
    {
        if (_desktop is not null)
        {
            foreach (var (error, text) in _desktop.TakeOutcomes())
                if (error) runtime.Log.Warning("Push: " + text);
                else runtime.Log.Info("Push: " + text);
            // A click on the desktop opens it as a tap in the tray would (once, whichever comes first).
            foreach (var id in _desktop.TakeActivated()) Open(id);
        }
        if (_nextDue is DateTimeOffset next && runtime.WallClock.Now >= next) DeliverDue();
    }

    private void DeliverDue()
    {
        if (_appId is null) return;
        var now = _runtime.WallClock.Now;
        foreach (var entry in _store.Due(_appId, now))
        {
            if (!_store.Move(entry.Id, PushEntryState.Pending, PushEntryState.Delivered, now)) continue;
            _tray?.Add(entry.Id, entry.Body);
            _desktop?.Show(AppName, entry.Body, entry.Id);
            _runtime.Log.Info($"Push: notification {entry.Id} delivered.");
            var notification = AsNotification(entry);
            Later(() => _received?.Invoke(notification));
        }
        _nextDue = _store.NextDue(_appId);
    }

    private static PushNotification AsNotification(PushEntry entry) => new(entry.Id, entry.Body, DisplayType, entry.Data);

    private void Later(Action call) => _callbacks.Post(call, what: "Push");

    public void Dispose()
    {
        _desktop?.Dispose();
        _runtime.Services.Get<ServiceDatabases>()?.Remove(_store.Database);
        _store.Dispose();
    }
}
