using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Draws the running engine's 3D world: every active mesh renderer with its primitive, pose,
/// colour, glow and texture, lit by the scene's light and seen through its main camera, then the
/// particle effects. Opaque primitives go first, grouped by texture and shape so that each group is
/// one instanced draw call, and within a group from near to far, so a software rasteriser skips
/// shading what they hide (large ones such as the ground sort by their far side). See-through ones
/// follow one by one, from far to near.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    public static readonly Color4 DefaultBackground = Color4.Hex("#8fd3ff");

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private readonly LitShader? _instancedShader;
    private readonly SurfaceTextures _textures;
    private readonly DrawMaterial _material;
    private readonly DrawMaterial? _instancedMaterial;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly SceneView _view = new();
    private readonly SceneView _portrait = new();
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _clearDepths = new float[64];
    private int[] _clearOrder = new int[64];
    private Camera3D _camera;
    private bool _hasCamera;

    public SceneRenderer(DiagnosticLog log, Texture2D particleTexture)
    {
        _meshes = new PrimitiveMeshes();
        _shader = LitShader.LoadSingle(log);
        _instancedShader = LitShader.LoadInstanced(log);
        _textures = new SurfaceTextures(log);
        _material = new DrawMaterial(_shader.Shader);
        if (_instancedShader is not null) _instancedMaterial = new DrawMaterial(_instancedShader.Shader);
        _particleTexture = particleTexture;
        _view.TextureIndex = _textures.IndexOf;
        _portrait.TextureIndex = _textures.IndexOf;
    }

    /// <summary>What the last frame collected; the benchmark replays it in a bare loop.</summary>
    internal SceneView View => _view;

    internal PrimitiveMeshes Meshes => _meshes;

    /// <summary>The raylib camera of the last frame (meaningful when the scene had a camera).</summary>
    internal Camera3D LastCamera => _camera;

    /// <summary>Primitives drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls the last frame's primitives took.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Clears the window with the camera's background and draws the 3D world, particles last; call
    /// between BeginDrawing and EndDrawing. <paramref name="realDeltaTime"/> moves the particles.
    /// </summary>
    public void Draw(Runtime runtime, float realDeltaTime)
    {
        DrawWorld(runtime, realDeltaTime);
        DrawEffects();
    }

    /// <summary>The world without its particle effects (UI placed in the camera's space goes between the two).</summary>
    public void DrawWorld(Runtime runtime, float realDeltaTime)
    {
        _view.Collect(runtime);
        var camera = _view.Camera;
        DrawBackground(camera?.backgroundColor ?? DefaultBackground, camera);
        StepParticles(realDeltaTime);
        LastDrawCount = 0;
        _hasCamera = camera is not null;
        if (camera is null) return;

        var pose = camera.Transform;
        var eye = pose.Position;
        var rlCamera = CoordinateMapping.Camera(eye, pose.Forward, pose.Up, camera.fieldOfView);
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        Rlgl.SetClipPlanes(near, MathF.Max(near + 0.01f, camera.farClipPlane));
        _camera = rlCamera;
        BeginMode3D(rlCamera);
        SetLight(_view.Light);
        DrawItems(_view, eye);
        EndMode3D();
    }

    /// <summary>
    /// Draws one object tree (a car for the garage, say) into <paramref name="target"/>, seen from
    /// <paramref name="eye"/> looking at <paramref name="lookAt"/> (world points), under the default
    /// light. Register the target with <see cref="Ui.SpriteAtlas.RegisterRenderTexture"/> to show it
    /// in the UI, best at about half the target's size; the caller owns the render texture. Call
    /// outside 3D mode. A <paramref name="background"/> of the colour the picture is shown on, with
    /// alpha 0, leaves its edges free of fringes.
    /// </summary>
    public void DrawPortrait(SceneObject root, RenderTexture2D target, Vector3 eye, Vector3 lookAt, float fieldOfView, Color4 background)
    {
        _portrait.CollectTree(root);
        var forward = lookAt - eye;
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var up = right.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(Vector3.Cross(forward, right));
        BeginTextureMode(target);
        ClearBackground(RenderColors.ToRaylib(background));
        Rlgl.SetClipPlanes(0.05, 500.0);
        BeginMode3D(CoordinateMapping.Camera(eye, Vector3.Normalize(forward), up, fieldOfView));
        SetLight(null);
        DrawItems(_portrait, eye);
        EndMode3D();
        EndTextureMode();
        // Render textures have no multisampling: drawn from a texture twice the size it is shown
        // at, through mipmaps, the picture's edges come out smooth.
        var texture = target.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>The particle effects, seen through the camera of the last <see cref="DrawWorld"/>.</summary>
    public void DrawEffects()
    {
        if (!_hasCamera) return;
        BeginMode3D(_camera);
        DrawParticles(_camera);
        EndMode3D();
    }

    /// <summary>
    /// Clears to the background colour and lays a sky gradient, lighter at the top, down to the
    /// horizon only: below it the ground covers the picture, and every pixel a software renderer
    /// does not fill twice is time saved.
    /// </summary>
    private static void DrawBackground(Color4 background, Camera? camera)
    {
        var bottom = background with { A = 1f };
        var top = Color4.Lerp(bottom, Color4.White, 0.28f);
        ClearBackground(RenderColors.ToRaylib(bottom));
        int width = GetRenderWidth(), height = GetRenderHeight();
        float horizon = camera is null ? height : HorizonY(camera.Transform.Forward, camera.fieldOfView, height);
        int rows = (int)MathF.Ceiling(Math.Clamp(horizon, 0f, height));
        if (rows > 0) DrawRectangleGradientV(0, 0, width, rows, RenderColors.ToRaylib(top), RenderColors.ToRaylib(bottom));
    }

    /// <summary>Window row of the horizon for a camera without roll looking along <paramref name="forward"/> (may lie off the window).</summary>
    internal static float HorizonY(Vector3 forward, float fieldOfView, int height)
    {
        float down = MathF.Asin(Math.Clamp(-Vector3.Normalize(forward).Y, -1f, 1f));
        if (down >= MathF.PI / 2f - 1e-3f) return float.NegativeInfinity;
        if (down <= -MathF.PI / 2f + 1e-3f) return float.PositiveInfinity;
        float halfFov = Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f;
        return height * 0.5f * (1f - MathF.Tan(down) / MathF.Tan(halfFov));
    }

    private void SetLight(Light? light)
    {
        var direction = DefaultLightDirection;
        var color = Vector3.One;
        float ambient = 0.45f;
        if (light is not null)
        {
            direction = CoordinateMapping.ToRaylib(light.Transform.Forward);
            color = RenderColors.Rgb(light.color) * MathF.Max(0f, light.intensity);
            ambient = light.ambient;
        }
        _shader.SetLight(direction, color, ambient);
        _instancedShader?.SetLight(direction, color, ambient);
    }

    private void DrawItems(SceneView view, Vector3 eye)
    {
        var items = view.Items;
        int opaque = 0, clear = 0;
        EnsureCapacity(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.Color.A == 255)
            {
                // Texture, then shape, then the distance to the far side (a positive float's bits sort as the float does).
                float far = Vector3.Distance(item.Centre, eye) + item.Radius;
                _opaqueKeys[opaque] = ((long)item.Texture << 48) | ((long)item.Shape << 40) | (uint)BitConverter.SingleToInt32Bits(far);
                _opaqueOrder[opaque++] = i;
            }
            else
            {
                _clearDepths[clear] = -Vector3.DistanceSquared(item.Centre, eye);
                _clearOrder[clear++] = i;
            }
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, opaque);
        Array.Sort(_clearDepths, _clearOrder, 0, clear);
        LastDrawCalls = 0;
        if (_instancedShader is null)
        {
            for (int i = 0; i < opaque; i++) DrawItem(ref items[_opaqueOrder[i]]);
        }
        else
        {
            for (int start = 0; start < opaque;)
            {
                int end = start + 1;
                ref var first = ref items[_opaqueOrder[start]];
                while (end < opaque && SameBatch(first, items[_opaqueOrder[end]])) end++;
                DrawBatch(items, start, end);
                start = end;
            }
        }
        for (int i = 0; i < clear; i++) DrawItem(ref items[_clearOrder[i]]);
        LastDrawCount = opaque + clear;
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Texture == b.Texture && a.Shape == b.Shape && a.Emission == b.Emission && a.TextureScale == b.TextureScale;

    /// <summary>Opaque items start..end of the sorted order, all alike but for pose and colour, in one instanced call.</summary>
    private unsafe void DrawBatch(Span<DrawItem> items, int start, int end)
    {
        int count = end - start;
        if (_instances.Length < count) _instances = new Matrix4x4[count * 2];
        for (int k = 0; k < count; k++)
        {
            ref var item = ref items[_opaqueOrder[start + k]];
            ref var m = ref _instances[k];
            m = item.Model;
            // The bottom row of raylib's matrix (always 0, 0, 0, 1) carries the colour to the shader.
            m.M41 = item.Color.R / 255f;
            m.M42 = item.Color.G / 255f;
            m.M43 = item.Color.B / 255f;
            m.M44 = item.Color.A / 255f;
        }
        ref var firstItem = ref items[_opaqueOrder[start]];
        _instancedMaterial!.Set(_textures[firstItem.Texture], Color.White);
        _instancedShader!.SetSurface(firstItem.Emission, firstItem.TextureScale);
        fixed (Matrix4x4* transforms = _instances)
        {
            DrawMeshInstanced(_meshes[firstItem.Shape], _instancedMaterial.Material, transforms, count);
        }
        LastDrawCalls++;
    }

    private void DrawItem(ref DrawItem item)
    {
        _material.Set(_textures[item.Texture], item.Color);
        _shader.SetSurface(item.Emission, item.TextureScale);
        DrawMesh(_meshes[item.Shape], _material.Material, item.Model);
        LastDrawCalls++;
    }

    private void EnsureCapacity(int count)
    {
        if (_opaqueKeys.Length < count)
        {
            _opaqueKeys = new long[count * 2];
            _opaqueOrder = new int[count * 2];
        }
        if (_clearDepths.Length < count)
        {
            _clearDepths = new float[count * 2];
            _clearOrder = new int[count * 2];
        }
    }

    public void Dispose()
    {
        _instancedMaterial?.Dispose();
        _material.Dispose();
        _textures.Dispose();
        _instancedShader?.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
