using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Shell;

namespace CarParking.Game.Ui;

/// <summary>
/// Fades page art out while a kit popup is open over the page, and back in once it has gone: a
/// card smaller than the art would leave its edges showing, dimmed, all round the card. The art
/// stays where it is, only unseen.
/// </summary>
public sealed class HiddenUnderPopups : Component
{
    public CanvasGroup? art;
    public float fadeSeconds = 0.2f;

    protected override void Update()
    {
        if (art is null) return;
        float target = OverlayStack.IsShowing(Runtime, OverlayLayer.KitPopups) ? 0f : 1f;
        float step = fadeSeconds > 0f ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        art.alpha = art.alpha < target ? MathF.Min(target, art.alpha + step) : MathF.Max(target, art.alpha - step);
    }
}
