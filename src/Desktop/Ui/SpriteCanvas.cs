using System.Numerics;
using CarParking.Engine.Mathematics;

namespace CarParking.Desktop.Ui;

/// <summary>
/// A small square picture painted from distance functions: shapes are given as signed distances in
/// a frame where the canvas spans -1..1 on both axes with y up, and their edges are smoothed over
/// one pixel. Transparent pixels keep a white colour so that filtering never darkens edges.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly float[] _rgba;

    public SpriteCanvas(int size)
    {
        Size = size;
        _rgba = new float[size * size * 4];
        for (int i = 0; i < _rgba.Length; i += 4) _rgba[i] = _rgba[i + 1] = _rgba[i + 2] = 1f;
    }

    public int Size { get; }

    /// <summary>Paints a shape over what is there.</summary>
    public void Fill(Func<Vector2, float> distance, Color4 color)
    {
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float a = Coverage(distance(At(x, y)), pixel) * color.A;
                if (a <= 0f) continue;
                int i = (y * Size + x) * 4;
                float below = _rgba[i + 3] * (1f - a);
                float outA = a + below;
                _rgba[i] = (color.R * a + _rgba[i] * below) / outA;
                _rgba[i + 1] = (color.G * a + _rgba[i + 1] * below) / outA;
                _rgba[i + 2] = (color.B * a + _rgba[i + 2] * below) / outA;
                _rgba[i + 3] = outA;
            }
        }
    }

    /// <summary>Cuts a shape out, leaving it transparent.</summary>
    public void Cut(Func<Vector2, float> distance)
    {
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                _rgba[(y * Size + x) * 4 + 3] *= 1f - Coverage(distance(At(x, y)), pixel);
    }

    /// <summary>Multiplies the alpha by a function of position (for fades).</summary>
    public void Fade(Func<Vector2, float> alpha)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                _rgba[(y * Size + x) * 4 + 3] *= Math.Clamp(alpha(At(x, y)), 0f, 1f);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        return bytes;
    }

    private Vector2 At(int x, int y) => new((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    // ---- distance functions ----

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box with rounded corners; <paramref name="half"/> is half its width and height.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>Distance to a simple polygon (either winding), negative inside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;
}
