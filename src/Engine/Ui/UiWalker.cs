using System.Drawing;
using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>One UI object as a canvas walk reaches it, with what its parents pass down.</summary>
internal readonly struct UiNode
{
    public UiNode(SceneObject obj, in RectPose pose, float alpha, bool blocksRaycasts, Rect? clip, Canvas canvas, float canvasScale, Vector2 screenSize)
    {
        Object = obj;
        Pose = pose;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Clip = clip;
        Canvas = canvas;
        CanvasScale = canvasScale;
        ScreenSize = screenSize;
    }

    public SceneObject Object { get; }
    public RectPose Pose { get; }
    public float Alpha { get; }
    public bool BlocksRaycasts { get; }

    /// <summary>The region (canvas units) the masks above leave visible; null when nothing clips.</summary>
    public Rect? Clip { get; }

    public Canvas Canvas { get; }
    public float CanvasScale { get; }
    public Vector2 ScreenSize { get; }

    /// <summary>Window pixels per unit of this object's own size.</summary>
    public float PixelsPerUnit => CanvasScale * MathF.Min(MathF.Abs(Pose.Scale.X), MathF.Abs(Pose.Scale.Y));

    /// <summary>Rotation as the draw list wants it: clockwise on the screen, 0..360.</summary>
    public float PixelRotation => Pose.Rotation == 0f ? 0f : Mathematics.MathUtil.Wrap360(-Pose.Rotation);

    public RectangleF? PixelClip => Clip is { } c ? CanvasToPixels(c) : null;

    /// <summary>
    /// A rect in the object's local units as a window rect; the renderer turns it by
    /// <see cref="PixelRotation"/> about its centre, which lands it where the pivot's turn puts it.
    /// </summary>
    public RectangleF ToPixels(in Rect local)
    {
        var center = Pose.ToWorld(local.center);
        var size = Vector2.Abs(local.size * Pose.Scale) * CanvasScale;
        return new RectangleF(center.X * CanvasScale - size.X * 0.5f, ScreenSize.Y - center.Y * CanvasScale - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The region of a canvas-unit rect in window pixels.</summary>
    public RectangleF CanvasToPixels(in Rect canvasRect) =>
        new(canvasRect.x * CanvasScale, ScreenSize.Y - canvasRect.yMax * CanvasScale, canvasRect.width * CanvasScale, canvasRect.height * CanvasScale);

    /// <summary>A window point in this canvas's units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => new(screenPoint.X / CanvasScale, (ScreenSize.Y - screenPoint.Y) / CanvasScale);
}

internal interface IUiVisitor
{
    void Visit(in UiNode node);
}

/// <summary>
/// Walks a canvas in draw order (parents before children, children in sibling order), skipping
/// inactive objects and switched-off inner canvases, and gathering group alpha, raycast blocking
/// and mask clipping on the way down. Drawing and hit testing both walk this way, so the pointer
/// always finds what is drawn on top.
/// </summary>
internal static class UiWalker
{
    public static void Walk<T>(Canvas canvas, Vector2 screenSize, ref T visitor) where T : struct, IUiVisitor
    {
        if (!canvas.Object.ActiveInHierarchy) return;
        var pose = RectPose.ForCanvas(canvas.GetSize(screenSize), canvas.rectTransform.pivot);
        var context = new WalkContext(canvas, canvas.GetScale(screenSize), screenSize);
        Visit(canvas.Object, pose, isRoot: true, alpha: 1f, blocks: true, clip: null, context, ref visitor);
    }

    private readonly record struct WalkContext(Canvas Canvas, float Scale, Vector2 ScreenSize);

    private static void Visit<T>(SceneObject obj, RectPose pose, bool isRoot, float alpha, bool blocks, Rect? clip, in WalkContext context, ref T visitor)
        where T : struct, IUiVisitor
    {
        bool masks = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt when !isRoot && !rt.IsDestroyed:
                    pose = pose.Child(rt);
                    break;
                case Canvas inner when !isRoot && !inner.Enabled:
                    return;
                case CanvasGroup group when group.Enabled:
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    blocks &= group.blocksRaycasts;
                    break;
                case RectMask mask when mask.Enabled:
                    masks = true;
                    break;
            }
        }
        if (masks) clip = clip is { } outer ? outer.Intersect(pose.Bounds) : pose.Bounds;

        visitor.Visit(new UiNode(obj, pose, alpha, blocks, clip, context.Canvas, context.Scale, context.ScreenSize));

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveSelf) Visit(child, pose, isRoot: false, alpha, blocks, clip, context, ref visitor);
        }
    }
}
