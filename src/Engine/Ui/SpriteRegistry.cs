using System.Numerics;

namespace CarParking.Engine.Ui;

/// <summary>The native pixel size of each sprite by name, as the game registers its pictures.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    public void Register(string name, Vector2 nativeSize)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(nativeSize.X >= 0f && nativeSize.Y >= 0f))
            throw new ArgumentOutOfRangeException(nameof(nativeSize), $"Sprite '{name}' cannot have the size {nativeSize}.");
        _sizes[name] = nativeSize;
    }

    public bool TryGetSize(string name, out Vector2 nativeSize) => _sizes.TryGetValue(name, out nativeSize);

    public bool Contains(string name) => _sizes.ContainsKey(name);
}
