/*
 * Tests text measuring, codepoint reading and alignment without loading a font. A fake set of
 * metrics gives round glyph widths, so the expected values can be worked out by hand.
 */
using System.Drawing;
using CarParking.Desktop.Ui;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 wide at size 20, except 'W' (20) and the emoji (30).</summary>
    private sealed class FakeMetrics : IGlyphMetrics
    {
        public float BaseSize => 20f;
        public float Advance(int codepoint) => codepoint switch { 'W' => 20f, 0x1F697 => 30f, _ => 10f };
    }

    /// <summary>
    /// Holds no state, so the theory cases can share it.
    /// </summary>
    private static readonly FakeMetrics Metrics = new();

    /// <summary>
    /// Lines are measured apart and the widest wins: "a\nWWW\nbb" gives 3 x 20 = 60. Size 40 is
    /// twice the base size, so 30 becomes 60. The carriage return must add no width.
    /// </summary>
    [Theory]
    [InlineData("", 20f, 0f)]
    [InlineData("abc", 20f, 30f)]
    [InlineData("abc", 40f, 60f)]
    [InlineData("aW", 20f, 30f)]
    [InlineData("a\nWWW\nbb", 20f, 60f)]
    [InlineData("x\r\ny", 20f, 10f)]
    [InlineData("\U0001F697!", 20f, 40f)]
    public void MeasureIsTheWidestLineScaledToTheFontSize(string text, float size, float width) =>
        Assert.Equal(width, TextLayout.Measure(text, size, Metrics), 3);

    [Fact]
    public void SurrogatePairsReadAsOneCodepoint()
    {
        // The emoji takes two chars, so the string is four long but yields three codepoints;
        // NextCodepoint moves the index past both halves.
        var text = "a\U0001F697b";
        int i = 0;
        var codepoints = new List<int>();
        while (i < text.Length) codepoints.Add(TextLayout.NextCodepoint(text, ref i));
        Assert.Equal(new[] { 'a', 0x1F697, 'b' }, codepoints);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 10f, 20f)]
    [InlineData(TextAlign.MiddleCenter, 60f, 60f)]
    [InlineData(TextAlign.LowerRight, 110f, 100f)]
    [InlineData(TextAlign.MiddleLeft, 10f, 60f)]
    [InlineData(TextAlign.UpperRight, 110f, 20f)]
    public void AlignmentPlacesTheLineAndTheBlockInsideTheRect(TextAlign align, float x, float top)
    {
        // A 200 x 100 box at (10, 20); one line 100 wide and 20 tall.
        var rect = new RectangleF(10f, 20f, 200f, 100f);
        // Centred: 10 + (200 - 100) / 2 = 60; right: 10 + 200 - 100 = 110.
        Assert.Equal(x, TextLayout.LineX(align, rect, 100f), 3);
        // Middle: 20 + (100 - 20) / 2 = 60; lower: 20 + 100 - 20 = 100.
        Assert.Equal(top, TextLayout.BlockTop(align, rect, 1, 20f), 3);
    }

    [Fact]
    public void SeveralLinesCentreAsOneBlock()
    {
        var rect = new RectangleF(0f, 0f, 100f, 100f);
        // Three lines of 20: 20 + 2 x 24 = 68 tall.
        Assert.Equal(16f, TextLayout.BlockTop(TextAlign.MiddleCenter, rect, 3, 20f), 3);
        Assert.Equal(3, TextLayout.LineCount("a\nb\nc"));
    }
}
