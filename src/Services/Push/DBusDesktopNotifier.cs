using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace CarParking.Services.Push;

/// <summary>
/// Desktop notifications through the freedesktop notification interface on the session bus. The
/// first call checks that a notification service answers (GetServerInformation); when none does,
/// or the bus cannot be reached, it says so once and the rest are dropped: the tray still has them.
/// Sends run one after another on the thread pool; their outcomes come back as log lines. Each
/// notification carries a default action, so a click on it on the desktop comes back as its key
/// (the daemon's ActionInvoked signal).
/// </summary>
public sealed class DBusDesktopNotifier : IDesktopNotifier
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string DefaultAction = "default";

    private readonly string _address;
    private readonly string _appName;
    private readonly ConcurrentQueue<(bool, string)> _outcomes = new();
    private readonly ConcurrentQueue<long> _activated = new();
    private readonly ConcurrentDictionary<uint, long> _keys = new();
    private IDisposable? _watch;
    private readonly object _gate = new();
    private DBusConnection? _connection;
    private Task _last = Task.CompletedTask;
    private volatile bool _unavailable;

    public DBusDesktopNotifier(string address, string appName)
    {
        _address = address;
        _appName = appName;
    }

    /// <summary>The session bus named in the environment, or null (and the reason) when there is none.</summary>
    public static DBusDesktopNotifier? ForSessionBus(string appName, out string? reason)
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        reason = string.IsNullOrWhiteSpace(address) ? "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)" : null;
        return reason is null ? new DBusDesktopNotifier(address!, appName) : null;
    }

    /// <summary>The chain of sends so far, for a caller that must know they are done.</summary>
    public Task Pending
    {
        get
        {
            lock (_gate) return _last;
        }
    }

    public void Show(string summary, string body, long key)
    {
        if (_unavailable) return;
        lock (_gate) _last = _last.ContinueWith(_ => SendAsync(summary, body, key), TaskScheduler.Default).Unwrap();
    }

    public IEnumerable<long> TakeActivated()
    {
        while (_activated.TryDequeue(out var key)) yield return key;
    }

    public IEnumerable<(bool Error, string Text)> TakeOutcomes()
    {
        while (_outcomes.TryDequeue(out var outcome)) yield return outcome;
    }

    private async Task SendAsync(string summary, string body, long key)
    {
        if (_unavailable) return;
        try
        {
            if (_connection is null)
            {
                var connection = new DBusConnection(_address);
                await connection.ConnectAsync().ConfigureAwait(false);
                var server = await connection.CallMethodAsync(ServerInformation(connection), static (m, _) => m.GetBodyReader().ReadString(), null).ConfigureAwait(false);
                // Watching before the first notification goes out, so no click can come before the watch.
                _watch = await connection.WatchSignalAsync(null, ObjectPath, Service, "ActionInvoked",
                    static (m, _) =>
                    {
                        var reader = m.GetBodyReader();
                        return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                    },
                    (Notification<(uint Id, string Action)> signal) =>
                    {
                        if (signal.HasValue && signal.Value.Action == DefaultAction && _keys.TryRemove(signal.Value.Id, out var clicked)) _activated.Enqueue(clicked);
                    }, ObserverFlags.None, false, null).ConfigureAwait(false);
                _connection = connection;
                _outcomes.Enqueue((false, $"Desktop notifications go to \"{Clip(server)}\" on the session bus."));
            }
            uint id = await _connection.CallMethodAsync(Notify(_connection, summary, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            _keys[id] = key;
            _outcomes.Enqueue((false, $"Desktop notification {id} shown."));
        }
        catch (Exception e)
        {
            // Whatever the bus did (no such service, refused connection, a broken socket) the tray has the notification.
            // Once the service is missing it stays missing for the run: one line, not one per notification.
            _unavailable = true;
            _watch?.Dispose();
            _connection?.Dispose();
            _connection = null;
            _outcomes.Enqueue((true, $"No desktop notification service on the session bus ({Clip(e.Message)}); notifications show in the game's tray only."));
        }
    }

    private static MessageBuffer ServerInformation(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "GetServerInformation", signature: null, flags: MessageFlags.None);
        return writer.CreateMessage();
    }

    private MessageBuffer Notify(DBusConnection connection, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i", flags: MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(new[] { DefaultAction, "Open" });
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static string Clip(string text) => text.Length <= 120 ? text : text[..120] + "...";

    public void Dispose()
    {
        try
        {
            Pending.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // Its outcome was logged already.
        }
        _watch?.Dispose();
        _connection?.Dispose();
    }
}
