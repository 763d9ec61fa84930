using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CarParking.Desktop.Ui;

// Radial fill: the part of the rectangle swept clockwise from twelve o'clock through
// amount x 360 degrees, drawn as a fan of triangles from the centre to the rectangle's edge. The
// triangles go as quads with one corner doubled: raylib's batch keeps a texture only for quads.
public sealed partial class UiRenderer
{
    private static void DrawRadial(RectangleF rect, float amount, Texture2D texture, Color color, bool textured, bool flipped)
    {
        if (amount <= 0f) return;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float sweep = amount * 2f * MathF.PI;
        Rlgl.SetTexture(textured ? texture.Id : Raylib.GetShapesTexture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Step through the sweep, always stopping at the rectangle's corners so the edge stays straight.
        float from = 0f;
        var previous = EdgePoint(rect, centre, from);
        while (from < sweep)
        {
            float to = MathF.Min(sweep, NextCorner(rect, from));
            var next = EdgePoint(rect, centre, to);
            Vertex(rect, centre, textured, flipped);
            Vertex(rect, next, textured, flipped);
            Vertex(rect, previous, textured, flipped);
            Vertex(rect, previous, textured, flipped);
            previous = next;
            from = to;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from straight up) meets the rectangle's edge.</summary>
    internal static Vector2 EdgePoint(RectangleF rect, Vector2 centre, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        float tx = MathF.Abs(direction.X) > 1e-6f ? hx / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? hy / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(tx, ty);
    }

    private static float NextCorner(RectangleF rect, float angle)
    {
        float a = MathF.Atan2(rect.Width, rect.Height);
        // Corner angles clockwise from up: top-right, bottom-right, bottom-left, top-left, then a full turn.
        float next = angle + 1e-5f;
        if (a > next) return a;
        if (MathF.PI - a > next) return MathF.PI - a;
        if (MathF.PI + a > next) return MathF.PI + a;
        if (2f * MathF.PI - a > next) return 2f * MathF.PI - a;
        return 2f * MathF.PI;
    }

    private static void Vertex(RectangleF rect, Vector2 p, bool textured, bool flipped)
    {
        float v = (p.Y - rect.Y) / rect.Height;
        if (textured) Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, flipped ? 1f - v : v);
        else
        {
            var shapes = Raylib.GetShapesTextureRectangle();
            var tex = Raylib.GetShapesTexture();
            Rlgl.TexCoord2f((shapes.X + shapes.Width * 0.5f) / tex.Width, (shapes.Y + shapes.Height * 0.5f) / tex.Height);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
