using CarParking.Engine.Scenes;

namespace CarParking.Services.Host;

/// <summary>A tile of the web view's pages: the more-games slot it shows.</summary>
public sealed class WebTile : Component
{
    public int slot = -1;
}
