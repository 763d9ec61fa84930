using System.Drawing;
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Automation;

/// <summary>
/// Where an object shows in a window of the runtime's screen size, in window pixels with y down:
/// a UI object the rectangle it is drawn in (turned rects by their bounding box, not clipped, so a
/// rect reaching past the window shows it); a world object the bounds of the primitives of it and
/// its active descendants as the main camera projects them, clipped to the window. Null for what
/// is not drawn: an inactive object, a world object without a main camera or wholly out of view.
/// </summary>
public sealed class ScreenRects
{
    private static readonly (int, int)[] BoxEdges =
    [
        (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    private readonly Vector3[] _corners = new Vector3[8];
    private readonly ScreenProjection? _projection;

    public ScreenRects(Runtime runtime)
    {
        Window = runtime.Input.ScreenSize;
        var camera = MainCamera(runtime);
        if (camera is not null) _projection = new ScreenProjection(camera, Window);
    }

    public Vector2 Window { get; }

    /// <summary>The camera the renderer draws through: the active one of highest depth, the first found on a tie.</summary>
    public static Camera? MainCamera(Runtime runtime)
    {
        Camera? best = null;
        foreach (var root in runtime.Scenes.ActiveScene.Roots) FindCamera(root, ref best);
        foreach (var root in runtime.Scenes.PersistentScene.Roots) FindCamera(root, ref best);
        return best;
    }

    public RectangleF? Of(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (IsUi(obj)) return UiRect(obj);
        if (_projection is not { } projection) return null;
        var bounds = ScreenProjection.Empty;
        AddWorld(obj, projection, ref bounds);
        return projection.Clip(bounds);
    }

    private static bool IsUi(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<RectTransform>() is not null) return true;
        return false;
    }

    private RectangleF? UiRect(SceneObject obj)
    {
        var canvas = Canvas.RootOf(obj);
        if (canvas is null) return null;
        var bounds = UiSystem.PoseOf(obj).Bounds;
        float scale = canvas.GetScale(Window);
        return new RectangleF(bounds.xMin * scale, Window.Y - bounds.yMax * scale, bounds.width * scale, bounds.height * scale);
    }

    private void AddWorld(SceneObject obj, in ScreenProjection projection, ref Vector4 bounds)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.Transform.RectSpace is not null) return;
        foreach (var c in obj.Components)
        {
            if (c is not MeshRenderer { Enabled: true, IsDestroyed: false } mesh || mesh.material.color.A <= 0f) continue;
            var world = Matrix4x4.CreateScale(mesh.size) * Matrix4x4.CreateTranslation(mesh.offset) * obj.Transform.LocalToWorldMatrix;
            float halfHeight = mesh.shape == PrimitiveShape.Plane ? 0f : 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
                _corners[i] = Vector3.Transform(local, world);
            }
            projection.Include(_corners, BoxEdges, ref bounds);
        }
        foreach (var child in obj.Transform.Children) AddWorld(child.Object, projection, ref bounds);
    }

    private static void FindCamera(SceneObject obj, ref Camera? best)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.Transform.RectSpace is not null) return;
        foreach (var c in obj.Components)
            if (c is Camera { Enabled: true, IsDestroyed: false } camera && (best is null || camera.depth > best.depth)) best = camera;
        foreach (var child in obj.Transform.Children) FindCamera(child.Object, ref best);
    }
}
