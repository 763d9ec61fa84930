using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class ScrollRectTests
{
    // A 400 x 400 viewport with a list 1200 tall hanging from its top edge: the list's top (its
    // pivot) can go from y = 400 (start) to y = 1200 (its bottom reaching the viewport's bottom).
    private sealed class ListView
    {
        public ListView()
        {
            var canvas = NewCanvas();
            var view = Box(canvas.Transform, "scroll", 0, 0, 400, 400);
            view.Object.AddComponent<RectMask>();
            Scroll = view.Object.AddComponent<ScrollRect>();
            Scroll.horizontal = false;
            Log = view.Object.AddComponent<PointerLog>();
            var list = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
            list.anchorMin = new Vector2(0, 1);
            list.anchorMax = Vector2.One;
            list.pivot = new Vector2(0.5f, 1);
            list.sizeDelta = new Vector2(0, 1200);
            list.Object.AddComponent<Image>();
            Scroll.content = list;
        }

        public ScrollRect Scroll { get; }
        public PointerLog Log { get; }
        public Vector2 Top => new(Scroll.content!.Transform.Position.X, Scroll.content.Transform.Position.Y);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_then_inertia_carries_it_to_the_end()
    {
        using var f = new EngineFixture();
        f.Runtime.Clock.TimeScale = 0f; // lists scroll while the game is paused
        var ui = new ListView();
        var events = UiSystem.Install(f.Runtime);

        UiSystem.Drag(ui.Scroll.Object, new Vector2(200, 100), new Vector2(300, 400), 0.25f);
        Assert.True(f.Host.AdvanceUntil(() => !events.isScriptRunning, 1f));

        Assert.Equal(200f, ui.Top.X, 1e-3f); // vertical only
        Assert.InRange(ui.Top.Y, 700f, 760f); // dragged 300, and one frame of coasting after the release
        float releasedAt = ui.Top.Y, speed = ui.Scroll.velocity.Y;
        Assert.True(speed > 500f, $"speed {speed}");
        // Another drag handler beside the scroll rect hears the same drag.
        Assert.Equal(["begin:scroll", "end:scroll"], ui.Log.Sink.Where(e => e is "begin:scroll" or "end:scroll"));
        Assert.InRange(ui.Log.Sink.Count(e => e == "drag:scroll"), 10, 15);

        f.Host.Advance(0.25f);
        Assert.True(ui.Top.Y > releasedAt + 50f, $"coasted to {ui.Top.Y}");
        // A deceleration rate of 0.135 leaves 0.135^0.25 = 61% of the speed after a quarter second.
        Assert.Equal(speed * MathF.Pow(0.135f, 0.25f), ui.Scroll.velocity.Y, speed * 0.02f);

        f.Host.Advance(3f);
        Assert.Equal(1200f, ui.Top.Y, 1e-3f);
        Assert.Equal(Vector2.Zero, ui.Scroll.velocity);
    }

    [Fact]
    public void The_content_stops_at_its_edge_and_StopMovement_ends_a_fling()
    {
        using var f = new EngineFixture();
        var ui = new ListView();
        var events = UiSystem.Install(f.Runtime);

        UiSystem.Drag(ui.Scroll.Object, new Vector2(200, 300), new Vector2(200, 0), 0.2f);
        f.Host.AdvanceUntil(() => !events.isScriptRunning, 1f);
        Assert.Equal(400f, ui.Top.Y, 1e-3f);

        UiSystem.Drag(ui.Scroll.Object, new Vector2(200, 100), new Vector2(200, 300), 0.1f);
        f.Host.AdvanceUntil(() => !events.isScriptRunning, 1f);
        ui.Scroll.StopMovement();
        float stoppedAt = ui.Top.Y;
        f.Host.Advance(0.5f);
        Assert.Equal(stoppedAt, ui.Top.Y);
        Assert.InRange(stoppedAt, 600f, 700f);
    }
}
