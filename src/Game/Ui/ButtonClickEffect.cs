using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>A button's press: it gives a little under the finger and bounces back.</summary>
public sealed class ButtonClickEffect : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        Object.ScaleTo(new Vector3(0.9f), 0.05f).SetEase(Ease.Linear);
        Object.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBounce).SetDelay(0.1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The bounce back is already on its way from the press.
    }
}
