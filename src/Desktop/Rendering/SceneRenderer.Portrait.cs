using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

// Pictures of one object tree, drawn into a render texture for the UI.
public sealed partial class SceneRenderer
{
    private const float PortraitNear = 0.05f, PortraitFar = 500f;

    /// <summary>
    /// Draws one object tree (a car for the garage, say) into <paramref name="target"/>, seen from
    /// <paramref name="eye"/> looking at <paramref name="lookAt"/> (world points), under the default
    /// light. Register the target with <see cref="Ui.SpriteAtlas.RegisterRenderTexture"/> to show it
    /// in the UI, or copy the picture out; the caller owns the render texture. Call
    /// outside 3D mode. A <paramref name="background"/> of the colour the picture is shown on, with
    /// alpha 0, leaves its edges free of fringes.
    /// </summary>
    public void DrawPortrait(SceneObject root, RenderTexture2D target, Vector3 eye, Vector3 lookAt, float fieldOfView, Color4 background)
    {
        _portrait.CollectTree(root);
        var (forward, up) = PortraitAxes(eye, lookAt);
        BeginTextureMode(target);
        ClearBackground(RenderColors.ToRaylib(background));
        Rlgl.SetClipPlanes(PortraitNear, PortraitFar);
        BeginMode3D(CoordinateMapping.Camera(eye, forward, up, fieldOfView));
        SetLight(null);
        float aspect = target.Texture.Width / (float)Math.Max(1, target.Texture.Height);
        DrawItems(_portrait, eye, new ViewFrustum(eye, forward, up, fieldOfView, aspect, PortraitNear, PortraitFar), target.Texture.Height, submitInParts: false);
        EndMode3D();
        EndTextureMode();
    }

    /// <summary>The portrait camera's unit forward and up, level with the ground where it can be.</summary>
    internal static (Vector3 Forward, Vector3 Up) PortraitAxes(Vector3 eye, Vector3 lookAt)
    {
        var forward = lookAt - eye;
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var up = right.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(Vector3.Cross(forward, right));
        return (Vector3.Normalize(forward), up);
    }
}
