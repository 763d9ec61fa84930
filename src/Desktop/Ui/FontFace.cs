using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Ui;

/// <summary>
/// One loaded font with a codepoint-to-glyph table (raylib's own lookup walks every glyph), drawing
/// glyphs the way raylib's text functions do. A face loaded from a file is unloaded by
/// <see cref="Dispose"/>; raylib's built-in font is only borrowed.
/// </summary>
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly int _missing;
    private readonly bool _owned;
    private Font _font;

    private FontFace(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int i = 0; i < font.GlyphCount; i++) _glyphs.TryAdd(font.Glyphs[i].Value, i);
        _missing = _glyphs.TryGetValue('?', out int q) ? q : 0;
    }

    public float BaseSize => _font.BaseSize;

    public bool IsBuiltIn => !_owned;

    /// <summary>Loads a TrueType file with exactly these codepoints; null when it cannot be read.</summary>
    public static FontFace? Load(string path, int size, int[] codepoints)
    {
        using var pixels = FontPixels.Rasterize(path, size, codepoints);
        return pixels is null ? null : Upload(pixels);
    }

    /// <summary>Puts a rasterised face on the graphics card; the face takes over its glyph tables.</summary>
    public static FontFace Upload(FontPixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var texture = Rendering.MipChain.Upload(pixels.Levels, pixels.LevelCount, pixels.Width, pixels.Height, PixelFormat.UncompressedGrayAlpha);
        // Small labels are drawn from a large atlas: its smaller levels keep them smooth.
        SetTextureFilter(texture, TextureFilter.Trilinear);
        var (glyphs, recs) = pixels.Take();
        var font = new Font
        {
            BaseSize = pixels.Size,
            GlyphCount = pixels.Codepoints.Length,
            GlyphPadding = FontPixels.GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)recs,
            Glyphs = (GlyphInfo*)glyphs,
        };
        return new FontFace(font, owned: true);
    }

    public static FontFace BuiltIn() => new(GetFontDefault(), owned: false);

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    public float Advance(int codepoint)
    {
        int i = _glyphs.TryGetValue(codepoint, out int found) ? found : _missing;
        int advance = _font.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : _font.Recs[i].Width;
    }

    /// <summary>Draws one glyph with its line's top-left at <paramref name="position"/>; returns its advance in pixels.</summary>
    public float DrawGlyph(int codepoint, Vector2 position, float fontSize, Color tint)
    {
        int i = _glyphs.TryGetValue(codepoint, out int found) ? found : _missing;
        float scale = fontSize / _font.BaseSize;
        var glyph = _font.Glyphs[i];
        var rec = _font.Recs[i];
        float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        if (codepoint is ' ' or '\t') return advance;
        float pad = _font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var target = new Rectangle(
            position.X + (glyph.OffsetX - pad) * scale,
            position.Y + (glyph.OffsetY - pad) * scale,
            (rec.Width + 2 * pad) * scale,
            (rec.Height + 2 * pad) * scale);
        DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0f, tint);
        return advance;
    }

    public void Dispose()
    {
        if (!_owned || _font.Texture.Id == 0) return;
        UnloadFont(_font);
        _font = default;
    }
}
