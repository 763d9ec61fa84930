using CarParking.Engine.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// What the kit's popups share: the one live popup of each kind in <see cref="instance"/>, built
/// active so that it registers and then hiding itself at once (a component on an object built
/// inactive would never wake), and shown with its panel dropping in.
/// </summary>
public abstract class KitPopup<TSelf> : SingleInstance<TSelf> where TSelf : KitPopup<TSelf>
{
    /// <summary>The panel that slides in.</summary>
    public SceneObject? PopUp;

    public bool IsShowing => !IsDestroyed && Object.ActiveSelf;

    protected override void Awake() => Object.SetActive(false);

    /// <summary>Shows the popup and drops its panel in.</summary>
    protected void ShowAndSlideIn()
    {
        Object.SetActive(true);
        if (PopUp is not null) PopupMotion.SlideIn(PopUp);
    }

    public virtual void Close() => Object.SetActive(false);
}
