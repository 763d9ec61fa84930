using CarParking.Game.Platform;

namespace CarParking.Desktop.Platform;

/// <summary>The window's clipboard, through raylib.</summary>
public sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
