namespace CarParking.Services.Push;

/// <summary>Shows a notification on the desktop, outside the game's window. Calls return at once; the work happens off the frame loop.</summary>
public interface IDesktopNotifier : IDisposable
{
    void Show(string summary, string body);

    /// <summary>Log lines the background work left for the main thread, taken once each.</summary>
    IEnumerable<(bool Error, string Text)> TakeOutcomes();
}
