/*
 * Checks timed interface motion frame by frame: the highlight pulse, the button press, the looping
 * fade, the staggered page entry and the one-time full-screen switch. Tests build small scenes
 * inside a TestGame, note the clock when something is shown or pressed, and use StepTo to look
 * just before and just after the moment a change is due. PageObject and Child supply a canvas page
 * and plain nodes whose layout place is local zero. RecordingDisplay stands in for the window and
 * lists the mode changes asked of it.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Platform;
using CarParking.Game.Tests.GameState;
using CarParking.Game.Ui;
using static CarParking.Game.Tests.Ui.PagesFixture;

namespace CarParking.Game.Tests.Ui;

public class UiMotionTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.98f, false)]
    public void Highlight_pulse_starts_two_seconds_after_showing_only_on_an_unscaled_object(float scale, bool pulses)
    {
        using var game = new TestGame();
        var button = new SceneObject("Button");
        button.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var highlight = button.AddComponent<ButtonHighLightScript>();
        game.Host.StepFrame();
        double shown = game.Runtime.Clock.TimeExact;

        // One frame before two seconds neither case pulses; on the frame itself only the object of
        // scale 1 does.
        StepTo(game, shown + 2.0 - Frame);
        Assert.False(highlight.isPulsing);
        StepTo(game, shown + 2.0);
        Assert.Equal(pulses, highlight.isPulsing);
        StepTo(game, shown + 2.1);
        // The object at 0.98 must keep its exact scale, while the pulsing one must already have
        // moved away from its own.
        Assert.Equal(pulses, button.Transform.LocalScale != new Vector3(scale, scale, 1f));
        // Each pulse dies away within its half second and the next one starts from the same size.
        StepTo(game, shown + 2.0 + 0.5 * 4);
        // Four seconds after showing, four half-second pulses have run; a scale that drifted from
        // pulse to pulse would show here.
        Assert.Equal(scale, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Pressed_button_gives_to_nine_tenths_and_bounces_back_from_a_tenth_of_a_second_after_the_press()
    {
        using var game = new TestGame();
        var page = PageObject(game);
        var button = Game.Ui.Drawing.PageKit.PushButton("Button", page.Transform, Game.Ui.Drawing.Anchor.Center, Vector2.Zero, new Vector2(300f, 120f),
            Game.Ui.Drawing.Palette.Green, "GO", () => { });
        var scale = button.Object.Transform;
        game.Host.StepFrame();

        UiSystem.Click(button.Object);
        game.Host.StepFrame();
        game.Host.StepFrame();
        // A click is played out over several frames. Two frames in, the button is down, and the
        // times below count from there.
        double pressed = game.Runtime.Clock.TimeExact;
        StepTo(game, pressed + 0.05);
        Assert.Equal(0.9f, scale.LocalScale.X, 4);
        StepTo(game, pressed + 0.1 - Frame);
        // The button is still held at 0.9 one frame before the bounce is due at 0.1 s.
        Assert.Equal(0.9f, scale.LocalScale.X, 4);
        StepTo(game, pressed + 0.35);
        // The bounce has 0.25 s to finish and must end on exactly one, or repeated presses would
        // leave the button off size.
        Assert.Equal(Vector3.One, scale.LocalScale);
    }

    [Fact]
    public void Looping_fade_comes_in_after_half_a_second_and_repeats_every_one_and_a_half()
    {
        using var game = new TestGame();
        var label = PageObject(game).AddComponent<Image>();
        var fade = label.Object.AddComponent<CrossFade>();
        fade.loop = true;
        double shown = game.Runtime.Clock.TimeExact;

        // (seconds after showing, lowest alpha, highest alpha)
        (double At, float Min, float Max)[] samples =
        [
            (0.5 - Frame, 0f, 0f), (1.0, 0.65f, 0.65f), (1.5, 0.65f, 0.65f), (2.0 - Frame, 0f, 0.01f),
            (2.0 + 3 * Frame, 0.2f, 0.6f), (2.5, 0.65f, 0.65f), (3.5 - Frame, 0f, 0.01f), (3.5 + 3 * Frame, 0.2f, 0.6f),
        ];
        // Fades begin at 0.5, 2.0 and 3.5 s. Each rises to 0.65, holds there and is back near 0 a
        // frame before the next begins; three frames into a new one the alpha lies between 0.2 and
        // 0.6.
        foreach (var (at, min, max) in samples)
        {
            StepTo(game, shown + at);
            Assert.InRange(label.color.A, min, max);
        }

        label.Object.SetActive(false);
        // Longer than the half second before a fade-in, so a call left pending by the hidden
        // object would have had time to change the alpha.
        game.Host.Advance(0.6f);
        // Hiding puts the alpha back to full, not to the 0.65 peak, and leaves neither fade call
        // scheduled.
        Assert.Equal(1f, label.color.A);
        Assert.False(fade.IsInvoking(nameof(CrossFade.FadeIn)) || fade.IsInvoking(nameof(CrossFade.FadeOut)));
    }

    [Fact]
    public void Entry_animation_staggers_its_rows_and_keeps_the_running_delay_for_the_next_showing()
    {
        using var game = new TestGame();
        var page = PageObject(game);
        var drop = Child(page, "Drop");
        var right = new[] { Child(page, "Right_0"), Child(page, "Right_1") };
        var pop = Child(page, "Pop");
        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.5f;
        entry.movefrom_obj = [drop];
        entry.scalefrom_obj = [null, pop];
        entry.fromRight_obj = right;
        // The page was already active when the component was added, so it is switched off and on
        // again to start a showing with the lists filled.
        page.SetActive(false);

        page.SetActive(true);
        // At once everything is off its place: above, scaled to nothing, far right.
        Assert.Equal(500f, drop.Transform.LocalPosition.Y);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        Assert.Equal(1000f, right[1].Transform.LocalPosition.X);
        // The row delays: the empty slot still takes its turn, so "Pop" waits 0.2 s; the right row 0.1 s and 0.3 s.
        Assert.Equal(0.1f + 2 * 0.2f, entry.delayVal, 5);
        // One frame before 0.2 s "Pop" has yet to grow, and "Right_1", due at 0.3 s, has yet to
        // move.
        game.Host.Advance(0.2f - Frame);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        Assert.Equal(1000f, right[1].Transform.LocalPosition.X);
        // This reaches about 1.18 s. The latest start, 0.3 s, plus the 0.5 s tween ends at 0.8 s,
        // so everything is in place.
        game.Host.Advance(1f);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, right[1].Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, drop.Transform.LocalPosition);

        // Shown again, the drop-in starts at the delay the right row left: 0.5 s.
        page.SetActive(false);
        page.SetActive(true);
        game.Host.Advance(0.5f - Frame);
        Assert.Equal(500f, drop.Transform.LocalPosition.Y);
        game.Host.Advance(2 * Frame);
        // One frame past 0.5 s the drop has left 500 but not arrived, which places its start at
        // the carried-over delay.
        Assert.InRange(drop.Transform.LocalPosition.Y, 1f, 499f);

        // A window turned to landscape mid-entry: everything still lands on its layout place.
        game.Runtime.Input.ScreenSize = new Vector2(1280f, 720f);
        game.Host.Advance(1.5f);
        Assert.Equal(Vector3.Zero, drop.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, right[1].Transform.LocalPosition);
    }

    [Fact]
    public void Full_screen_is_switched_off_and_on_once_per_install()
    {
        using var game = new TestGame();
        var display = new RecordingDisplay();
        game.Runtime.Services.Set<IDisplayControl>(display);
        new SceneObject("FullScreen").AddComponent<FullScreenController>();
        // The switch-off comes as the component is added, before a frame has run.
        Assert.Equal([false], display.Calls);
        game.Host.Advance(1f - Frame);
        Assert.Equal([false], display.Calls);
        // The mark is written only together with the switch back on, so a run ended within the
        // first second leaves the job to be done again.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(FullScreenController.PrefKey, 0));
        game.Host.Advance(Frame);
        Assert.Equal([false, true], display.Calls);
        Assert.Equal(1, game.Runtime.Prefs.GetInt(FullScreenController.PrefKey, 0));

        new SceneObject("FullScreenAgain").AddComponent<FullScreenController>();
        game.Host.Advance(2f);
        // The second component finds the mark in the preferences and adds no calls.
        Assert.Equal([false, true], display.Calls);
    }

    [Fact]
    public void A_window_fixed_for_the_run_keeps_its_mode_and_the_switch_stays_due()
    {
        using var game = new TestGame();
        var display = new RecordingDisplay { ModeIsFixed = true };
        game.Runtime.Services.Set<IDisplayControl>(display);
        new SceneObject("FullScreen").AddComponent<FullScreenController>();
        game.Host.Advance(2f);
        Assert.Empty(display.Calls);
        // Nothing was switched, so nothing is marked as done, and a later run whose window can
        // change mode may still do it.
        Assert.False(game.Runtime.Prefs.HasKey(FullScreenController.PrefKey));
    }

    private sealed class RecordingDisplay : IDisplayControl
    {
        public List<bool> Calls { get; } = new();

        /// <summary>
        /// Reports the mode last asked for, and false before the first call.
        /// </summary>
        public bool IsFullScreen => Calls.Count > 0 && Calls[^1];

        public bool ModeIsFixed { get; init; }

        public void SetFullScreen(bool on) => Calls.Add(on);
    }

    /// <summary>
    /// A TestGame has to exist before this is called, because the scene objects are created without
    /// being handed a runtime.
    /// </summary>
    private static SceneObject PageObject(TestGame game)
    {
        _ = game;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return Game.Ui.Drawing.PageKit.Fill("Page", canvas.Transform);
    }

    private static SceneObject Child(SceneObject page, string name) =>
        Game.Ui.Drawing.PageKit.Node(name, page.Transform, Game.Ui.Drawing.Anchor.Center, Vector2.Zero, new Vector2(50f));

    /// <summary>
    /// Takes an absolute clock time, unlike the fixture's version with a mark, and does nothing if
    /// that time has passed. The small tolerance keeps rounding in the summed frame times from
    /// costing an extra frame, which would spoil the checks made one frame before a change.
    /// </summary>
    private static void StepTo(TestGame game, double time)
    {
        while (game.Runtime.Clock.TimeExact < time - 1e-6) game.Host.StepFrame();
    }
}
