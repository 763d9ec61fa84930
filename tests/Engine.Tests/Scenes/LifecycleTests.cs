/*
 * Pins the order in which components receive their lifecycle calls, from Awake to OnDestroy,
 * through activation, delayed destruction, deferred construction, template copies and scene loads.
 * Recorder appends each call to the shared _events list, and tests step the host frame by frame
 * and compare that list. Some calls come at once, such as OnEnable on SetActive, while others wait
 * for the frame, so where a list is checked matters as much as its content.
 */
using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _events = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Events = new();
        public string Label = "";

        private void Add(string what) => Events.Add(Label + what);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The recorder is filled in before it is added, because on an active object Awake and OnEnable
    /// run inside AddComponent; a list assigned afterwards would miss them.
    /// </summary>
    private Recorder Record(SceneObject obj, string label = "") => obj.AddComponent(new Recorder { Events = _events, Label = label });

    [Fact]
    public void An_active_object_goes_through_every_stage_once_in_order()
    {
        var obj = new SceneObject("car");
        var recorder = Record(obj);
        Assert.Equal(["Awake", "OnEnable"], _events);
        _engine.Host.StepFrame();
        _engine.Host.StepFrame();
        // Start comes once, right before the first Update; the second frame adds only Update and
        // LateUpdate.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], _events);

        _events.Clear();
        obj.SetActive(false);
        _engine.Host.StepFrame();
        obj.SetActive(true);
        _engine.Host.StepFrame();
        // The frame spent inactive adds nothing, and switching back on repeats neither Awake nor
        // Start.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], _events);

        _events.Clear();
        _engine.Runtime.Destroy(obj);
        // Destroy only queues the object. It still gets its Update and LateUpdate in the next
        // frame and is torn down at the end of it.
        Assert.Empty(_events);
        _engine.Host.StepFrame();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], _events);
        Assert.Equal(ComponentStage.Destroyed, recorder.Stage);
        _engine.Host.StepFrame();
        // One more frame leaves the count at four: a destroyed component gets no further calls.
        Assert.Equal(4, _events.Count);
    }

    /// <summary>
    /// At 60 frames a second the delays take 1, 30 and 81 frames; a delay of 0 still needs one
    /// frame, as destruction waits for the frame's end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.35f)]
    public void A_destroy_with_a_delay_takes_the_object_at_the_end_of_the_frame_its_delay_is_reached(float delay)
    {
        var obj = new SceneObject("debris");
        Record(obj);
        _engine.Host.StepFrame();
        _engine.Runtime.Destroy(obj, delay);
        double due = _engine.Runtime.Clock.TimeExact + delay;
        int frames = 0;
        // The cap of 200 frames ends the loop if the object is never destroyed; the longest case
        // needs 81.
        while (!obj.IsDestroyed && frames < 200)
        {
            _engine.Host.StepFrame();
            frames++;
        }
        // Destroyed in the frame that reaches the due time, not one before or after.
        Assert.Equal(Math.Max(1, (int)Math.Round(delay * 60)), frames);
        // The tolerance is needed because 1.35f is slightly more than 1.35, so after 81 frames the
        // clock can lie a hair below the computed due time.
        Assert.True(_engine.Runtime.Clock.TimeExact + 1e-6 >= due);
        Assert.Equal("OnDestroy", _events[^1]);
    }

    [Fact]
    public void An_object_built_inactive_sleeps_until_it_is_switched_on()
    {
        var obj = new SceneObject("hidden");
        obj.SetActive(false);
        var recorder = Record(obj);
        _engine.Host.Advance(0.1f);
        Assert.Empty(_events);
        // On an inactive object the component is attached but not woken, so Awake is held back
        // until SetActive(true), which delivers it at once.
        Assert.Equal(ComponentStage.Attached, recorder.Stage);

        obj.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], _events);
        _engine.Host.StepFrame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], _events);
    }

    /// <summary>
    /// OnDisable and OnDestroy are owed only to components that have been awake, yet the object
    /// itself is still destroyed.
    /// </summary>
    [Fact]
    public void An_object_destroyed_before_it_ever_woke_gets_no_calls()
    {
        var obj = new SceneObject("never");
        obj.SetActive(false);
        Record(obj);
        _engine.Runtime.Destroy(obj);
        _engine.Host.StepFrame();
        Assert.Empty(_events);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        var obj = new SceneObject("o");
        // Construct holds back the wake-up until the action returns. Without it OnEnable would
        // already have run inside AddComponent, before Enabled could be set to false.
        _engine.Runtime.Construct(() =>
        {
            var r = Record(obj);
            r.Enabled = false;
        });
        _engine.Host.StepFrame();
        Assert.Equal(["Awake"], _events);
        obj.GetComponent<Recorder>()!.Enabled = true;
        _engine.Host.StepFrame();
        // Switching off and on between two frames sends OnDisable and OnEnable at once, but Start
        // is not repeated.
        obj.GetComponent<Recorder>()!.Enabled = false;
        obj.GetComponent<Recorder>()!.Enabled = true;
        _engine.Host.StepFrame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"], _events);
    }

    [Fact]
    public void A_built_tree_wakes_after_it_is_complete_in_creation_order()
    {
        _engine.Runtime.Construct(() =>
        {
            var root = new SceneObject("root");
            Record(root, "root.");
            var child = new SceneObject("child", root.Transform);
            Record(child, "child.");
            Assert.Empty(_events);
        });
        // Each component gets Awake and OnEnable together before the next one wakes, parent before
        // child because the parent was created first.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], _events);
    }

    private sealed class Wired : Component
    {
        public SceneObject? Wheel;
        public Wired? Partner;
        /// <summary>
        /// Records what the fields held during Awake, so a copy wired too late would show empty
        /// names here.
        /// </summary>
        public string SeenInAwake = "";

        protected internal override void Awake() => SeenInAwake = $"{Wheel?.Name}/{Partner?.Object.Name}";
    }

    [Fact]
    public void A_template_copy_wakes_with_its_fields_wired_into_its_own_copy()
    {
        var template = new ObjectTemplate("Car", () =>
        {
            var body = new SceneObject("Body");
            var wheel = new SceneObject("Wheel", body.Transform);
            var w = body.AddComponent<Wired>();
            var partner = wheel.AddComponent<Wired>();
            // The references form a loop between body and wheel, so copying has to map each one
            // onto the matching object in the same copy.
            w.Wheel = wheel;
            w.Partner = partner;
            partner.Partner = w;
            return body;
        });
        var first = _engine.Runtime.Instantiate(template, new(1, 0, 7), Quaternion.Identity);
        var second = _engine.Runtime.Instantiate(template, new(-3, 0, 0), Quaternion.Identity);

        var a = first.GetComponent<Wired>()!;
        var b = second.GetComponent<Wired>()!;
        // Both names are "Wheel": the first is the wheel object, the second the object that
        // carries the partner component.
        Assert.Equal("Wheel/Wheel", a.SeenInAwake);
        Assert.Same(first.Transform.Find("Wheel")!.Object, a.Wheel);
        Assert.Same(second.Transform.Find("Wheel")!.Object, b.Wheel);
        Assert.Same(a, a.Partner!.Partner);
        Assert.Equal(new Vector3(-3, 0, 0), second.Transform.Position);
        // The wheel has no local offset, so it shares its body's position; the first copy was not
        // moved by making the second.
        Assert.Equal(new Vector3(1, 0, 7), a.Wheel!.Transform.Position);
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        var loaded = new List<string>();
        // Scenes are numbered in the order they are registered, so LoadScene(1) below means
        // "Second".
        _engine.Runtime.Scenes.Register("First", _ =>
        {
            Record(new SceneObject("Level"), "level.");
            var kit = new SceneObject("Kit");
            Record(new SceneObject("KitChild", kit.Transform), "kit.");
            _engine.Runtime.DontDestroyOnLoad(kit.Transform.GetChild(0).Object);
        });
        _engine.Runtime.Scenes.Register("Second", r => r.Construct(() => new SceneObject("Menu")));
        _engine.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        _engine.Runtime.LoadSceneNow("First");
        _engine.Host.StepFrame();

        var trigger = new SceneObject("Trigger").AddComponent<Wired>();
        // With a delay of 0 the call runs during the next frame, so the load is requested from
        // inside a running frame.
        trigger.Invoke(() => _engine.Runtime.Scenes.LoadScene(1), 0f);
        _events.Clear();
        _engine.Host.StepFrame();
        // The frame finishes Update and LateUpdate for both objects before the old scene is torn
        // down. The surviving object gets no OnDisable or OnDestroy.
        Assert.Equal(["level.Update", "kit.Update", "level.LateUpdate", "kit.LateUpdate", "level.OnDisable", "level.OnDestroy"], _events);
        Assert.Equal(["First", "Second"], loaded);
        Assert.Equal("Second", _engine.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(_engine.Runtime.Find("Level"));
        // The object that asked for the load belonged to the old scene, so it goes too.
        Assert.Null(_engine.Runtime.Find("Trigger"));
        Assert.NotNull(_engine.Runtime.Find("Menu"));
        Assert.NotNull(_engine.Runtime.Find("KitChild"));

        _events.Clear();
        _engine.Host.StepFrame();
        Assert.Equal(["kit.Update", "kit.LateUpdate"], _events);
    }
}
