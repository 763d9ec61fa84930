using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Ui;

/// <summary>
/// A TrueType face rasterised into a glyph atlas with its smaller levels, without a window: it
/// needs only the processor, so the start-up makes it on a worker thread while the window opens.
/// <see cref="FontFace.Upload"/> takes over its glyph tables; until then it owns them.
/// </summary>
public sealed unsafe class FontPixels : IDisposable
{
    /// <summary>Space left around each glyph in the atlas, as raylib leaves it for its own TrueType fonts.</summary>
    public const int GlyphPadding = 4;

    private FontPixels() { }

    public required string Path { get; init; }
    public required int Size { get; init; }
    public required int[] Codepoints { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>The gray-and-alpha atlas and its smaller levels, one after another.</summary>
    public required byte[] Levels { get; init; }
    public required int LevelCount { get; init; }

    internal GlyphInfo* Glyphs { get; private set; }
    internal Rectangle* Recs { get; private set; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the face at <paramref name="path"/> at <paramref name="size"/> pixels; null when the file is not a font raylib can read.</summary>
    public static FontPixels? Rasterize(string path, int size, int[] codepoints)
    {
        if (!FontLocator.IsFontFile(path)) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        try
        {
            if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                UnloadFontData(glyphs, codepoints.Length);
                MemFree(recs);
                return null;
            }
            var (levels, count) = Rendering.MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2);
            return new FontPixels
            {
                Path = path,
                Size = size,
                Codepoints = codepoints,
                Width = atlas.Width,
                Height = atlas.Height,
                Levels = levels,
                LevelCount = count,
                Glyphs = glyphs,
                Recs = recs,
            };
        }
        finally
        {
            UnloadImage(atlas);
        }
    }

    /// <summary>True when this was made from that file with exactly those codepoints at that size.</summary>
    public bool Matches(string path, int size, int[] codepoints) =>
        Glyphs is not null && Path == path && Size == size && Codepoints.AsSpan().SequenceEqual(codepoints);

    /// <summary>Hands the glyph tables to a font, which frees them when it is unloaded.</summary>
    internal (nint Glyphs, nint Recs) Take()
    {
        var taken = ((nint)Glyphs, (nint)Recs);
        Glyphs = null;
        Recs = null;
        return taken;
    }

    public void Dispose()
    {
        if (Glyphs is null) return;
        UnloadFontData(Glyphs, Codepoints.Length);
        MemFree(Recs);
        Glyphs = null;
        Recs = null;
    }
}
