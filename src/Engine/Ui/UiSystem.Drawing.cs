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

    // The focus ring: a line round the focused control, a little way out and with its corners
    // rounded as the control's are, sized with the canvas so that it keeps as close on a small
    // window as the layouts' own spacing does.
    private static void AddFocusRing(EventSystem events, UiDrawList list)
    {
        if (events.FocusShape() is not { } shape) return;
        float gap = MathF.Max(2f, FocusGap * shape.Scale), width = MathF.Max(2f, FocusWidth * shape.Scale);
        var r = shape.Rect;
        r.Inflate(gap, gap);
        list.Add(new UiDrawItem(UiDrawKind.Rect, r, events.focusColor, CornerRadius: shape.CornerRadius + gap, Outline: width));
    }

    /// <summary>The focus ring's distance from its control and its thickness, in canvas units.</summary>
    public const float FocusGap = 5f, FocusWidth = 7f;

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
