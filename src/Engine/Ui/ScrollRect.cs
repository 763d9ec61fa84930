using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content never leaves the viewport uncovered where it could cover it.</summary>
    Clamped,
}

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (by default its own rect): dragging
/// moves the content with the pointer along the allowed axes, and on release it goes on at the
/// speed it had, slowing by <see cref="decelerationRate"/> (the fraction of speed left after a
/// second). Runs on real time, so it scrolls while the game is paused. Other drag handlers on the
/// same object get the same drag events.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Clamped;
    public bool inertia = true;
    public float decelerationRate = 0.135f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private bool _hasPrevious;

    public bool isDragging { get; private set; }

    public RectTransform rectTransform => RectTransform.Ensure(Object);

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 with the content at its left end, 1 at its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content at its bottom end, 1 at its top end.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    internal override void OnAttached() => RectTransform.Ensure(Object);

    protected internal override void OnDisable()
    {
        isDragging = false;
        _hasPrevious = false;
        StopMovement();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        StopMovement();
        isDragging = true;
        // Measured from the press, so the content stays under the finger past the drag threshold.
        _pointerStart = eventData.pressPosition;
        _contentStart = ContentPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null) return;
        var moved = eventData.position - _pointerStart;
        if (!horizontal) moved.X = 0f;
        if (!vertical) moved.Y = 0f;
        var target = _contentStart + moved;
        if (movementType == ScrollMovement.Clamped) target += ClampOffset(target - ContentPosition);
        ContentPosition = target;
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = ContentPosition;
        if (!isDragging && velocity != Vector2.Zero)
        {
            if (inertia)
            {
                velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                if (MathF.Abs(velocity.X) < 1f) velocity.X = 0f;
                if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0f;
                position += velocity * dt;
            }
            else
            {
                velocity = Vector2.Zero;
            }
        }
        if (movementType == ScrollMovement.Clamped)
        {
            var offset = ClampOffset(position - ContentPosition);
            if (offset.X != 0f) velocity.X = 0f;
            if (offset.Y != 0f) velocity.Y = 0f;
            position += offset;
        }
        if (position != ContentPosition) ContentPosition = position;

        if (isDragging && inertia && _hasPrevious)
            velocity = Vector2.Lerp(velocity, (position - _previous) / dt, MathF.Min(1f, dt * 10f));
        _previous = position;
        _hasPrevious = true;
    }

    /// <summary>Position of the content's pivot in canvas units.</summary>
    private Vector2 ContentPosition
    {
        get { var p = content!.Transform.Position; return new Vector2(p.X, p.Y); }
        set { var z = content!.Transform.Position.Z; content.Transform.Position = new Vector3(value.X, value.Y, z); }
    }

    private Rect ViewRect => (viewport ?? rectTransform).GetWorldRect();

    /// <summary>How far to move the content, once moved by <paramref name="move"/>, to keep the viewport covered.</summary>
    private Vector2 ClampOffset(Vector2 move)
    {
        var view = ViewRect;
        var bounds = content!.GetWorldRect();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float min = Axis(bounds.min, axis) + Axis(move, axis);
            float max = Axis(bounds.max, axis) + Axis(move, axis);
            float viewMin = Axis(view.min, axis), viewMax = Axis(view.max, axis);
            // Content smaller than the view stays where its pivot puts it against the view.
            float excess = (viewMax - viewMin) - (max - min);
            if (excess > 0f)
            {
                float pivot = Axis(content.pivot, axis);
                min -= excess * pivot;
                max += excess * (1f - pivot);
            }
            float o = min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0f;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        var view = ViewRect;
        var bounds = content.GetWorldRect();
        float room = Axis(bounds.size, axis) - Axis(view.size, axis);
        if (room <= 0f) return 0f;
        return (Axis(view.min, axis) - Axis(bounds.min, axis)) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        var view = ViewRect;
        var bounds = content.GetWorldRect();
        float room = Axis(bounds.size, axis) - Axis(view.size, axis);
        if (room <= 0f) return;
        float shift = (Axis(view.min, axis) - Math.Clamp(value, 0f, 1f) * room) - Axis(bounds.min, axis);
        var position = ContentPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        ContentPosition = position;
        StopMovement();
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
