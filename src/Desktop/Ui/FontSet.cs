using CarParking.Engine.Device;

namespace CarParking.Desktop.Ui;

/// <summary>
/// The UI's regular and bold faces. A TrueType font holds only the glyphs it was loaded with, so
/// the set remembers every codepoint the UI has shown or measured and loads the faces again when a
/// new one turns up. Without a usable font file it falls back to raylib's built-in font.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Glyph size in the atlas; labels scale down from it.</summary>
    public const int AtlasSize = 64;

    /// <summary>Past this many codepoints new ones draw as '?' rather than growing the atlas further.</summary>
    public const int MaxCodepoints = 4096;

    private readonly SortedSet<int> _codepoints = new();
    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly DiagnosticLog _log;
    private FontFace _regular;
    private FontFace _bold;
    private bool _dirty;

    public FontSet(DiagnosticLog log, string? regularFile, string? boldFile)
    {
        _log = log;
        _regularFile = regularFile;
        _boldFile = boldFile ?? regularFile;
        if (regularFile is null) log.Warning("No TrueType font found; the UI uses raylib's built-in font.");
        foreach (int cp in BaseCodepoints()) _codepoints.Add(cp);
        _regular = Load(_regularFile);
        _bold = Load(_boldFile);
    }

    public int CodepointCount => _codepoints.Count;

    /// <summary>Times the faces were loaded again for new codepoints.</summary>
    public int Reloads { get; private set; }

    /// <summary>Notes the codepoints of a text about to be shown; new ones are loaded at the next <see cref="Refresh"/>.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.NextCodepoint(text, ref i);
            if (cp >= 32 && _codepoints.Count < MaxCodepoints && _codepoints.Add(cp)) _dirty = true;
        }
    }

    /// <summary>Loads the faces again if texts brought codepoints they lack.</summary>
    public void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_regularFile is null) return;
        _regular.Dispose();
        _bold.Dispose();
        _regular = Load(_regularFile);
        _bold = Load(_boldFile);
        Reloads++;
    }

    public FontFace Face(bool bold) => bold ? _bold : _regular;

    /// <summary>Width in window pixels of the widest line of <paramref name="text"/> at that size.</summary>
    public float Measure(string text, float fontSize, bool bold)
    {
        Require(text);
        Refresh();
        return TextLayout.Measure(text, fontSize, Face(bold));
    }

    private FontFace Load(string? file)
    {
        if (file is null) return FontFace.BuiltIn();
        var codepoints = _codepoints.ToArray();
        var face = TakePreloaded(file, codepoints) ?? FontFace.Load(file, AtlasSize, codepoints);
        if (face is not null) return face;
        _log.Warning($"Font file {file} could not be loaded; the UI uses raylib's built-in font.");
        return FontFace.BuiltIn();
    }

    private static Task<FontPixels?[]>? _preloaded;

    /// <summary>
    /// Rasterises the UI's two faces with the base codepoints on worker threads, for the first
    /// font set to take instead of rasterising them itself on the frame loop.
    /// </summary>
    public static Task Preload() => _preloaded ??= Task.Run(() =>
    {
        var (regular, bold) = FontLocator.Faces;
        var codepoints = new SortedSet<int>(BaseCodepoints()).ToArray();
        var faces = new[] { regular, bold ?? regular };
        return Task.WhenAll(faces.Select(f => Task.Run(() => f is null ? null : FontPixels.Rasterize(f, AtlasSize, codepoints))));
    });

    private static FontFace? TakePreloaded(string file, int[] codepoints)
    {
        if (_preloaded is not { } task) return null;
        var faces = task.GetAwaiter().GetResult();
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i] is not { } pixels || !pixels.Matches(file, AtlasSize, codepoints)) continue;
            faces[i] = null;
            return FontFace.Upload(pixels);
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation UI texts commonly use.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (int cp = 32; cp < 127; cp++) yield return cp;
        for (int cp = 160; cp < 256; cp++) yield return cp;
        foreach (int cp in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193, 0x2190, 0x2192 }) yield return cp;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
