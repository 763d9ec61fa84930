using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis, with an ambient share.</summary>
public sealed class Light : Component
{
    public Color4 color = Color4.White;
    public float intensity = 1f;
    public float ambient = 0.45f;
}
