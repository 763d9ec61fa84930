using System.Numerics;

namespace CarParking.Engine.Input;

public enum InputEdgeKind : byte
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}

/// <summary>
/// One press or release as it reached the engine: the pointer going down or up at a window point,
/// or a key (by the engine's key name) going down or up. A frame's edges, in the order they came,
/// are <see cref="InputState.Edges"/>; applying the same edges to a fresh state gives the same frame.
/// </summary>
public readonly record struct InputEdge(InputEdgeKind Kind, Vector2 Position, string Key)
{
    public static InputEdge PointerDown(Vector2 position) => new(InputEdgeKind.PointerDown, position, "");
    public static InputEdge PointerUp(Vector2 position) => new(InputEdgeKind.PointerUp, position, "");
    public static InputEdge KeyDown(string key) => new(InputEdgeKind.KeyDown, Vector2.Zero, key);
    public static InputEdge KeyUp(string key) => new(InputEdgeKind.KeyUp, Vector2.Zero, key);

    public bool IsPointer => Kind is InputEdgeKind.PointerDown or InputEdgeKind.PointerUp;
}
