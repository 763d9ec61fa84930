using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Ui;

// The draw list: what the window draws of the UI, in order.
public static partial class UiSystem
{
    /// <summary>
    /// Clears <paramref name="list"/> and fills it with the UI as it looks on a screen of
    /// <paramref name="screenSize"/> pixels: canvases in draw order, then each canvas's active objects
    /// parents first, children in sibling order; every enabled graphic with its group alpha and
    /// button tint applied. Fully transparent items are left out.
    /// </summary>
    public static void BuildDrawList(Runtime runtime, Vector2 screenSize, UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var state = UiState.Of(runtime);
        var context = state.DrawContext;
        context.List = list;
        context.Measurer = state.Measurer;
        context.Sprites = state.Sprites;
        context.Tints.Clear();
        foreach (var button in state.Buttons)
            if (button.ResolvedTarget is { } target) context.Tints[target] = button.currentTint;

        list.Clear();
        state.RootCanvasesInDrawOrder(state.DrawCanvases);
        var visitor = new DrawVisitor(context);
        foreach (var canvas in state.DrawCanvases) UiWalker.Walk(canvas, screenSize, ref visitor);
        AddFocusRing(state.Events, list);
    }

    // The focus ring: four bars just outside the focused button, over everything else.
    private static void AddFocusRing(EventSystem events, UiDrawList list)
    {
        if (events.FocusRect() is not { } r) return;
        const float gap = 6f, width = 6f;
        var color = events.focusColor;
        float x0 = r.X - gap - width, y0 = r.Y - gap - width, w = r.Width + 2f * (gap + width), h = r.Height + 2f * (gap + width);
        list.Add(new UiDrawItem(UiDrawKind.Rect, new System.Drawing.RectangleF(x0, y0, w, width), color, CornerRadius: width / 2f));
        list.Add(new UiDrawItem(UiDrawKind.Rect, new System.Drawing.RectangleF(x0, y0 + h - width, w, width), color, CornerRadius: width / 2f));
        list.Add(new UiDrawItem(UiDrawKind.Rect, new System.Drawing.RectangleF(x0, y0, width, h), color, CornerRadius: width / 2f));
        list.Add(new UiDrawItem(UiDrawKind.Rect, new System.Drawing.RectangleF(x0 + w - width, y0, width, h), color, CornerRadius: width / 2f));
    }

    private readonly struct DrawVisitor : IUiVisitor
    {
        private readonly UiDrawContext _context;

        public DrawVisitor(UiDrawContext context) => _context = context;

        public void Visit(in UiNode node)
        {
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
                var color = graphic.color;
                if (_context.Tints.TryGetValue(graphic, out var tint)) color = Multiply(color, tint);
                color = color.WithAlpha(color.A * node.Alpha);
                if (color.A <= 0f) continue;
                graphic.AddDrawItems(node, _context, color);
            }
        }

        private static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    }
}
