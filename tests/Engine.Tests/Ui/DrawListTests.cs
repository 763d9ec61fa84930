/*
 * Checks the flat list of draw items that the UI system builds from canvases and their boxes:
 * order, pixel rectangles, rotation, colour and sprite fitting. Tests lay out boxes in canvas
 * units, build the list for a chosen window size and read the items by index, so a change in draw
 * order shifts what later assertions look at. A 720 by 1280 window maps one unit to one pixel,
 * which keeps the expected numbers easy to follow; y is flipped, since canvas units count upwards
 * and window pixels downwards.
 */
using System.Drawing;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class DrawListTests
{
    // Each box is drawn in a grey whose level names it, so the order can be read off the colours.
    private static Image Tagged(Transform parent, int id, float x, float y, float w, float h)
    {
        var image = Box(parent, $"box{id}", x, y, w, h);
        image.color = new Color4(id / 10f, id / 10f, id / 10f);
        return image;
    }

    /// <summary>
    /// Fills a new list on each call, so items from an earlier build stay valid for comparison.
    /// </summary>
    private static UiDrawList Build(EngineFixture f, Vector2 screen)
    {
        var list = new UiDrawList();
        UiSystem.BuildDrawList(f.Runtime, screen, list);
        return list;
    }

    private static void AssertPixels(RectangleF expected, RectangleF actual)
    {
        bool near = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The camera-space canvas comes first in spite of its sorting order of 10, and the overlay
    /// canvases follow by theirs. Within a canvas a parent precedes its children, and the whole
    /// branch precedes the next sibling, hence 2, 3, 4 and then 8. Boxes 5 (inactive) and 6
    /// (disabled) yield no items.
    /// </summary>
    [Fact]
    public void Items_come_in_canvas_then_hierarchy_order_in_window_pixels()
    {
        using var f = new EngineFixture();
        var over = NewCanvas("over", sortingOrder: 1);
        var main = NewCanvas("main", sortingOrder: 0);
        var world = NewCanvas("world", sortingOrder: 10);
        world.renderMode = CanvasRenderMode.ScreenSpaceCamera;

        Tagged(over.Transform, 7, 0, 0, 10, 10);
        var panel = Tagged(main.Transform, 2, 20, 1200, 100, 50);
        var child = Tagged(panel.Transform, 3, 0, 0, 50, 50);
        Tagged(child.Transform, 4, 0, 0, 10, 10);
        Tagged(main.Transform, 5, 0, 0, 10, 10).Object.SetActive(false);
        Tagged(main.Transform, 6, 0, 0, 10, 10).Enabled = false;
        Tagged(main.Transform, 8, 100, 100, 100, 50).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Tagged(world.Transform, 1, 0, 0, 10, 10);

        var items = Build(f, new Vector2(1280, 720)).Items;
        Assert.Equal([1, 2, 3, 4, 8, 7], items.Select(i => (int)MathF.Round(i.Color.R * 10)));
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, items[0].Mode);
        Assert.All(items, i => Assert.Equal(UiDrawKind.Rect, i.Kind));

        // 0.5625 px a unit, y flipped: the panel's top at 1250 units is 16.875 px from the top.
        AssertPixels(new RectangleF(11.25f, 16.875f, 56.25f, 28.125f), items[1].Rect);

        // Turned 90 degrees anticlockwise about its lower-left pivot, box 8's centre moves from
        // (150, 125) to (75, 150); the renderer turns the rect about that centre, clockwise-positive.
        var turned = Build(f, new Vector2(720, 1280)).Items[4];
        // The rectangle keeps its unturned size of 100 by 50 around the new centre: x starts at 75
        // - 50 = 25, and its top edge at 150 + 25 = 175 units is 1280 - 175 = 1105 px down.
        AssertPixels(new RectangleF(25, 1105, 100, 50), turned.Rect);
        // 90 degrees anticlockwise is 270 when counted clockwise.
        Assert.Equal(270f, turned.RotationDegrees, 1e-3f);
    }

    [Fact]
    public void Group_alpha_and_button_tints_are_applied_in_the_list_only()
    {
        using var f = new EngineFixture();
        var canvas = NewCanvas();
        var panel = Tagged(canvas.Transform, 5, 0, 0, 300, 300);
        panel.Object.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = Tagged(panel.Transform, 5, 0, 0, 10, 10);
        faded.color = faded.color.WithAlpha(0.8f);
        var face = Tagged(canvas.Transform, 5, 400, 0, 100, 100);
        var button = face.Object.AddComponent<Button>();
        var icon = Tagged(canvas.Transform, 5, 400, 200, 100, 100);
        icon.Object.AddComponent<Button>().targetGraphic = Tagged(icon.Transform, 5, 0, 0, 10, 10);

        var items = Build(f, new Vector2(720, 1280)).Items;
        // The group's 0.5 multiplies its own panel and the child below it, 0.8 * 0.5 = 0.4, and
        // leaves the boxes outside the panel at 1.
        Assert.Equal([0.5f, 0.4f, 1f, 1f, 1f], items.Select(i => MathF.Round(i.Color.A, 4)));

        f.Pointer(new Vector2(450, 1230), held: false);
        // The pointer is at (450, 50) in units, inside the face. Tints multiply the grey of 0.5:
        // 0.96 while hovered, 0.78 while pressed.
        Assert.Equal(0.5f * 0.96f, Build(f, new Vector2(720, 1280)).Items[2].Color.R, 1e-4f);
        f.Pointer(new Vector2(450, 1230), held: true);
        Assert.Equal(0.5f * 0.78f, Build(f, new Vector2(720, 1280)).Items[2].Color.R, 1e-4f);
        f.Pointer(new Vector2(450, 1230), held: false);
        button.interactable = false;
        // The disabled tint also halves alpha, and 0.5 * 0.78 = 0.39.
        Assert.Equal(new Color4(0.39f, 0.39f, 0.39f, 0.5f), Build(f, new Vector2(720, 1280)).Items[2].Color);
        // The component keeps its own colour. Writing the tint back would darken it again with
        // each build.
        Assert.Equal(new Color4(0.5f, 0.5f, 0.5f), face.color);

        // A button with its own target tints that graphic, not the one on its object.
        f.Pointer(new Vector2(450, 1030), held: true);
        items = Build(f, new Vector2(720, 1280)).Items;
        Assert.Equal(0.5f, items[3].Color.R, 1e-4f);
        Assert.Equal(0.5f * 0.78f, items[4].Color.R, 1e-4f);
    }

    [Fact]
    public void Images_take_their_size_and_proportions_from_the_sprite_registry()
    {
        using var f = new EngineFixture();
        UiSystem.Sprites(f.Runtime).Register("coin", new Vector2(64, 32));
        var canvas = NewCanvas();
        var coin = new SceneObject("coin", canvas.Transform).AddComponent<Image>();
        coin.rectTransform.anchorMax = Vector2.One; // stretched: native size pins it to one point
        coin.sprite = "coin";
        coin.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), coin.rectTransform.sizeDelta);
        Assert.Equal(coin.rectTransform.anchorMin, coin.rectTransform.anchorMax);

        var unknown = new SceneObject("unknown", canvas.Transform).AddComponent<Image>();
        unknown.sprite = "missing";
        unknown.SetNativeSize();
        // A sprite name that is not registered has no native size, and the box ends up at 100 by
        // 100.
        Assert.Equal(new Vector2(100, 100), unknown.rectTransform.sizeDelta);

        coin.rectTransform.sizeDelta = new Vector2(100, 100);
        coin.preserveAspect = true;
        var item = Build(f, new Vector2(720, 1280)).Items[0];
        Assert.Equal(UiDrawKind.Sprite, item.Kind);
        Assert.Equal("coin", item.Sprite);
        // A 64 by 32 sprite is twice as wide as high, so in a box of 100 by 100 it becomes 100 by
        // 50. The box is centred in the window with its top at 590, and the 50 px left over are
        // split evenly, which puts the sprite's top at 615.
        AssertPixels(new RectangleF(310, 615, 100, 50), item.Rect);
    }
}
