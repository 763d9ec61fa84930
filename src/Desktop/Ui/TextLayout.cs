using System.Drawing;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Ui;

/// <summary>How wide each glyph of a font is, in the font's own pixels at <see cref="BaseSize"/>.</summary>
public interface IGlyphMetrics
{
    float BaseSize { get; }
    float Advance(int codepoint);
}

/// <summary>
/// Lines of text placed in a rectangle: lines break at '\n' only (the UI toolkit fits the size), each
/// line is aligned on its own, and the block of lines as a whole. Measuring and drawing share these
/// functions, so a label measured to fit is drawn the width it was measured.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between line tops, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Reads the codepoint at <paramref name="index"/> and moves past it (a surrogate pair is one codepoint).</summary>
    public static int NextCodepoint(string text, ref int index)
    {
        char c = text[index++];
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            return char.ConvertToUtf32(c, text[index++]);
        return c;
    }

    public static float LineWidth(string text, int start, int end, float fontSize, IGlyphMetrics metrics)
    {
        float scale = fontSize / metrics.BaseSize;
        float width = 0f;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp is '\r') continue;
            width += metrics.Advance(cp) * scale;
        }
        return width;
    }

    /// <summary>The end of the line starting at <paramref name="start"/> (the index of its '\n', or the text's length).</summary>
    public static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    public static int LineCount(string text)
    {
        int count = 1;
        foreach (char c in text)
            if (c == '\n') count++;
        return count;
    }

    /// <summary>Width of the widest line.</summary>
    public static float Measure(string text, float fontSize, IGlyphMetrics metrics)
    {
        float widest = 0f;
        for (int start = 0; ;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, LineWidth(text, start, end, fontSize, metrics));
            if (end >= text.Length) return widest;
            start = end + 1;
        }
    }

    public static float LineX(TextAlign align, RectangleF rect, float lineWidth) => align switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => rect.X,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => rect.Right - lineWidth,
        _ => rect.X + (rect.Width - lineWidth) * 0.5f,
    };

    public static float BlockTop(TextAlign align, RectangleF rect, int lines, float fontSize)
    {
        // The last line's box is one font size tall, not a full line step.
        float height = fontSize * (1f + (lines - 1) * LineSpacing);
        return align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => rect.Bottom - height,
            _ => rect.Y + (rect.Height - height) * 0.5f,
        };
    }
}
