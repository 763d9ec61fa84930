namespace CarParking.Services.Push;

/// <summary>
/// Shows notifications on the desktop, outside the game's window. Calls return at once; the work
/// happens off the frame loop, and what it found out comes back through the two Take methods,
/// which the service drains on the main thread.
/// </summary>
public interface IDesktopNotifier : IDisposable
{
    /// <summary>Shows one; <paramref name="key"/> comes back from <see cref="TakeActivated"/> when the player clicks it.</summary>
    void Show(string summary, string body, long key);

    /// <summary>Log lines the background work left for the main thread, taken once each.</summary>
    IEnumerable<(bool Error, string Text)> TakeOutcomes();

    /// <summary>Keys of the notifications the player clicked on the desktop since the last call.</summary>
    IEnumerable<long> TakeActivated();
}
