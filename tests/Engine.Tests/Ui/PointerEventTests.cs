/*
 * Feeds pointer input to the UI and checks which controls hear it, in what order and at which
 * positions. Input enters as single states through f.Pointer, as several edges before one frame
 * through Input.SetPointer, or as a scripted UiSystem.Click that needs frames to run before it
 * lands. Handlers on the controls record what reaches them, and the tests compare those records
 * afterwards. The fixture is created before the controls, which are built without being handed a
 * runtime.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class PointerEventTests
{
    /// <summary>
    /// Tests give points in canvas units with y going up from the bottom, while the pointer counts
    /// y down from the top, so (50, 50) becomes (50, 1230).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(x, 1280 - y); // portrait: 1 unit = 1 pixel

    /// <summary>
    /// Button a covers x 0 to 100 and b covers 200 to 300, both from y 0 to 100. The gap between
    /// them gives points, such as x = 150, where nothing is hit.
    /// </summary>
    private sealed class TwoButtons
    {
        public TwoButtons()
        {
            var canvas = NewCanvas();
            A = Box(canvas.Transform, "a", 0, 0, 100, 100).Object.AddComponent<Button>();
            B = Box(canvas.Transform, "b", 200, 0, 100, 100).Object.AddComponent<Button>();
            A.onClick.Add(() => Clicks.Add("a"));
            B.onClick.Add(() => Clicks.Add("b"));
        }

        public Button A { get; }
        public Button B { get; }
        public List<string> Clicks { get; } = new();
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_interactable_button()
    {
        using var f = new EngineFixture();
        var ui = new TwoButtons();

        f.Pointer(Screen(50, 50), held: true);
        f.Pointer(Screen(60, 40), held: false);
        Assert.Equal(["a"], ui.Clicks);

        f.Pointer(Screen(50, 50), held: true);
        f.Pointer(Screen(250, 50), held: false); // released over b: neither clicks
        f.Pointer(Screen(250, 50), held: true);
        f.Pointer(Screen(150, 50), held: false); // released over nothing
        Assert.Equal(["a"], ui.Clicks);

        ui.A.interactable = false;
        f.Pointer(Screen(50, 50), held: true);
        f.Pointer(Screen(50, 50), held: false);
        Assert.Equal(["a"], ui.Clicks);
        // Null in the gap shows that the hit on a in the next check comes from a itself and not
        // from the canvas behind it.
        Assert.Null(UiSystem.Raycast(f.Runtime, Screen(150, 50)));
        Assert.Equal(ui.A.Object, UiSystem.Raycast(f.Runtime, Screen(50, 50))); // still blocks
    }

    [Theory]
    // Edges that all arrive between two frames, as a touchpad tap or a fast double click does.
    [InlineData("down 50 up 50", "a")]
    [InlineData("down 50 up 50 down 250 up 250", "a b")]
    [InlineData("down 50 up 250", "")]
    [InlineData("down 250 up 250 down 50", "b")]
    public void Every_press_and_release_inside_one_frame_counts_in_order_where_it_happened(string edges, string clicks)
    {
        using var f = new EngineFixture();
        var ui = new TwoButtons();
        var tokens = edges.Split(' ');
        for (int i = 0; i < tokens.Length; i += 2)
            f.Runtime.Input.SetPointer(Screen(float.Parse(tokens[i + 1], System.Globalization.CultureInfo.InvariantCulture), 50), tokens[i] == "down");
        // Edges wait in the input until a frame handles them. The latest pointer state alone would
        // lose a tap, which ends as it began, not held.
        Assert.Equal(tokens.Length / 2, f.Runtime.Input.Edges.Count);
        f.Frames(1);
        Assert.Equal(clicks, string.Join(' ', ui.Clicks));
        Assert.Empty(f.Runtime.Input.Edges);
        // A press left held is released in a later frame like any other.
        f.Pointer(Screen(50, 50), held: false);
        // Only the case that ends in a press gains a click here, going from "b" to "b a". In the
        // others the pointer is already up, so there is no release left to act on.
        Assert.Equal(edges.EndsWith("down 50", StringComparison.Ordinal) ? clicks + " a" : clicks, string.Join(' ', ui.Clicks));
    }

    [Fact]
    public void Scripted_clicks_take_the_players_path_and_refuse_what_a_player_could_not_click()
    {
        using var f = new EngineFixture();
        var ui = new TwoButtons();
        var releaseSeen = false;
        // Reading the input during the click shows that a scripted click goes through the
        // runtime's pointer state and does not just call onClick.
        ui.B.onClick.Add(() => releaseSeen = f.Runtime.Input.PointerReleased);

        UiSystem.Click(ui.B.Object);
        Assert.Empty(ui.Clicks); // nothing happens until the frames run
        f.Frames(3);
        Assert.Equal(["b"], ui.Clicks);
        Assert.True(releaseSeen);

        ui.A.interactable = false;
        var notInteractable = Assert.Throws<InvalidOperationException>(() => UiSystem.Click(ui.A.Object));
        Assert.Contains("'canvas/a'", notInteractable.Message);
        Assert.Contains("not interactable", notInteractable.Message);

        // The cover spans x 180 to 380 and is a later sibling of b, so it is hit first and hides
        // all of b.
        var cover = Box(ui.B.Transform.Parent!, "cover", 180, 0, 200, 200);
        var hidden = Assert.Throws<InvalidOperationException>(() => UiSystem.Click(ui.B.Object));
        Assert.Contains("'canvas/b'", hidden.Message);
        Assert.Contains("hidden under 'canvas/cover'", hidden.Message);

        cover.raycastTarget = false;
        ui.B.Object.SetActive(false);
        var inactive = Assert.Throws<InvalidOperationException>(() => UiSystem.Click(ui.B.Object));
        Assert.Contains("'canvas/b'", inactive.Message);
        Assert.Contains("not active", inactive.Message);
        Assert.Equal(["b"], ui.Clicks);
    }

    [Fact]
    public void A_scripted_click_on_a_control_still_sliding_in_says_it_missed_and_why()
    {
        using var f = new EngineFixture();
        var ui = new TwoButtons();
        // b slides in from far to the left over two seconds, as a popup's button arrives: 50 pixels a
        // frame, so it is on the screen in the last tenth and gone from under the pointer 3 frames on.
        ui.B.Object.MoveLocalFrom(ui.B.Transform.LocalPosition + new System.Numerics.Vector3(-6000, 0, 0), 2f).SetEase(Ease.Linear);
        // At 3000 units a second, the 0.05 s left puts b about 150 units short of its place, near
        // x 50 to 150, where it partly covers a.
        f.Host.Advance(1.95f);

        var early = UiSystem.Click(ui.B.Object);
        f.Frames(UiSystem.ScriptedClickFrames);
        // By the release, the point the click was aimed at lay over a.
        Assert.Equal(["a"], ui.Clicks);
        Assert.StartsWith("'canvas/b' did not take the click: it moved from ", early.Missed());

        f.Host.Advance(1f);
        var settled = UiSystem.Click(ui.B.Object);
        f.Frames(UiSystem.ScriptedClickFrames);
        Assert.Equal(["a", "b"], ui.Clicks);
        Assert.Null(settled.Missed());
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_with_positions_in_canvas_units()
    {
        using var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720); // 0.5625 pixels per unit
        var canvas = NewCanvas();
        var card = Box(canvas.Transform, "card", 0, 0, 400, 400);
        var log = card.Object.AddComponent<PointerLog>();
        var icon = Box(card.Transform, "icon", 100, 100, 100, 100);

        // The point is (150, 150) in canvas units, the middle of the icon: 84.375 pixels from the
        // left and from the bottom, so y is 635.625 from the top.
        var press = new Vector2(150 * 0.5625f, 720 - 150 * 0.5625f);
        f.Pointer(press, held: true);
        f.Pointer(press, held: false);

        Assert.Equal(["enter:card", "down:card", "up:card", "click:card"], log.Sink);
        // The icon has no handler, so the card gets the events, yet pointerEnter still names the
        // object that was hit.
        Assert.Equal(icon.Object, log.Last!.pointerEnter);
        AssertNear(new Vector2(150, 150), log.Last.position);
        AssertNear(press, log.Last.screenPosition);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_takes_the_press_from_a_button_below()
    {
        using var f = new EngineFixture();
        var canvas = NewCanvas();
        var list = Box(canvas.Transform, "list", 0, 0, 400, 400);
        var log = list.Object.AddComponent<PointerLog>();
        var item = Box(list.Transform, "item", 0, 0, 400, 100).Object.AddComponent<Button>();
        var clicks = 0;
        item.onClick.Add(() => clicks++);

        f.Pointer(Screen(50, 50), held: true);
        f.Pointer(Screen(50, 56), held: true); // 6 px: still a press
        Assert.True(item.isPointerDown);
        Assert.DoesNotContain("begin:list", log.Sink);

        f.Pointer(Screen(50, 62), held: true); // 12 px: a drag
        Assert.False(item.isPointerDown);
        f.Pointer(Screen(50, 62), held: true); // no movement, no drag event
        // y = 80 is still inside the item, so the missing click is due to the drag taking the
        // press, not to a release outside.
        f.Pointer(Screen(50, 80), held: true);
        f.Pointer(Screen(50, 80), held: false);

        // No down or up reaches the list, as the button handles the press. The two drags are the
        // moves to 62 and 80.
        Assert.Equal(["enter:list", "begin:list", "drag:list", "drag:list", "end:list"], log.Sink);
        AssertNear(new Vector2(50, 50), log.Last!.pressPosition);
        Assert.Equal(0, clicks);

        // Pressed and released in place, the same item clicks.
        f.Pointer(Screen(50, 50), held: true);
        f.Pointer(Screen(50, 50), held: false);
        Assert.Equal(1, clicks);
    }

    /// <summary>A bot that clicks its button in the frame it is told to, from the input phase.</summary>
    private sealed class ClickingBot(long atFrame) : IFrameSystem
    {
        /// <summary>
        /// Set after construction, because the bot may join the input phase before the buttons
        /// exist. It must be set by the chosen frame.
        /// </summary>
        public Button? Button;

        public void Step(Runtime runtime)
        {
            if (runtime.Clock.FrameCount == atFrame) UiSystem.Click(Button!.Object);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_made_in_the_input_phase_lands_in_the_same_frame_whether_the_ui_came_first(bool uiFirst)
    {
        using var f = new EngineFixture();
        var bot = new ClickingBot(atFrame: 3);
        // The bot joins either before or after the UI is built, and both orders must give the same
        // result: move in frame 3, press in 4, release and click in 5.
        if (!uiFirst) f.Runtime.AddSystem(FramePhase.Input, bot);
        var ui = new TwoButtons();
        if (uiFirst) f.Runtime.AddSystem(FramePhase.Input, bot);
        bot.Button = ui.A;
        long clickedAt = -1;
        ui.A.onClick.Add(() => clickedAt = f.Runtime.Clock.FrameCount);
        f.Frames(8);
        // The move, the press and the release each take a frame, from the frame of the click on.
        Assert.Equal(5, clickedAt);
    }
}
