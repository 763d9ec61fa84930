using System.Numerics;
using CarParking.Desktop.Window;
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
/// one instanced draw call, the textured surfaces (ground, roads) before the plain ones, and within
/// a group from near to far, so a software rasteriser skips shading what they hide (large ones such
/// as the ground sort by their far side). See-through ones follow one by one, from far to near.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    public static readonly Color4 DefaultBackground = Color4.Hex("#8fd3ff");

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private readonly LitShader? _instancedShader;
    private readonly LitShader? _plainShader;
    private readonly SurfaceTextures _textures;
    private readonly DrawMaterial _material;
    private readonly DrawMaterial? _instancedMaterial;
    private readonly DrawMaterial? _plainMaterial;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly SceneView _view = new();
    private readonly SceneView _portrait = new();
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _clearDepths = new float[64];
    private int[] _clearOrder = new int[64];
    private Camera3D _camera;
    private ViewFrustum _frustum;
    private bool _hasCamera;

    public SceneRenderer(DiagnosticLog log, Texture2D particleTexture)
    {
        _ = NativeHeap.KeepFrameMemory();
        _meshes = new PrimitiveMeshes();
        _shader = LitShader.LoadSingle(log);
        _instancedShader = LitShader.LoadInstanced(log);
        _plainShader = _instancedShader is null ? null : LitShader.LoadInstanced(log, plain: true);
        _textures = new SurfaceTextures(log);
        _material = new DrawMaterial(_shader.Shader);
        if (_instancedShader is not null) _instancedMaterial = new DrawMaterial(_instancedShader.Shader);
        if (_plainShader is not null) _plainMaterial = new DrawMaterial(_plainShader.Shader);
        _particleTexture = particleTexture;
        // A radial fade from opaque to clear: one quad of it makes a soft shadow.
        var blob = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _shadowTexture = LoadTextureFromImage(blob);
        UnloadImage(blob);
        SetTextureFilter(_shadowTexture, TextureFilter.Bilinear);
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

    /// <summary>Triangles of the opaque primitives drawn in the last frame.</summary>
    public int LastTriangles { get; private set; }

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
        float fieldOfView = FieldOfView(camera);
        var rlCamera = CoordinateMapping.Camera(eye, pose.Forward, pose.Up, fieldOfView);
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.01f, camera.farClipPlane);
        Rlgl.SetClipPlanes(near, far);
        _camera = rlCamera;
        // raylib's 3D mode projects with the aspect of the picture it draws into, here the window's.
        int height = Math.Max(1, GetRenderHeight());
        _frustum = new ViewFrustum(eye, pose.Forward, pose.Up, fieldOfView, GetRenderWidth() / (float)height, near, far);
        BeginMode3D(rlCamera);
        SetLight(_view.Light);
        SetFog(camera, eye);
        // A region drawn again holds few primitives: one part, one meeting of the rasteriser threads.
        DrawItems(_view, eye, _frustum, height, submitInParts: _view.Keep is null);
        DrawShadows(_frustum);
        EndMode3D();
    }

    /// <summary>The particle effects, seen through the camera of the last <see cref="DrawWorld"/>.</summary>
    public void DrawEffects()
    {
        if (!_hasCamera) return;
        BeginMode3D(_camera);
        DrawParticles(_camera, _frustum);
        EndMode3D();
    }

    /// <summary>
    /// Clears to the background colour and lays a sky gradient, a deeper blue at the top fading to
    /// the background colour (the fog's) at the horizon, down to the horizon only: below it the ground covers the picture, and every pixel a software renderer
    /// does not fill twice is time saved.
    /// </summary>
    private static void DrawBackground(Color4 background, Camera? camera)
    {
        var bottom = background with { A = 1f };
        var top = Color4.Lerp(bottom, Color4.Hex("#2f7fe0"), 0.6f);
        FrameCommands.Clear(RenderColors.ToRaylib(bottom));
        int width = GetRenderWidth(), height = GetRenderHeight();
        float horizon = camera is null ? height : HorizonY(camera.Transform.Forward, FieldOfView(camera), height);
        int rows = (int)MathF.Ceiling(Math.Clamp(horizon, 0f, height));
        if (rows > 0) DrawRectangleGradientV(0, 0, width, rows, RenderColors.ToRaylib(top), RenderColors.ToRaylib(bottom));
    }

    private static float FieldOfView(Camera camera) => camera.VerticalFieldOfView(GetRenderWidth() / (float)Math.Max(1, GetRenderHeight()));

    /// <summary>Window row of the horizon for a camera without roll looking along <paramref name="forward"/> (may lie off the window).</summary>
    internal static float HorizonY(Vector3 forward, float fieldOfView, int height)
    {
        float down = MathF.Asin(Math.Clamp(-Vector3.Normalize(forward).Y, -1f, 1f));
        if (down >= MathF.PI / 2f - 1e-3f) return float.NegativeInfinity;
        if (down <= -MathF.PI / 2f + 1e-3f) return float.PositiveInfinity;
        float halfFov = Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f;
        return height * 0.5f * (1f - MathF.Tan(down) / MathF.Tan(halfFov));
    }

    private void SetFog(Camera camera, Vector3 eye)
    {
        // No fog: a start past any distance the far plane lets through.
        bool fog = camera.fogEnd > camera.fogStart;
        float start = fog ? camera.fogStart : 1e9f, end = fog ? camera.fogEnd : 2e9f;
        var color = RenderColors.Rgb(camera.backgroundColor);
        var rlEye = CoordinateMapping.ToRaylib(eye);
        _shader.SetFog(rlEye, start, end, color);
        _instancedShader?.SetFog(rlEye, start, end, color);
        _plainShader?.SetFog(rlEye, start, end, color);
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
        _plainShader?.SetLight(direction, color, ambient);
    }

    public void Dispose()
    {
        UnloadTexture(_shadowTexture);
        _instancedMaterial?.Dispose();
        _plainMaterial?.Dispose();
        _material.Dispose();
        _textures.Dispose();
        _instancedShader?.Dispose();
        _plainShader?.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
