using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Ui;

namespace CarParking.Game.Ui.Drawing;

/// <summary>A push button as the kit builds it, with the parts a page may want to restyle.</summary>
public sealed record PushButtonParts(Button Button, Image Face, Text Label)
{
    public SceneObject Object => Button.Object;
}

/// <summary>
/// The building blocks every page is made of, so that all pages share one look: canvases, boxes,
/// labels with a soft shadow, and chunky push buttons with a darker lip, a gloss and a press bounce.
/// Positions and sizes are canvas units of the 720 x 1280 portrait reference.
/// </summary>
public static class PageKit
{
    public static SceneObject CanvasPage(string name, int sortingOrder, bool active, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.renderMode = mode;
        o.SetActive(active);
        return o;
    }

    public static SceneObject Node(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchor.Min;
        rt.anchorMax = anchor.Max;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }

    /// <summary>Covers the parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(string name, Transform parent, float inset = 0f) =>
        Node(name, parent, Anchor.Stretch, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    public static Image Box(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color4 color, float radius = 0f, string? sprite = null)
    {
        var image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    public static Image Circle(string name, Transform parent, Anchor anchor, Vector2 position, float diameter, Color4 color) =>
        Box(name, parent, anchor, position, new Vector2(diameter), color, diameter * 0.5f);

    /// <summary>A sprite kept to its proportions; the atlas icons are white, so the colour tints them.</summary>
    public static Image Icon(string name, Transform parent, Anchor anchor, Vector2 position, float size, string sprite, Color4? color = null)
    {
        var image = Box(name, parent, anchor, position, new Vector2(size), color ?? Color4.White, sprite: sprite);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A panel with a darker lip along its bottom edge; children go on the returned face.</summary>
    public static Image Slab(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color4 color, float radius, float lip = 10f, Color4? lipColor = null)
    {
        var under = Box(name, parent, anchor, position, size, lipColor ?? Palette.Darken(color), radius);
        var face = Box("Face", under.Transform, Anchor.Stretch, new Vector2(0f, lip * 0.5f), new Vector2(0f, -lip), color, radius);
        return face;
    }

    /// <summary>
    /// A label in its box, shrunk to fit when its text is long. With <paramref name="shadow"/> a soft
    /// drop shadow is built just before it, following it wherever code or tweens take it.
    /// </summary>
    public static Text Label(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize, Color4 color,
        bool bold = true, TextAlign align = TextAlign.MiddleCenter, bool shadow = true)
    {
        TextShadow? follower = null;
        if (shadow)
        {
            var s = Node(name + "Shadow", parent, anchor, position + new Vector2(0f, -4f), size);
            var st = s.AddComponent<Text>();
            st.text = text;
            st.fontSize = fontSize;
            st.bold = bold;
            st.alignment = align;
            st.raycastTarget = false;
            st.color = Color4.Black.WithAlpha(0.3f * color.A);
            follower = s.AddComponent<TextShadow>();
        }
        var label = Node(name, parent, anchor, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = bold;
        label.alignment = align;
        label.color = color;
        label.raycastTarget = false;
        if (follower is not null) follower.source = label;
        return label;
    }

    /// <summary>
    /// A chunky button: a lip, a face that takes the press tint, a gloss, an optional icon and a
    /// bold label. The button object carries <paramref name="name"/>, so scripts and tests click it
    /// by that name.
    /// </summary>
    public static PushButtonParts PushButton(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color4 color, string label,
        Action onClick, string? icon = null, float fontSize = 46f, float radius = 30f, Color4? labelColor = null, bool pressEffect = true)
    {
        var root = Node(name, parent, anchor, position, size);
        var lip = root.AddComponent<Image>();
        lip.color = Palette.Darken(color);
        lip.cornerRadius = radius;
        var face = Box("Face", root.Transform, Anchor.Stretch, new Vector2(0f, 5f), new Vector2(0f, -10f), color, radius);
        Box("Gloss", face.Transform, new Anchor(new Vector2(0f, 0.5f), Vector2.One), new Vector2(0f, -5f), new Vector2(-20f, -10f),
            Color4.White.WithAlpha(0.2f), radius * 0.7f);

        float height = size.Y > 0f ? size.Y : 120f;
        float left = 18f;
        if (icon is not null)
        {
            float iconSize = height * 0.55f;
            Icon("Icon", face.Transform, Anchor.Left, new Vector2(left + iconSize * 0.5f + 8f, 0f), iconSize, icon, labelColor ?? Color4.White);
            left += iconSize + 12f;
        }
        var text = Label("Label", face.Transform, Anchor.Stretch, new Vector2((left - 18f) * 0.5f, 0f), new Vector2(-(left + 18f), -16f),
            label, fontSize, labelColor ?? Color4.White);

        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.Add(onClick);
        if (pressEffect) root.AddComponent<ButtonClickEffect>();
        return new PushButtonParts(button, face, text);
    }

    /// <summary>Makes a drawn item a button that gives under the pointer, as every push button does.</summary>
    public static Button Clickable(Graphic item, Action onClick)
    {
        item.raycastTarget = true;
        var button = item.Object.AddComponent<Button>();
        button.onClick.Add(onClick);
        item.Object.AddComponent<ButtonClickEffect>();
        return button;
    }

    /// <summary>A round button with only an icon.</summary>
    public static PushButtonParts IconButton(string name, Transform parent, Anchor anchor, Vector2 position, float diameter, Color4 color, string icon, Action onClick)
    {
        var parts = PushButton(name, parent, anchor, position, new Vector2(diameter), color, "", onClick, radius: diameter * 0.5f);
        Icon("Icon", parts.Face.Transform, Anchor.Center, new Vector2(0f, 2f), diameter * 0.56f, icon);
        return parts;
    }

    /// <summary>The coin balance pill: a coin and the number on a dark rounded bar; returns the number's label.</summary>
    public static Text CoinCounter(Transform parent, Anchor anchor, Vector2 position)
    {
        var pill = Box("CoinCounter", parent, anchor, position, new Vector2(230f, 76f), Palette.Navy.WithAlpha(0.6f), 38f);
        Icon("CoinIcon", pill.Transform, Anchor.Left, new Vector2(36f, 0f), 64f, "coin");
        return Label("CoinsText", pill.Transform, Anchor.Stretch, new Vector2(30f, 0f), new Vector2(-90f, -14f), "0", 42f, Color4.White);
    }

    /// <summary>The first object called <paramref name="name"/> at or below <paramref name="root"/>, active or not.</summary>
    public static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var o in root.SelfAndDescendants())
            if (o.Name == name) return o;
        return null;
    }
}
