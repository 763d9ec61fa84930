namespace CarParking.Game.Platform;

/// <summary>
/// The operating system's opener of web pages, given by the desktop host. Headless runs have none:
/// the address is only recorded and logged.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; the caller has checked it.</summary>
    void Open(Uri address);
}
