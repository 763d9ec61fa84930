using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Draws the running engine's 3D world: every active mesh renderer with its primitive, pose,
/// colour, glow and texture, lit by the scene's light and seen through its main camera, then the
/// particle effects. Opaque primitives go first, grouped by texture and shape; see-through ones
/// follow from far to near.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    public static readonly Color4 DefaultBackground = Color4.Hex("#8fd3ff");

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private readonly SurfaceTextures _textures;
    private readonly DrawMaterial _material;
    private readonly SceneView _view = new();
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _clearDepths = new float[64];
    private int[] _clearOrder = new int[64];
    private Camera3D _camera;
    private bool _hasCamera;

    public SceneRenderer(DiagnosticLog log, Texture2D particleTexture)
    {
        _meshes = new PrimitiveMeshes();
        _shader = new LitShader(log);
        _textures = new SurfaceTextures(log);
        _material = new DrawMaterial(_shader.Shader);
        _particleTexture = particleTexture;
        _view.TextureIndex = _textures.IndexOf;
    }

    /// <summary>What the last frame collected; the benchmark replays it in a bare loop.</summary>
    internal SceneView View => _view;

    internal PrimitiveMeshes Meshes => _meshes;

    /// <summary>The raylib camera of the last frame (meaningful when the scene had a camera).</summary>
    internal Camera3D LastCamera => _camera;

    /// <summary>Primitives drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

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
        DrawItems(eye);
        EndMode3D();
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
        if (light is null)
        {
            _shader.SetLight(DefaultLightDirection, Vector3.One, 0.45f);
            return;
        }
        var color = RenderColors.Rgb(light.color) * MathF.Max(0f, light.intensity);
        _shader.SetLight(CoordinateMapping.ToRaylib(light.Transform.Forward), color, light.ambient);
    }

    private void DrawItems(Vector3 eye)
    {
        var items = _view.Items;
        int opaque = 0, clear = 0;
        EnsureCapacity(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.Color.A == 255)
            {
                // Grouped by texture then shape; the walk order breaks ties, so equal keys never swap between frames.
                _opaqueKeys[opaque] = ((long)item.Texture << 40) | ((long)item.Shape << 32) | (uint)i;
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
        for (int i = 0; i < opaque; i++) DrawItem(ref items[_opaqueOrder[i]]);
        for (int i = 0; i < clear; i++) DrawItem(ref items[_clearOrder[i]]);
        LastDrawCount = opaque + clear;
    }

    private void DrawItem(ref DrawItem item)
    {
        _material.Set(_textures[item.Texture], item.Color);
        _shader.SetSurface(item.Emission, item.TextureScale);
        DrawMesh(_meshes[item.Shape], _material.Material, item.Model);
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
        _material.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
