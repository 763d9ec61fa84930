using System.Drawing;
using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Device;
using CarParking.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace CarParking.Desktop.Ui;

/// <summary>
/// Draws the UI toolkit's draw list over the 3D picture: rectangles (rounded, filled part way),
/// sprites from the atlas and text in the system's TrueType faces, each turned about its centre by
/// its rotation (counter-clockwise on screen for positive degrees, as a canvas object's z rotation).
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private const int CornerSegments = 8;

    public UiRenderer(DiagnosticLog log)
    {
        Sprites = new SpriteAtlas(log);
        var (regular, bold) = FontLocator.Faces;
        Fonts = new FontSet(log, regular, bold);
    }

    public SpriteAtlas Sprites { get; }
    public FontSet Fonts { get; }

    /// <summary>Width in window pixels of the widest line of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    public float MeasureText(string text, float fontSize, bool bold) => Fonts.Measure(text, fontSize, bold);

    /// <summary>
    /// The window region the next draws are held inside (whole pixels), or null for the whole
    /// window; a mask's own clip is cut down to it.
    /// </summary>
    public System.Drawing.Rectangle? Region { get; set; }

    /// <summary>Draws the items of one render mode, in list order; call inside BeginDrawing, outside 3D mode.</summary>
    public void Draw(UiDrawList list, CanvasRenderMode mode)
    {
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Kind == UiDrawKind.Text && items[i].Mode == mode) Fonts.Require(items[i].Text);
        Fonts.Refresh();
        RectangleF? region = Region is { } whole ? (RectangleF)whole : null;
        RectangleF? clip = null;
        RectangleF? scissor = region;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Mode != mode || item.Color.A <= 0f || item.Rect.Width <= 0f || item.Rect.Height <= 0f) continue;
            if (item.Clip != clip)
            {
                // A mask's items come one after another, so the scissor changes only at a mask's edges.
                clip = item.Clip;
                scissor = Intersect(clip, region);
                if (scissor is { } c) BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                else EndScissorMode();
            }
            if (scissor is { } s && !s.IntersectsWith(Reach(item))) continue;
            bool turned = MathF.Abs(item.RotationDegrees) > 0.001f;
            var rect = item.Rect;
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f);
                Rlgl.Rotatef(-item.RotationDegrees, 0f, 0f, 1f);
                rect = new RectangleF(-rect.Width * 0.5f, -rect.Height * 0.5f, rect.Width, rect.Height);
            }
            var color = RenderColors.ToRaylib(item.Color);
            switch (item.Kind)
            {
                case UiDrawKind.Rect:
                    DrawBox(rect, item, color);
                    break;
                case UiDrawKind.Sprite:
                    if (Sprites.TryGet(item.Sprite, out var sprite)) DrawSprite(rect, item, sprite, color);
                    else DrawBox(rect, item, color);
                    break;
                case UiDrawKind.Text:
                    DrawText(rect, item, color);
                    break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        // Leave the scissor as it was found: the region's, or none.
        if (clip is null) return;
        if (region is { } r) BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        else EndScissorMode();
    }

    // The part of the window both a mask's clip and the region allow; an empty one stays empty (nothing is drawn there).
    private static RectangleF? Intersect(RectangleF? clip, RectangleF? region)
    {
        if (clip is not { } c) return region;
        if (region is not { } r) return c;
        var both = RectangleF.Intersect(c, r);
        return both.Width > 0f && both.Height > 0f ? both : RectangleF.Empty;
    }

    /// <summary>
    /// Whether drawing <paramref name="item"/> paints every pixel of <paramref name="box"/> with full
    /// alpha, so that nothing drawn before it there shows: an unturned, wholly filled rectangle with
    /// square corners, or such a sprite whose picture is opaque throughout, at full alpha, covering
    /// the box with a pixel to spare on each side (and its mask, if any, too).
    /// </summary>
    public bool Hides(in UiDrawItem item, RectangleF box)
    {
        if (item.Kind == UiDrawKind.Text || RenderColors.ToRaylib(item.Color).A != 255 || MathF.Abs(item.RotationDegrees) > 0.001f) return false;
        if (item.Outline > 0f || (item.Fill != FillMethod.None && item.FillAmount < 1f)) return false;
        // A sprite whose picture is missing is drawn as its rectangle.
        if (item.Kind == UiDrawKind.Sprite && Sprites.TryGet(item.Sprite, out var picture) ? !picture.Opaque : item.CornerRadius > 0.5f) return false;
        return Covers(item.Rect, box) && (item.Clip is not { } clip || Covers(clip, box));
    }

    private static bool Covers(RectangleF outer, RectangleF box) =>
        outer.Left + 1f <= box.Left && outer.Top + 1f <= box.Top && outer.Right - 1f >= box.Right && outer.Bottom - 1f >= box.Bottom;

    /// <summary>
    /// Every window pixel drawing <paramref name="item"/> can touch, taken generously: its rect and
    /// the box of its text (which may run past the rect), widened by half a font size for glyphs
    /// reaching past their advance, and for a turned item the circle those sweep about its centre.
    /// </summary>
    public RectangleF Reach(in UiDrawItem item)
    {
        var box = item.Rect;
        if (item.Outline > 0f) box.Inflate(item.Outline + 1f, item.Outline + 1f);
        if (item.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(item.Text) && item.FontSize > 0f)
        {
            float size = item.FontSize;
            float width = TextLayout.Measure(item.Text, size, Fonts.Face(item.Bold));
            int lines = TextLayout.LineCount(item.Text);
            float top = TextLayout.BlockTop(item.Align, box, lines, size);
            float height = size * (1f + (lines - 1) * TextLayout.LineSpacing);
            // Each line starts somewhere between the rect's left edge and its right edge less the line's width.
            var text = RectangleF.FromLTRB(MathF.Min(box.Left, box.Right - width), top, MathF.Max(box.Right, box.Left + width), top + height);
            text.Inflate(size * 0.5f, size * 0.5f);
            box = RectangleF.Union(box, text);
        }
        if (MathF.Abs(item.RotationDegrees) <= 0.001f) return box;
        float cx = item.Rect.X + item.Rect.Width * 0.5f, cy = item.Rect.Y + item.Rect.Height * 0.5f;
        float dx = MathF.Max(cx - box.Left, box.Right - cx), dy = MathF.Max(cy - box.Top, box.Bottom - cy);
        float reach = MathF.Sqrt(dx * dx + dy * dy);
        return new RectangleF(cx - reach, cy - reach, 2f * reach, 2f * reach);
    }

    private static void DrawBox(RectangleF rect, in UiDrawItem item, Color color)
    {
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        if (item.Fill == FillMethod.Radial360 && amount < 1f)
        {
            DrawRadial(rect, amount, default, color, textured: false, flipped: false);
            return;
        }
        rect = Cropped(rect, item.Fill, amount, out _);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (item.Outline > 0f)
            DrawRectangleRoundedLinesEx(r, shortSide > 1f ? Math.Clamp(item.CornerRadius * 2f / shortSide, 0f, 1f) : 0f, CornerSegments, item.Outline, color);
        else if (item.CornerRadius > 0.5f && shortSide > 1f)
            DrawRectangleRounded(r, Math.Clamp(item.CornerRadius * 2f / shortSide, 0f, 1f), CornerSegments, color);
        else
            DrawRectangleRec(r, color);
    }

    private static void DrawSprite(RectangleF rect, in UiDrawItem item, Sprite sprite, Color color)
    {
        var texture = sprite.Texture;
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        if (item.Fill == FillMethod.Radial360 && amount < 1f)
        {
            DrawRadial(rect, amount, texture, color, textured: true, sprite.FlippedY);
            return;
        }
        if (sprite.Border > 0 && item.Fill is FillMethod.None)
        {
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = sprite.Border, Top = sprite.Border, Right = sprite.Border, Bottom = sprite.Border,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(texture, patch, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, color);
            return;
        }
        var shown = Cropped(rect, item.Fill, amount, out var share);
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        // The part of the picture that matches the shown part of the rectangle.
        var source = new Rectangle(
            share.X * texture.Width, share.Y * texture.Height, share.Width * texture.Width, share.Height * texture.Height);
        if (sprite.FlippedY)
        {
            // Bottom-up rows: read the same part of the picture upside down.
            source.Y = (1f - share.Y - share.Height) * texture.Height;
            source.Height = -source.Height;
        }
        DrawTexturePro(texture, source, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, color);
    }

    /// <summary>The shown part of a rectangle filled part way: from the left (horizontal) or from the bottom (vertical).</summary>
    internal static RectangleF Cropped(RectangleF rect, FillMethod fill, float amount, out RectangleF share)
    {
        switch (fill)
        {
            case FillMethod.Horizontal:
                share = new RectangleF(0f, 0f, amount, 1f);
                return rect with { Width = rect.Width * amount };
            case FillMethod.Vertical:
                share = new RectangleF(0f, 1f - amount, 1f, amount);
                return new RectangleF(rect.X, rect.Bottom - rect.Height * amount, rect.Width, rect.Height * amount);
            default:
                share = new RectangleF(0f, 0f, 1f, 1f);
                return rect;
        }
    }

    private void DrawText(RectangleF rect, in UiDrawItem item, Color color)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0f) return;
        var face = Fonts.Face(item.Bold);
        float size = item.FontSize;
        float y = TextLayout.BlockTop(item.Align, rect, TextLayout.LineCount(text), size);
        for (int start = 0; ;)
        {
            int end = TextLayout.LineEnd(text, start);
            float x = TextLayout.LineX(item.Align, rect, TextLayout.LineWidth(text, start, end, size, face));
            for (int i = start; i < end;)
            {
                int cp = TextLayout.NextCodepoint(text, ref i);
                if (cp is '\r') continue;
                x += face.DrawGlyph(cp, new Vector2(x, y), size, color);
            }
            if (end >= text.Length) break;
            start = end + 1;
            y += size * TextLayout.LineSpacing;
        }
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Sprites.Dispose();
    }
}
