using System.Globalization;
using System.Numerics;
using CarParking.Desktop.Ui;
using CarParking.Desktop.Window;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;
using CarParking.Game.Scenes.Content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The garage's car pictures: each car template drawn once by the scene renderer into a render
/// texture with a clear background, in a three-quarter view from the front right, and registered
/// in the sprite atlas as "carpic-GROUP-INDEX". They are drawn one a frame after the window is up,
/// so they are ready before anyone opens the garage; one asked for earlier is drawn on the spot.
/// Each is drawn into one shared render texture and copied out into a plain texture with its
/// smaller levels, so the thirty pictures keep neither a depth buffer each nor a frame buffer.
/// Owns the textures: disposing unregisters and unloads them, before the window closes.
/// </summary>
public sealed unsafe class CarPictures : ICarPictures, IDisposable
{
    public const int Width = 512;
    public const int Height = 384;

    private const float FieldOfView = 28f;
    private const float Yaw = 38f;
    private const float Pitch = 24f;

    // The cards' face colour: edges blend towards it rather than towards black.
    private static readonly Color4 Background = Color4.Hex("#fdfcff").WithAlpha(0f);

    private readonly WindowHost _host;
    private readonly Dictionary<(CarGroup Group, int Index), (string Name, Texture2D Picture)> _made = new();
    private readonly Queue<(CarGroup Group, int Index)> _pending = new();
    private RenderTexture2D _canvas;
    private bool _disposed;

    private CarPictures(WindowHost host)
    {
        _host = host;
        foreach (var g in CarGroups.All)
            for (int i = 0; i < Cars.InGroup(g).Count; i++) _pending.Enqueue((g, i));
        host.FramePresented += DrawNextPending;
    }

    /// <summary>Puts the pictures in the host's engine services; dispose the result before the window closes.</summary>
    public static CarPictures Install(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var pictures = new CarPictures(host);
        host.Runtime.Services.Set<ICarPictures>(pictures);
        return pictures;
    }

    public static string NameOf(CarGroup group, int index) => string.Create(CultureInfo.InvariantCulture, $"{AssetNames.Sprites.CarPicturePrefix}{(int)group}-{index}");

    public string? SpriteName(CarGroup group, int index)
    {
        if (_disposed || !CarGroups.IsGroup((int)group) || index < 0 || index >= Cars.InGroup(group).Count) return null;
        return _made.TryGetValue((group, index), out var made) ? made.Name : Draw(group, index);
    }

    private void DrawNextPending(WindowHost host)
    {
        while (_pending.Count > 0 && _made.ContainsKey(_pending.Peek())) _pending.Dequeue();
        if (_pending.Count == 0)
        {
            host.FramePresented -= DrawNextPending;
            ReleaseCanvas();
            return;
        }
        var (group, index) = _pending.Dequeue();
        Draw(group, index);
    }

    /// <summary>Builds the car switched off (so none of its parts wakes), draws it and lets it go.</summary>
    private string? Draw(CarGroup group, int index)
    {
        var runtime = _host.Runtime;
        runtime.MakeCurrent();
        var stand = new SceneObject("CarPictureStand");
        stand.SetActive(false);
        try
        {
            var car = runtime.Instantiate(Cars.InGroup(group)[index], Vector3.Zero, Quaternion.Identity, stand.Transform);
            var (centre, radius) = Bounds(car);
            float distance = radius / MathF.Sin(FieldOfView * MathUtil.Deg2Rad / 2f) * 0.8f;
            float yaw = Yaw * MathUtil.Deg2Rad, pitch = Pitch * MathUtil.Deg2Rad;
            var towardsEye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            if (_canvas.Id == 0) _canvas = LoadRenderTexture(Width, Height);
            if (_canvas.Id == 0)
            {
                runtime.Log.Warning($"No render texture for the picture of car {index} of group {(int)group}; the garage shows its plain car.");
                return null;
            }
            _host.Scene.DrawPortrait(car, _canvas, centre + towardsEye * distance, centre, FieldOfView, Background);
            var picture = CopyOut(_canvas);
            Settle(picture, _canvas);
            string name = NameOf(group, index);
            _host.Ui.Sprites.Register(name, picture);
            UiSystem.Sprites(runtime).Register(name, new Vector2(Width, Height));
            _made[(group, index)] = (name, picture);
            return name;
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, $"picture of car {index} of group {group}");
            return null;
        }
        finally
        {
            runtime.Destroy(stand);
        }
    }

    /// <summary>The sphere around every drawn box of the car, in the world.</summary>
    private static (Vector3 Centre, float Radius) Bounds(SceneObject car)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var o in car.SelfAndDescendants())
        {
            if (!o.ActiveSelf && o != car) continue;
            foreach (var mesh in o.Components.OfType<MeshRenderer>())
            {
                var world = Matrix4x4.CreateScale(mesh.size) * Matrix4x4.CreateTranslation(mesh.offset) * o.Transform.LocalToWorldMatrix;
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                    var p = Vector3.Transform(corner, world);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        if (min.X > max.X) return (new Vector3(0f, 0.75f, 0f), 2.2f);
        var centre = (min + max) / 2f;
        // The box's own sphere is loose on a long low car: fit its width and length, and half its height.
        var extent = (max - min) / 2f;
        return (centre, MathF.Sqrt(extent.X * extent.X + extent.Z * extent.Z + 0.25f * extent.Y * extent.Y));
    }

    /// <summary>
    /// The drawn picture as a texture of its own, its rows turned top-down, at half the drawn size and
    /// with smaller levels: drawn at twice the size it is shown at and averaged down, its edges come
    /// out smooth (render textures have no multisampling).
    /// </summary>
    private static Texture2D CopyOut(RenderTexture2D canvas)
    {
        var image = LoadImageFromTexture(canvas.Texture);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ImageFlipVertical(ref image);
            var texture = MipChain.LoadRgbaHalved(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws <paramref name="picture"/> once into a corner of the canvas, which the next portrait
    /// clears. The driver keeps levels uploaded one by one in separate buffers until a draw first
    /// samples the texture and gathers them into one: until then the top level is held twice, and
    /// in play, where no car picture is shown, that is a fifth of a megabyte for each of the thirty.
    /// </summary>
    private static void Settle(Texture2D picture, RenderTexture2D canvas)
    {
        BeginTextureMode(canvas);
        DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Color.White);
        EndTextureMode();
    }

    private void ReleaseCanvas()
    {
        if (_canvas.Id == 0) return;
        UnloadRenderTexture(_canvas);
        _canvas = default;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.FramePresented -= DrawNextPending;
        foreach (var (name, picture) in _made.Values)
        {
            _host.Ui.Sprites.Unregister(name);
            UnloadTexture(picture);
        }
        ReleaseCanvas();
        _made.Clear();
        if (_host.Runtime.Services.Get<ICarPictures>() == this) _host.Runtime.Services.Set<ICarPictures>(null);
    }
}
