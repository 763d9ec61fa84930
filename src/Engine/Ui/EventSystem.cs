using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// Turns the pointer of <see cref="Runtime.Input"/> into UI events at the start of each frame: the
/// topmost graphic under the pointer gets enter and exit, a press goes down to it, the pointer
/// moving past <see cref="dragThreshold"/> pixels while held starts a drag, and the release goes
/// back to whatever took the press (a click too, when released over it). One per engine; see
/// <see cref="UiSystem.Install"/>.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly UiState _state;
    private readonly PointerEventData _data = new();
    private List<SceneObject> _hovered = new();
    private List<SceneObject> _hoverScratch = new();
    private readonly List<Canvas> _canvasScratch = new();
    private bool _pressing;
    private bool _seenPointer;

    internal EventSystem(Runtime runtime, UiState state)
    {
        _runtime = runtime;
        _state = state;
    }

    /// <summary>How far, in window pixels, a held pointer moves before a drag starts.</summary>
    public float dragThreshold = 10f;

    /// <summary>The pointer as the last frame left it.</summary>
    public PointerEventData pointer => _data;

    /// <summary>Clicks handed out so far, and the object that took the last one: a script checks its click arrived.</summary>
    internal long Clicks { get; private set; }
    internal SceneObject? LastClicked { get; private set; }

    /// <summary>What the last press went down on, for a script told why its click went elsewhere.</summary>
    internal SceneObject? LastPressed { get; private set; }

    public void Step(Runtime runtime)
    {
        ApplyScriptedInput();
        var input = _runtime.Input;
        var screen = input.PointerPosition;
        _data.screenDelta = _seenPointer ? screen - _data.screenPosition : Vector2.Zero;
        _data.screenPosition = screen;
        _seenPointer = true;

        var hit = Raycast(screen);
        UpdateHover(hit);

        // Every press and release of the frame in the order it came, each on what was under the
        // pointer where it happened: a tap whose press and release fall between two frames is a click.
        var edges = input.Edges;
        for (int i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            if (!edge.IsPointer) continue;
            var at = edge.Position == screen ? hit : Raycast(edge.Position);
            if (edge.Kind == Input.InputEdgeKind.PointerDown) Press(at, edge.Position);
            else if (_pressing) Release(at);
        }
        if (input.PointerHeld && _pressing) ProcessDrag();
    }

    /// <summary>The topmost object under a window point whose graphic takes the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        _state.RootCanvasesInDrawOrder(_canvasScratch);
        var visitor = new RaycastVisitor(screenPoint);
        foreach (var canvas in _canvasScratch) UiWalker.Walk(canvas, _runtime.Input.ScreenSize, ref visitor);
        return visitor.Hit;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var chain = _hoverScratch;
        chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) chain.Add(t.Object);
        foreach (var old in _hovered)
            if (!chain.Contains(old)) ExecuteOn<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        _data.pointerEnter = hit;
        foreach (var now in chain)
            if (!_hovered.Contains(now)) ExecuteOn<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        (_hovered, _hoverScratch) = (chain, _hovered);
    }

    private void Press(SceneObject? hit, Vector2 screenPoint)
    {
        if (_pressing) Release(hit);
        _pressing = true;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.pressScreenPosition = screenPoint;
        _data.rawPointerPress = hit;
        LastPressed = hit;
        _data.pointerDrag = HandlerObject<IDragHandler>(hit);
        var down = HandlerObject<IPointerDownHandler>(hit);
        _data.pointerPress = down ?? HandlerObject<IPointerClickHandler>(hit);
        ExecuteOn<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
    }

    private void ProcessDrag()
    {
        var target = _data.pointerDrag;
        if (target is null) return;
        if (!_data.dragging)
        {
            if (Vector2.Distance(_data.screenPosition, _data.pressScreenPosition) < dragThreshold) return;
            _data.dragging = true;
            ExecuteOn<IBeginDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
            // A drag taken by another object ends the press: no click comes of it.
            if (_data.pointerPress is { } pressed && pressed != target)
            {
                ExecuteOn<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
                _data.eligibleForClick = false;
                _data.pointerPress = null;
            }
        }
        else if (_data.screenDelta == Vector2.Zero)
        {
            return;
        }
        ExecuteOn<IDragHandler>(target, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        var pressed = _data.pointerPress;
        ExecuteOn<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        if (pressed is not null && _data.eligibleForClick && pressed == HandlerObject<IPointerClickHandler>(hit))
        {
            Clicks++;
            LastClicked = pressed;
            ExecuteOn<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        }
        if (_data.dragging && _data.pointerDrag is { } dragged)
            ExecuteOn<IEndDragHandler>(dragged, static (h, e) => h.OnEndDrag(e));
        _pressing = false;
        _data.dragging = false;
        _data.eligibleForClick = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
    }

    private struct RaycastVisitor : IUiVisitor
    {
        private readonly Vector2 _screenPoint;

        public RaycastVisitor(Vector2 screenPoint) => _screenPoint = screenPoint;

        public SceneObject? Hit { get; private set; }

        public void Visit(in UiNode node)
        {
            if (!node.BlocksRaycasts) return;
            var point = node.ScreenToCanvas(_screenPoint);
            if (node.Clip is { } clip && !clip.Contains(point)) return;
            if (!node.Pose.Contains(point)) return;
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Later in the walk is drawn later, so the last hit is the topmost.
                if (components[i] is Graphic { Enabled: true, raycastTarget: true, IsDestroyed: false })
                {
                    Hit = node.Object;
                    return;
                }
            }
        }
    }
}
