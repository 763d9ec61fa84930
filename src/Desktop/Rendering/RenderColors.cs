/*
 * Turns engine float colours into raylib byte colours or unclamped, alpha-free vectors.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using Raylib_cs;

namespace CarParking.Desktop.Rendering;

public static class RenderColors
{
    public static Color ToRaylib(Color4 c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamping before the cast prevents wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
