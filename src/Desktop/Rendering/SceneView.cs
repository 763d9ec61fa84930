using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Desktop.Rendering;

/// <summary>One primitive to draw this frame, as the renderer keeps it between collecting and drawing.</summary>
public struct DrawItem
{
    /// <summary>The model matrix as raylib takes it (mirrored and transposed).</summary>
    public Matrix4x4 Model;
    public PrimitiveShape Shape;
    public int Texture;
    public Raylib_cs.Color Color;
    public Vector3 Emission;
    public float TextureScale;

    /// <summary>Centre in the game's world, for sorting.</summary>
    public Vector3 Centre;

    /// <summary>Half the diagonal of the primitive's box in the world (an upper bound of its reach from the centre).</summary>
    public float Radius;
}

/// <summary>
/// What the running engine shows this frame: its drawable primitives, the main camera (the active
/// one with the highest depth), the first active light and the particle effects. It walks the
/// scene tree itself, parents before children, carrying each parent's world matrix down, and
/// reuses its arrays, so collecting a frame allocates nothing once they have grown.
/// </summary>
public sealed class SceneView
{
    private DrawItem[] _items = new DrawItem[256];
    private ParticleEmitter[] _emitters = new ParticleEmitter[16];
    private Shadow[] _shadows = new Shadow[64];
    private Func<string?, int> _textureIndex = static _ => 0;

    public int ItemCount { get; private set; }
    public int EmitterCount { get; private set; }
    public Span<DrawItem> Items => _items.AsSpan(0, ItemCount);
    public ReadOnlySpan<ParticleEmitter> Emitters => _emitters.AsSpan(0, EmitterCount);
    public int ShadowCount { get; private set; }
    public ReadOnlySpan<Shadow> Shadows => _shadows.AsSpan(0, ShadowCount);

    /// <summary>A blob shadow as drawn: its centre on the ground and its two half axes there, in the game's world.</summary>
    public readonly record struct Shadow(Vector3 Centre, Vector3 HalfAcross, Vector3 HalfAlong, float Opacity);
    public Camera? Camera { get; private set; }
    public Light? Light { get; private set; }

    /// <summary>When set, only the primitives it keeps are collected (a redraw held inside part of the window leaves out what lies outside).</summary>
    public Func<DrawItem, bool>? Keep { get; set; }

    /// <summary>Maps a material's texture name to the index the draw uses (the renderer's texture table).</summary>
    public Func<string?, int> TextureIndex { get => _textureIndex; set => _textureIndex = value; }

    public void Collect(Runtime runtime)
    {
        ItemCount = 0;
        EmitterCount = 0;
        ShadowCount = 0;
        Camera = null;
        Light = null;
        CollectRoots(runtime.Scenes.ActiveScene.Roots);
        CollectRoots(runtime.Scenes.PersistentScene.Roots);
    }

    /// <summary>
    /// Only the tree under <paramref name="root"/>, posed where it stands in the world. The root is
    /// taken even while switched off (a picture's model can wait hidden); what is off below it stays out.
    /// </summary>
    public void CollectTree(SceneObject root)
    {
        ItemCount = 0;
        EmitterCount = 0;
        ShadowCount = 0;
        Camera = null;
        Light = null;
        var parentWorld = root.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        Visit(root, parentWorld, ignoreOwnSwitch: true);
    }

    private void CollectRoots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity);
    }

    private void Visit(SceneObject obj, in Matrix4x4 parentWorld, bool ignoreOwnSwitch = false)
    {
        // Canvas objects measure their poses in canvas units; the UI renderer draws them.
        if ((!obj.ActiveSelf && !ignoreOwnSwitch) || obj.IsDestroyed || obj.Transform.RectSpace is not null) return;
        var world = obj.Transform.LocalMatrix * parentWorld;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mesh:
                    Add(mesh, world);
                    break;
                case Camera camera when Camera is null || camera.depth > Camera.depth:
                    Camera = camera;
                    break;
                case Light light when Light is null:
                    Light = light;
                    break;
                case ParticleEmitter emitter:
                    if (EmitterCount == _emitters.Length) Array.Resize(ref _emitters, _emitters.Length * 2);
                    _emitters[EmitterCount++] = emitter;
                    break;
                case BlobShadow shadow:
                    AddShadow(shadow, world);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, world);
    }

    private void AddShadow(BlobShadow shadow, in Matrix4x4 world)
    {
        if (shadow.opacity <= 0f) return;
        if (ShadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        // Flattened onto the ground: the object's x and z axes without their height.
        var across = new Vector3(world.M11, 0f, world.M13);
        var along = new Vector3(world.M31, 0f, world.M33);
        var centre = world.Translation;
        _shadows[ShadowCount++] = new Shadow(new Vector3(centre.X, centre.Y + 0.04f, centre.Z), across * (shadow.width / 2f), along * (shadow.length / 2f), shadow.opacity);
    }

    private void Add(MeshRenderer mesh, in Matrix4x4 objectToWorld)
    {
        var material = mesh.material;
        if (material.color.A <= 0f) return;
        if (ItemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var world = CoordinateMapping.PrimitiveWorld(mesh.size, mesh.offset, objectToWorld);
        ref var item = ref _items[ItemCount++];
        item.Model = CoordinateMapping.ToRaylibModel(world);
        item.Shape = mesh.shape;
        item.Texture = _textureIndex(material.texture);
        item.Color = RenderColors.ToRaylib(material.color);
        item.Emission = RenderColors.Rgb(material.emission) * material.emission.A;
        item.TextureScale = material.textureScale;
        item.Centre = world.Translation;
        item.Radius = 0.5f * MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
            + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        if (Keep is { } keep && !keep(item)) ItemCount--;
    }
}
