namespace CarParking.Game.Platform;

/// <summary>The desktop's clipboard, given by the window; headless runs have none.</summary>
public interface IClipboard
{
    void SetText(string text);
}
