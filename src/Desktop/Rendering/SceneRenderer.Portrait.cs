using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

// Pictures of one object tree, drawn into a render texture for the UI.
public sealed partial class SceneRenderer
{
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
    }
}
