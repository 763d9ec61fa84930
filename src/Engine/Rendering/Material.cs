using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Rendering;

/// <summary>How a surface looks: a base colour, an optional glow and an optional texture name.</summary>
public sealed class Material
{
    public Material(string name, Color4 color)
    {
        this.name = name;
        this.color = color;
    }

    public string name;
    public Color4 color;
    public Color4 emission = Color4.Clear;

    /// <summary>Name of a procedural texture the renderer knows (for example "asphalt", "grass"); null for plain colour.</summary>
    public string? texture;

    /// <summary>Texture repeats per world unit.</summary>
    public float textureScale = 0.25f;

    public Material Clone() => new(name, color) { emission = emission, texture = texture, textureScale = textureScale };

    public override string ToString() => name;
}
