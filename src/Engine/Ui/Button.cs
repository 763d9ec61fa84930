using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// Runs <see cref="onClick"/> when pressed and released over it while interactable. Its look is a
/// tint of <see cref="targetGraphic"/> (by default the graphic on its own object) for the normal,
/// hovered, pressed and disabled states; the tint is applied when drawing and never written into the
/// graphic's colour. A button that is not interactable still stops the pointer.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public readonly UiEvent onClick = new();
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    public RectTransform rectTransform => RectTransform.Ensure(Object);

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.Object.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.interactable) return false;
        }
        return true;
    }

    /// <summary>The tint for the state the button is in now.</summary>
    public Color4 currentTint =>
        !IsInteractable() ? colors.disabledColor
        : isPointerDown && isPointerInside ? colors.pressedColor
        : isPointerInside ? colors.highlightedColor
        : colors.normalColor;

    internal Graphic? ResolvedTarget => targetGraphic ?? Object.GetComponent<Graphic>();

    internal override void OnAttached() => RectTransform.Ensure(Object);

    protected internal override void OnEnable() => UiState.Of(Runtime).Buttons.Add(this);

    protected internal override void OnDisable()
    {
        UiState.Of(Runtime).Buttons.Remove(this);
        isPointerInside = false;
        isPointerDown = false;
    }

    public void OnPointerDown(PointerEventData eventData) => isPointerDown = true;

    public void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
