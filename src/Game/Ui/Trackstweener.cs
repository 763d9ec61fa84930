using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.Ui;

/// <summary>
/// A page's entry animation, played each time the page is shown: objects drop in from above, slide
/// in from the left, pop up from nothing, rise from below and sweep in from the right, one after
/// another. <see cref="delayVal"/> is the running delay; it keeps what the last row left, so later
/// showings start the drop-in later.
/// </summary>
public sealed class Trackstweener : Component
{
    public SceneObject?[] movefrom_obj = [];
    public SceneObject?[] fromLeft_obj = [];
    public SceneObject?[] scalefrom_obj = [];
    public SceneObject?[] fromRight_obj = [];
    public SceneObject?[] fromDown_obj = [];
    public float timeToTween = 0.5f;
    public int val = 500;
    public float delayVal;

    private readonly List<Entry> _running = new();

    private readonly record struct Entry(SceneObject Target, Tween Tween, Vector3 Home, bool IsScale);

    protected override void OnEnable()
    {
        foreach (var o in movefrom_obj) Step(o, o => MoveFrom(o, new Vector3(0f, val, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromLeft_obj) Step(o, o => MoveFrom(o, new Vector3(-val, 0f, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in scalefrom_obj) Step(o, ScaleFromZero, 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromDown_obj) Step(o, o => MoveFrom(o, new Vector3(0f, -val, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromRight_obj) Step(o, o => MoveFrom(o, new Vector3(1000f, 0f, 0f)), 0.2f);
    }

    protected override void OnDisable()
    {
        // A page hidden mid-entry puts its objects home, so the next showing starts from the layout.
        foreach (var e in _running)
        {
            if (!e.Tween.IsRunning || e.Target.IsDestroyed) continue;
            e.Tween.Cancel();
            if (e.IsScale) e.Target.Transform.LocalScale = e.Home;
            else e.Target.Transform.LocalPosition = e.Home;
        }
        _running.Clear();
    }

    /// <summary>Moves the objects out again, with the same delays as the entry (bound by pages that want it).</summary>
    public void TweenOut()
    {
        foreach (var o in movefrom_obj) Step(o, o => MoveFrom(o, new Vector3(0f, -val, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromLeft_obj) Step(o, o => MoveBy(o, new Vector3(val, 0f, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in scalefrom_obj) Step(o, o => o.ScaleTo(Vector3.Zero, timeToTween).SetEase(Ease.Spring).SetDelay(delayVal), 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromDown_obj) Step(o, o => MoveBy(o, new Vector3(0f, val, 0f)), 0.1f);
        delayVal = 0.1f;
        foreach (var o in fromRight_obj) Step(o, o => MoveBy(o, new Vector3(-1000f, 0f, 0f)), 0.2f);
    }

    // An empty slot still takes its turn, so the objects after it keep their places in the rhythm.
    private void Step(SceneObject? o, Func<SceneObject, Tween> tween, float spacing)
    {
        if (o is not null && !o.IsDestroyed) tween(o);
        delayVal += spacing;
    }

    // The object leaves its place at once, by the offset in world units, and comes back after its
    // delay, so nothing shows in its final place before its turn. The way back is tweened in the
    // parent's space: a window resized meanwhile still lands it where the layout puts it.
    private Tween MoveFrom(SceneObject o, Vector3 offset)
    {
        var t = o.Transform;
        var home = t.LocalPosition;
        t.Position += offset;
        var tween = o.MoveLocalTo(home, timeToTween).SetDelay(delayVal);
        _running.Add(new Entry(o, tween, home, IsScale: false));
        return tween;
    }

    private Tween ScaleFromZero(SceneObject o)
    {
        var home = o.Transform.LocalScale;
        o.Transform.LocalScale = Vector3.Zero;
        var tween = o.ScaleTo(home, timeToTween).SetEase(Ease.Spring).SetDelay(delayVal);
        _running.Add(new Entry(o, tween, home, IsScale: true));
        return tween;
    }

    private Tween MoveBy(SceneObject o, Vector3 offset) => o.MoveTo(o.Transform.Position + offset, timeToTween).SetDelay(delayVal);
}
