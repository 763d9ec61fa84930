namespace CarParking.Engine.Ui;

/// <summary>
/// How wide a line of text is at a font size (both in the same units). The desktop host puts real
/// font metrics here; without a window the estimate below stands in.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);
}

/// <summary>An average glyph of 0.55 em (0.6 em bold): close enough for layout checks without a font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
}
