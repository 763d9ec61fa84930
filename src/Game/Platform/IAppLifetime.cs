namespace CarParking.Game.Platform;

/// <summary>
/// Ending the application, given by whoever runs the engine: the window closes and the process
/// exits 0; a headless run ends with the end reason "quit".
/// </summary>
public interface IAppLifetime
{
    void Quit();
}
