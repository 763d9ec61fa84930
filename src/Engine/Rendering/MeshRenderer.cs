using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

public enum PrimitiveShape
{
    Cube,
    Cylinder,
    Sphere,
    Plane,
    Cone,
    Wedge,
}

/// <summary>
/// Draws one primitive shape with a material: <see cref="size"/> and <see cref="offset"/> are in the
/// object's local space, so the transform's pose and scale apply on top.
/// </summary>
public sealed class MeshRenderer : Component, IColorable
{
    public PrimitiveShape shape = PrimitiveShape.Cube;
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public Material material = new("default", Color4.White);
    public bool castShadow = true;

    private Material? _ownMaterial;

    /// <summary>
    /// Colour of this renderer. Materials are shared between objects, so the first change of colour
    /// gives the renderer its own copy rather than recolouring every object that uses the material.
    /// </summary>
    public Color4 Color
    {
        get => material.color;
        set
        {
            if (_ownMaterial is null || !ReferenceEquals(material, _ownMaterial)) material = _ownMaterial = material.Clone();
            material.color = value;
        }
    }
}
