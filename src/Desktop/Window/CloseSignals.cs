using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// SIGTERM (a logout, a service manager), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal
/// went away) close the game the way its window's close button does: the signal's default action,
/// which would end the process on the spot, is cancelled, and the frame loop is asked to end, so
/// the stores, the services and the window are closed in order and the process exits 0. A signal
/// that comes before the window runs is kept and closes it at its first frame.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _lock = new();
    private Action? _close;

    public CloseSignals()
    {
        _registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>The first signal that asked to close, as its name ("SIGTERM"); null while none came.</summary>
    public string? Received { get; private set; }

    /// <summary>What closing does; called at once when a signal already came.</summary>
    public void OnClose(Action close)
    {
        bool now;
        lock (_lock)
        {
            _close = close;
            now = Received is not null;
        }
        if (now) close();
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        Action? close;
        lock (_lock)
        {
            Received ??= signal.ToString();
            close = _close;
        }
        close?.Invoke();
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
