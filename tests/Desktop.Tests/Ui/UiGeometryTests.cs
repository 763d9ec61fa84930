using System.Drawing;
using System.Numerics;
using CarParking.Desktop.Ui;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Tests.Ui;

public class UiGeometryTests
{
    private static readonly RectangleF Box = new(100f, 200f, 40f, 20f);

    [Theory]
    // fill, amount, shown rect (x, y, w, h), share of the picture (x, y, w, h)
    [InlineData(FillMethod.None, 0.3f, 100f, 200f, 40f, 20f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 100f, 200f, 10f, 20f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, 100f, 215f, 40f, 5f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 0f, 100f, 200f, 0f, 20f, 0f, 0f, 0f, 1f)]
    public void PartFillsShowTheMatchingPartOfRectAndPicture(FillMethod fill, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var shown = UiRenderer.Cropped(Box, fill, amount, out var share);
        Assert.Equal(new RectangleF(x, y, w, h), shown);
        Assert.Equal(new RectangleF(sx, sy, sw, sh), share);
    }

    [Theory]
    // angle clockwise from up, in turns; expected point on the edge of the 40 x 20 box centred at (120, 210)
    [InlineData(0f, 120f, 200f)]
    [InlineData(0.25f, 140f, 210f)]
    [InlineData(0.5f, 120f, 220f)]
    [InlineData(0.75f, 100f, 210f)]
    [InlineData(0.125f, 130f, 200f)]
    public void RadialFillSweepsClockwiseFromTheTop(float turns, float x, float y)
    {
        var p = UiRenderer.EdgePoint(Box, new Vector2(120f, 210f), turns * 2f * MathF.PI);
        Assert.True(Vector2.Distance(new Vector2(x, y), p) < 1e-3f, p.ToString());
    }
}
