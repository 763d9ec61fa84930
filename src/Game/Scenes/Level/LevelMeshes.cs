using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Scenes.Level;

/// <summary>The two kinds of mesh the level pieces are made of.</summary>
internal static class LevelMeshes
{
    /// <summary>A solid part that casts a shadow.</summary>
    public static MeshRenderer Solid(SceneObject on, PrimitiveShape shape, Vector3 offset, Vector3 size, Material material) =>
        Props.Mesh(on, shape, material, offset, size);

    /// <summary>Something lying on the ground (pavement, paint, kerb): a box that casts no shadow.</summary>
    public static MeshRenderer Flat(SceneObject on, Vector3 offset, Vector3 size, Material material)
    {
        var r = Props.Mesh(on, PrimitiveShape.Cube, material, offset, size);
        r.castShadow = false;
        return r;
    }
}
