/*
 * Checks the scheduler behind Invoke and StartCoroutine: when calls and routines run, in what
 * order, and what stops them. Small components record what happened in lists or counters, and each
 * test moves time by stepping frames or by Advance. The shared engine steps 1/60 s a frame, so
 * timings are checked to the exact frame, often by stopping one frame short and then stepping
 * once. Tests needing several due times inside one frame build an engine with a longer frame.
 */
using System.Collections;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Tests.Timing;

public sealed class SchedulerTests : IDisposable
{
    private readonly EngineFixture _engine;
    private readonly List<string> _calls = new();

    public SchedulerTests() : this(new EngineFixture()) { }

    private SchedulerTests(EngineFixture engine) => _engine = engine;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Ping and Pong are named methods because a pending call is known by its method's name, which
    /// CancelInvoke and IsInvoking take as text.
    /// </summary>
    private sealed class Caller : Component
    {
        public List<string>? Record;
        public void Ping() => Record!.Add(Object.Name + ".Ping");
        public void Pong() => Record!.Add(Object.Name + ".Pong");
    }

    private Caller Make(string name) => new SceneObject(name).AddComponent(new Caller { Record = _calls });

    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_then_in_the_order_they_were_asked_for()
    {
        // One frame of 0.25 s covers the due times 0.1 and 0.2. b.Ping runs first though asked for
        // second; the three calls due at 0.2 then keep the order of their requests.
        using var engine = new EngineFixture(frameTime: 0.25f);
        var a = new SceneObject("a").AddComponent(new Caller { Record = _calls });
        var b = new SceneObject("b").AddComponent(new Caller { Record = _calls });
        a.Invoke(a.Pong, 0.2f);
        b.Invoke(b.Ping, 0.1f);
        a.Invoke(a.Ping, 0.2f);
        b.Invoke(b.Pong, 0.2f);
        engine.Host.StepFrame();
        Assert.Equal(["b.Ping", "a.Pong", "a.Ping", "b.Pong"], _calls);
    }

