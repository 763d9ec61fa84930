using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color4 backgroundColor = Color4.Hex("#8fd3ff");

    /// <summary>Cameras draw in ascending depth; the deepest is the main camera.</summary>
    public float depth;
}
