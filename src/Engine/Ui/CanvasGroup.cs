using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// Settings for an object and everything below it: the alpha multiplies into every colour drawn,
/// <see cref="interactable"/> off makes the buttons below not interactable, and
/// <see cref="blocksRaycasts"/> off lets the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
