/*
 * Tests the script commands that wait, wait-real and waitfor, by stepping a fixture's host by hand
 * and looking at when the following snapshot is taken or which error the runner ends with. Each
 * test parses a short script, starts it on a ScriptRunner and then advances the host, since
 * commands only run as frames are stepped. The clock read afterwards is the moment the wait ended,
 * because stepping stops as soon as the runner finishes.
 */
using CarParking.Engine.Automation;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Automation;

public class ScriptWaitTests
{
    /// <summary>
    /// One step of the 60 per second frame rate, used to allow a wait a few frames to notice that
    /// its condition holds.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Wait_real_runs_on_while_game_time_stands()
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        f.Runtime.Clock.TimeScale = 0;
        runner.Start(runner.Parse("wait-real 0.5\nsnapshot a"));
        // The command's turn comes in the first frame; half a real second later it is done.
        f.Host.Advance(0.5f);
        Assert.Empty(runner.Snapshots);
        f.Host.StepFrame();
        Assert.Single(runner.Snapshots);
        // Half a second passed in real time, but a time scale of 0 kept the game clock at its
        // start.
        Assert.Equal(0.0, runner.Snapshots[0].Time);
    }

    [Theory]
    [InlineData("waitfor Late", 1.0, true)]
    [InlineData("waitfor Late 0.5", 0.5, false)]
    [InlineData("waitfor Nobody", 30.0, false)]
    public void Waitfor_holds_until_the_object_is_active_or_fails_after_its_bound(string line, double endsAt, bool found)
    {
        // The object appears at 1 s in each case. An unbounded wait then succeeds at 1 s, a 0.5 s
        // bound has already failed, and a name that matches nothing fails at 30 s, the bound used
        // when the line gives none.
        using var f = new EngineFixture();
        var late = new SceneObject("Late");
        late.SetActive(false);
        var runner = new ScriptRunner(f.Runtime);
        runner.Start(runner.Parse(line + "\nsnapshot after"));
        // The small margin lets a clock summed from frames count as 1 s when it lands just below
        // it. A wait that fails earlier stops the stepping at once, which keeps its end time
        // readable.
        f.Host.AdvanceUntil(() => runner.IsFinished || f.Runtime.Clock.TimeExact >= 1.0 - 1e-6, 2f);
        late.SetActive(true);
        // The 40 s allowance has to exceed the 30 s bound, or the last case would stop before its
        // error appears.
        f.Host.AdvanceUntil(() => runner.IsFinished, 40f);

        Assert.Equal(found, runner.Error is null);
        Assert.Equal(endsAt, f.Runtime.Clock.TimeExact, 0.05);
        if (!found) Assert.Contains("was not shown within", runner.Error);
    }

    [Fact]
    public void Waitfor_a_clickable_control_holds_until_it_stands_still_to_take_a_click()
    {
        using var f = new EngineFixture();
        var canvas = new SceneObject("canvas").AddComponent<CarParking.Engine.Ui.Canvas>();
        var button = new SceneObject("Btn", canvas.Transform);
        var rt = button.AddComponent<CarParking.Engine.Ui.RectTransform>();
        rt.sizeDelta = new System.Numerics.Vector2(200, 100);
        button.AddComponent<CarParking.Engine.Ui.Image>();
        button.AddComponent<CarParking.Engine.Ui.Button>();
        // The button slides in from 300 units away. Linear easing keeps it moving evenly until the
        // end, so it does not come almost to rest before 0.5 s.
        CarParking.Engine.Tweening.TweenExtensions.MoveLocalFrom(button, new System.Numerics.Vector3(0, 300, 0), 0.5f).SetEase(CarParking.Engine.Tweening.Ease.Linear);
        var runner = new ScriptRunner(f.Runtime);
        runner.Start(runner.Parse("waitfor Btn\nsnapshot ready"));

        f.Host.AdvanceUntil(() => runner.Snapshots.Count > 0, 2f);
        // Shown from the first frame, but moving until its tween ends at 0.5 s.
        Assert.InRange(runner.Snapshots[0].Time, 0.5, 0.5 + 3 * Frame);

        runner.Start(runner.Parse("waitfor Btn 0.2"));
        // The cover is added after the button under the same canvas, so it lies on top, and at 400
        // x 400 it hides the whole 200 x 100 button. The button is active and still, which leaves
        // the cover as the sole reason for the failure.
        var cover = new SceneObject("cover", canvas.Transform);
        cover.AddComponent<CarParking.Engine.Ui.RectTransform>().sizeDelta = new System.Numerics.Vector2(400, 400);
        cover.AddComponent<CarParking.Engine.Ui.Image>();
        f.Host.AdvanceUntil(() => runner.IsFinished, 1f);
        Assert.Equal("line 1: waitfor Btn 0.2: 'Btn' was shown but would not take a click (it is hidden under 'canvas/cover') within 0.2 s", runner.Error);
    }
}
