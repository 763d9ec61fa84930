using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Scenes;

/// <summary>Where a component is in its life; each step happens once, in this order.</summary>
public enum ComponentStage
{
    Attached,
    Awoken,
    Started,
    Destroyed,
}

/// <summary>
/// Behaviour on a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Resolve"/> once, just before <see cref="Awake"/>: what the component depends on;</item>
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at once for an
/// object that already is, after a template or scene has been fully built otherwise);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled and active;</item>
/// <item><see cref="Update"/> every frame, then <see cref="LateUpdate"/> after movement, tweens and
/// scheduled work, while enabled and active;</item>
/// <item><see cref="OnDisable"/> when it stops being enabled or its object is switched off;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed.</item>
/// </list>
/// Trigger reports (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>) arrive during the physics
/// step, before <see cref="Update"/>. Delayed calls started by a component stop when it is destroyed;
/// its routines stop too when its object is switched off.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;
    // The delayed calls this component asked for that may still be waiting, for cancelling by name.
    private readonly List<ScheduledCall> _calls = new();

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public ComponentStage Stage { get; private set; } = ComponentStage.Attached;
    public bool IsDestroyed => Stage == ComponentStage.Destroyed;

    /// <summary>Set while the component's <see cref="OnEnable"/> has run without a matching <see cref="OnDisable"/>.</summary>
    internal bool IsEnabledNotified { get; set; }

    internal bool StartPending { get; set; }

    /// <summary>Position of the component in the engine's update list; -1 while it has none.</summary>
    internal int UpdateSlot { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object is not null) Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and awake: the component takes part in the frame.</summary>
    public bool IsActiveAndEnabled => _enabled && Stage is ComponentStage.Awoken or ComponentStage.Started && Object.ActiveInHierarchy;

    protected DiagnosticLog Log => Runtime.Log;
    protected GameClock Time => Runtime.Clock;

    /// <summary>
    /// Runs just before <see cref="Awake"/>: the component takes what it depends on from
    /// <paramref name="needs"/>, once. A required dependency that is missing keeps it from waking.
    /// </summary>
    protected internal virtual void Resolve(Dependencies needs) { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void Attach(SceneObject owner)
    {
        if (_object is not null) throw new InvalidOperationException($"{GetType().Name} is already on '{_object.Name}'.");
        _object = owner;
        OnAttached();
    }

    /// <summary>
    /// Runs as soon as the component is on its object, before it wakes (objects built asleep or
    /// inactive still get it): the place for an engine component to set up what it depends on.
    /// </summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs as the component wakes, before <see cref="Resolve"/> and <see cref="Awake"/>: the engine's own bookkeeping.</summary>
    internal virtual void OnWaking() { }

    /// <summary>Runs after <see cref="OnDestroy"/>: the engine's own bookkeeping.</summary>
    internal virtual void OnDestroyed() { }

    internal void AdvanceStage(ComponentStage next)
    {
        if (next <= Stage && next != ComponentStage.Destroyed)
            throw new InvalidOperationException($"{GetType().Name} on '{_object?.Name}' cannot go from {Stage} to {next}.");
        Stage = next;
    }

    // ---- delayed calls (one by one through the returned handle, or by name through the table below) ----

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time. The call
    /// goes by the method's name as written here (<c>Invoke(ShowAd, 2f)</c> is "ShowAd"), so
    /// <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking"/> can find it by that name.
    /// </summary>
    public ScheduledCall Invoke(Action method, float delay, [CallerArgumentExpression(nameof(method))] string name = "")
    {
        var call = Runtime.Scheduler.Invoke(this, CallName(name), method, delay);
        if (_calls.Count >= 8) ForgetFinishedCalls();
        _calls.Add(call);
        return call;
    }

    /// <summary>Cancels every waiting call of that name asked for by this component.</summary>
    public void CancelInvoke(string methodName)
    {
        foreach (var call in _calls)
            if (call.Name == methodName) call.Cancel();
        ForgetFinishedCalls();
    }

    /// <summary>Cancels every waiting call this component asked for.</summary>
    public void CancelInvoke()
    {
        foreach (var call in _calls) call.Cancel();
        _calls.Clear();
    }

    public bool IsInvoking(string methodName)
    {
        ForgetFinishedCalls();
        foreach (var call in _calls)
            if (call.Name == methodName) return true;
        return false;
    }

    private void ForgetFinishedCalls() => _calls.RemoveAll(static c => !c.IsPending);

    // "ShowAd" and "other.ShowAd" are both the method ShowAd; anything else (a lambda) keeps its text.
    private static string CallName(string expression)
    {
        int dot = expression.LastIndexOf('.');
        if (dot < 0) return expression;
        var tail = expression.AsSpan(dot + 1);
        foreach (char c in tail)
            if (!char.IsLetterOrDigit(c) && c != '_') return expression;
        return tail.ToString();
    }

    // ---- timed routines ----

    public Routine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.StartRoutine(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) Runtime.Scheduler.StopRoutine(routine);
    }

    public void StopAllCoroutines() => Runtime.Scheduler.StopRoutines(this);

    // ---- object helpers ----

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject obj, float delay = 0f) => Runtime.Destroy(obj, delay);

    public void Destroy(Component component) => Runtime.Destroy(component);

    public SceneObject? Find(string name) => Runtime.Find(name);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {_object?.Path}";
}
