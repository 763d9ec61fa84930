using System.Numerics;
using System.Text;

namespace CarParking.Engine.Ui;

/// <summary>
/// Best fit: the largest font size, up to the one asked for, at which a text fits its box, with
/// the lines it breaks into. Lines break at explicit newlines and, when wrapping, between words;
/// each line stands <see cref="UiDrawItem.TextLineHeight"/> font sizes tall.
/// </summary>
internal static class TextFitter
{
    private const int Steps = 18;

    public static float Fit(ITextMeasurer measurer, string text, float maxSize, Vector2 box, bool bold, bool wrap, StringBuilder lines)
    {
        lines.Clear();
        if (text.Length == 0 || maxSize <= 0f) return Math.Max(0f, maxSize);
        if (Layout(measurer, text, maxSize, box, bold, wrap, lines)) return maxSize;

        // Width and height both grow with the size, so the sizes that fit form one range from 0.
        float lo = 0f, hi = maxSize;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Layout(measurer, text, mid, box, bold, wrap, null)) lo = mid;
            else hi = mid;
        }
        lines.Clear();
        if (lo > 0f) Layout(measurer, text, lo, box, bold, wrap, lines);
        return lo;
    }

    /// <summary>Breaks the text into lines at <paramref name="size"/>; false as soon as it cannot fit.</summary>
    private static bool Layout(ITextMeasurer measurer, string text, float size, Vector2 box, bool bold, bool wrap, StringBuilder? output)
    {
        float width = box.X + 1e-3f;
        float lineHeight = size * UiDrawItem.TextLineHeight;
        int lineCount = 0;
        output?.Clear();

        bool AddLine(string line)
        {
            if (measurer.MeasureWidth(line, size, bold) > width) return false;
            lineCount++;
            if (lineCount * lineHeight > box.Y + 1e-3f) return false;
            if (output is not null)
            {
                if (lineCount > 1) output.Append('\n');
                output.Append(line);
            }
            return true;
        }

        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                if (!AddLine(paragraph)) return false;
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length == 0 || measurer.MeasureWidth(candidate, size, bold) <= width)
                {
                    current = candidate;
                    continue;
                }
                if (!AddLine(current)) return false;
                current = word;
            }
            if (!AddLine(current)) return false;
        }
        return true;
    }
}
