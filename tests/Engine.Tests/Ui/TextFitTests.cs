using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class TextFitTests
{
    /// <summary>Every glyph one em wide: sizes that fit come out as round numbers.</summary>
    private sealed class OneEmPerGlyph : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize;
    }

    private static Text Label(Transform parent, string content, float width, float height, float fontSize)
    {
        var text = new SceneObject("label", parent).AddComponent<Text>();
        text.rectTransform.sizeDelta = new Vector2(width, height);
        text.text = content;
        text.fontSize = fontSize;
        return text;
    }

    [Theory]
    [InlineData("ABCDEFGHIJ", 200, 100, 40, 20, "ABCDEFGHIJ")] // one word too wide: shrinks to the width
    [InlineData("HI", 200, 100, 40, 40, "HI")] // room to spare: never grown
    [InlineData("AAAA BBBB", 100, 100, 40, 25, "AAAA\nBBBB")] // wraps, then shrinks to the longest word
    [InlineData("A\nB\nC\nD", 200, 96, 40, 20, "A\nB\nC\nD")] // four lines of 1.2 em in 96 units
    public void Best_fit_draws_at_the_largest_size_that_fits(string content, float width, float height, float fontSize, float fitted, string lines)
    {
        using var f = new EngineFixture();
        UiSystem.SetTextMeasurer(f.Runtime, new OneEmPerGlyph());
        var label = Label(NewCanvas().Transform, content, width, height, fontSize);

        var list = new UiDrawList();
        UiSystem.BuildDrawList(f.Runtime, new Vector2(720, 1280), list);

        var item = Assert.Single(list.Items);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal(fitted, item.FontSize, 0.01f);
        Assert.Equal(lines, item.Text);
        Assert.Equal(fitted, label.fittedFontSize, 0.01f);
    }

    [Fact]
    public void A_stretched_label_fits_each_screen_shape_and_the_estimate_stands_in_without_a_font()
    {
        using var f = new EngineFixture();
        var label = Label(NewCanvas().Transform, "ABCDEFGHIJ", -520, 60, 40);
        label.rectTransform.anchorMin = new Vector2(0, 0.5f);
        label.rectTransform.anchorMax = new Vector2(1, 0.5f);

        // 200 units wide in portrait: ten glyphs of 0.55 em fit at 200 / 5.5.
        Assert.Equal(200f / 5.5f, label.fittedFontSize, 0.01f);

        UiSystem.SetTextMeasurer(f.Runtime, new OneEmPerGlyph());
        Assert.Equal(20f, label.fittedFontSize, 0.01f);

        // Landscape leaves 1755 units of width, so the full size fits; it is drawn at 0.5625 px a unit.
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(40f, label.fittedFontSize, 0.01f);
        var list = new UiDrawList();
        UiSystem.BuildDrawList(f.Runtime, new Vector2(1280, 720), list);
        Assert.Equal(40f * 0.5625f, Assert.Single(list.Items).FontSize, 0.01f);
    }
}
