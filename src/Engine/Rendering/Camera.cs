using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, on a window at least as wide as it is tall enough for <see cref="minHorizontalFieldOfView"/>.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// The narrowest horizontal view the camera keeps, in degrees (0: none). On a tall window the
    /// vertical view widens until this much fits across, so the scene's width stays in frame.
    /// </summary>
    public float minHorizontalFieldOfView;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color4 backgroundColor = Color4.Hex("#8fd3ff");

    /// <summary>
    /// Distance fog: the world fades from <see cref="fogStart"/> to <see cref="fogEnd"/> units from
    /// the eye into the sky's colour at the horizon (<see cref="backgroundColor"/>). An end at or
    /// before the start is no fog.
    /// </summary>
    public float fogStart;
    public float fogEnd;

    /// <summary>Cameras draw in ascending depth; the deepest is the main camera.</summary>
    public float depth;

    /// <summary>The vertical field of view drawn on a window of <paramref name="aspect"/> (width over height).</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (minHorizontalFieldOfView <= 0f || aspect <= 0f) return fieldOfView;
        float needed = 2f * MathF.Atan(MathF.Tan(minHorizontalFieldOfView * MathUtil.Deg2Rad / 2f) / aspect) * MathUtil.Rad2Deg;
        return MathF.Min(MathF.Max(fieldOfView, needed), 120f);
    }
}