    [Fact]
    public void A_call_asked_for_by_a_running_call_waits_for_the_next_frame_without_holding_back_the_calls_already_due()
    {
        using var engine = new EngineFixture(frameTime: 0.1f);
        var a = new SceneObject("a").AddComponent(new Caller { Record = _calls });
        var b = new SceneObject("b").AddComponent(new Caller { Record = _calls });
        // b.Pong falls due a hair after the frame's time, inside the scheduler's tolerance.
        b.Invoke(b.Pong, 0.1000001f);
        // The inner call has no delay, so it is due at once, yet it must wait for the second
        // frame. b.Pong still has to run in the first.
        a.Invoke(() => { _calls.Add("a.first"); a.Invoke(a.Ping, 0f); }, 0.05f);
        engine.Host.StepFrame();
        Assert.Equal(["a.first", "b.Pong"], _calls);
        engine.Host.StepFrame();
        Assert.Equal(["a.first", "b.Pong", "a.Ping"], _calls);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_name_of_that_owner()
    {
        var a = Make("a");
        var b = Make("b");
        a.Invoke(a.Ping, 0.5f);
        a.Invoke(a.Pong, 0.5f);
        b.Invoke(b.Ping, 0.5f);
        a.CancelInvoke("Ping");
        Assert.Equal((false, true, true), (a.IsInvoking("Ping"), a.IsInvoking("Pong"), b.IsInvoking("Ping")));
        _engine.Host.Advance(0.6f);
        Assert.Equal(["a.Pong", "b.Ping"], _calls);

        a.Invoke(a.Ping, 0.1f);
        a.Invoke(a.Pong, 0.1f);
        b.Invoke(b.Pong, 0.1f);
        // Without a name it drops both of a's calls and leaves b's alone.
        a.CancelInvoke();
        _engine.Host.Advance(0.2f);
        Assert.Equal(["a.Pong", "b.Ping", "b.Pong"], _calls);
    }

    [Fact]
    public void A_handle_cancels_its_own_call_and_leaves_the_others_of_its_name()
    {
        var a = Make("a");
        var first = a.Invoke(a.Ping, 0.5f);
        var second = a.Invoke(a.Ping, 1f);
        first.Cancel();
        Assert.Equal((false, true, "Ping"), (first.IsPending, second.IsPending, second.Name));
        // The name still counts as pending because the second call is waiting under it.
        Assert.True(a.IsInvoking("Ping"));
        _engine.Host.Advance(1.1f);
        Assert.Equal(["a.Ping"], _calls);
        Assert.False(second.IsPending);
        // Too late to cancel one that has run; nothing happens.
        second.Cancel();
        Assert.Equal(0, _engine.Runtime.Scheduler.PendingCallCount);
    }

    private sealed class Looper : Component
    {
        public int Resumes;

        public IEnumerator Loop()
        {
            while (true)
            {
                // Yields before counting, so starting the routine adds nothing and Resumes equals
                // the number of frames that resumed it.
                yield return null;
                Resumes++;
            }
        }
    }

    [Fact]
    public void A_destroyed_owner_never_runs_its_calls_or_routines()
    {
        var a = Make("a");
        var looper = a.Object.AddComponent<Looper>();
        var b = Make("b");
        a.Invoke(a.Ping, 0.2f);
        looper.StartCoroutine(looper.Loop());
        // Due at 0.1, so a's object is gone before a.Ping falls due at 0.2.
        b.Invoke(() => _engine.Runtime.Destroy(a.Object), 0.1f);
        var alone = Make("alone");
        alone.Invoke(alone.Ping, 0.2f);
        // Destroys just the component while its object lives on, which must cancel the call as
        // well.
        _engine.Runtime.Destroy(alone);
        _engine.Host.Advance(0.1f);
        // Taken after the frame that destroyed the owner; the count must stay at this value from
        // here on.
        int resumes = looper.Resumes;
        _engine.Host.Advance(0.5f);
        Assert.Empty(_calls);
        Assert.Equal(resumes, looper.Resumes);
        // The scheduler must have let go of the work, not merely kept it from running.
        Assert.Equal(0, _engine.Runtime.Scheduler.RunningRoutineCount);
        Assert.Equal(0, _engine.Runtime.Scheduler.PendingCallCount);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Events = new();
        public bool Flag;

        public IEnumerator Seconds(float s) { yield return Wait.Seconds(s); Events.Add("seconds"); }

        public IEnumerator Realtime(float s) { yield return Wait.Realtime(s); Events.Add("realtime"); }

        public IEnumerator Until() { yield return Wait.Until(() => Flag); Events.Add("until"); }

        public IEnumerator Nested()
        {
            Events.Add("outer starts");
            // Yielding an enumerator runs it as a nested routine, whereas AwaitsRoutine below
            // yields a Routine that was already started.
            yield return Inner();
            Events.Add("outer resumes");
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
            Events.Add("inner done");
        }

        public IEnumerator AwaitsRoutine(Routine other)
        {
            yield return other;
            Events.Add("after routine");
        }
    }

    private Waiter MakeWaiter() => new SceneObject("waiter").AddComponent<Waiter>();

    [Theory]
    [InlineData("seconds", 0.5f)]
    [InlineData("realtime", 0.5f)]
    [InlineData("seconds", 1f / 60f)]
    public void A_timed_wait_resumes_in_the_frame_it_ends_and_not_one_before(string kind, float seconds)
    {
        var w = MakeWaiter();
        w.StartCoroutine(kind == "seconds" ? w.Seconds(seconds) : w.Realtime(seconds));
        // For 0.5 s this is 30 frames: nothing after 29, resumed in the 30th. For 1/60 s it is one
        // frame, the loop does not run, and the first check shows that starting the routine did
        // not finish the wait.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames - 1; i++) _engine.Host.StepFrame();
        Assert.Empty(w.Events);
        _engine.Host.StepFrame();
        Assert.Equal([kind], w.Events);
    }

    [Fact]
    public void A_wait_until_resumes_in_the_first_frame_its_condition_holds()
    {
        var w = MakeWaiter();
        w.StartCoroutine(w.Until());
        _engine.Host.Advance(1f);
        Assert.Empty(w.Events);
        w.Flag = true;
        // Setting the flag resumes nothing by itself; the condition is looked at when a frame
        // runs.
        Assert.Empty(w.Events);
        _engine.Host.StepFrame();
        Assert.Equal(["until"], w.Events);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var w = MakeWaiter();
        w.StartCoroutine(w.Nested());
        // StartCoroutine runs the routine up to its first wait before returning, so this is
        // recorded with no frame stepped.
        Assert.Equal(["outer starts"], w.Events);
        // Fourteen of the fifteen frames in 0.25 s. The next one must finish the inner routine and
        // resume the outer one together.
        _engine.Host.Advance(0.25f - 1f / 60f);
        Assert.Equal(["outer starts"], w.Events);
        _engine.Host.StepFrame();
        Assert.Equal(["outer starts", "inner done", "outer resumes"], w.Events);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_only_once_that_one_has_finished()
    {
        var w = MakeWaiter();
        var inner = w.StartCoroutine(w.Seconds(0.5f));
        w.StartCoroutine(w.AwaitsRoutine(inner));
        // Stops one frame before the inner wait ends. The two frames that follow allow the waiting
        // routine to resume a frame after the one it waits for.
        _engine.Host.Advance(0.5f - 1f / 60f);
        Assert.Empty(w.Events);
        _engine.Host.Advance(2f / 60f);
        Assert.Equal(["seconds", "after routine"], w.Events);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_game_time_waits_while_real_time_waits_go_on()
    {
        var w = MakeWaiter();
        var caller = Make("a");
        caller.Invoke(caller.Ping, 0.5f);
        w.StartCoroutine(w.Seconds(0.5f));
        w.StartCoroutine(w.Realtime(0.5f));
        // Leaves 0.25 s to run on the call and on both waits. The five frozen seconds then use up
        // the real-time wait alone.
        _engine.Host.Advance(0.25f);
        _engine.Runtime.Clock.TimeScale = 0f;
        _engine.Host.Advance(5f);
        Assert.Equal(["realtime"], w.Events);
        Assert.Empty(_calls);

        _engine.Runtime.Clock.TimeScale = 1f;
        // Fourteen of the fifteen frames still owed, so the frozen time must not have counted
        // towards the call or the game-time wait.
        _engine.Host.Advance(0.25f - 1f / 60f);
        Assert.Empty(_calls);
        _engine.Host.StepFrame();
        Assert.Equal(["a.Ping"], _calls);
        Assert.Equal(["realtime", "seconds"], w.Events);
    }

    [Fact]
    public void Half_time_scale_doubles_a_game_time_wait_but_not_a_real_time_one()
    {
        var w = MakeWaiter();
        _engine.Runtime.Clock.TimeScale = 0.5f;
        w.StartCoroutine(w.Seconds(0.5f));
        w.StartCoroutine(w.Realtime(0.5f));
        _engine.Host.Advance(0.5f);
        Assert.Equal(["realtime"], w.Events);
        // At half speed 0.5 s of game time takes 60 frames. This reaches the 59th, and the step
        // after it completes the wait.
        _engine.Host.Advance(0.5f - 1f / 60f);
        Assert.Equal(["realtime"], w.Events);
        _engine.Host.StepFrame();
        Assert.Equal(["realtime", "seconds"], w.Events);
    }

    [Fact]
    public void Switching_an_object_off_stops_its_routines_for_good_but_not_its_calls()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var looper = child.AddComponent<Looper>();
        var caller = child.AddComponent(new Caller { Record = _calls });
        looper.StartCoroutine(looper.Loop());
        caller.Invoke(caller.Ping, 0.5f);
        _engine.Host.Advance(0.1f);
        int resumes = looper.Resumes;
        Assert.True(resumes > 0);

        // The child is switched off through its parent, from 0.1 s to 0.6 s, and its call falls
        // due at 0.5 s within that span.
        parent.SetActive(false);
        _engine.Host.Advance(0.5f);
        parent.SetActive(true);
        _engine.Host.Advance(0.5f);
        // Switching the parent back on does not revive the routine, even after another half
        // second.
        Assert.Equal(resumes, looper.Resumes);
        Assert.Equal(["child.Ping"], _calls);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        var looper = new SceneObject("o").AddComponent<Looper>();
        looper.StartCoroutine(looper.Loop());
        looper.Enabled = false;
        _engine.Host.Advance(0.1f);
        // 0.1 s is six frames of 1/60 s, with one resume in each.
        Assert.Equal(6, looper.Resumes);
    }
}
