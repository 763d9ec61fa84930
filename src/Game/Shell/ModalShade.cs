using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Shell;

/// <summary>
/// The shade of a modal layer: a dim cover over the whole screen, beneath the layer's panels and
/// above everything lower, shown while any panel of the layer is. It takes the pointer, so a click
/// beside a popup reaches nothing below it.
/// </summary>
public sealed class ModalShade : Component
{
    public const string ShadeName = "Shade";

    public SceneObject? shade;

    public static ModalShade Build(SceneObject layer)
    {
        var shadeObject = new SceneObject(ShadeName, layer.Transform);
        var rt = shadeObject.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var image = shadeObject.AddComponent<Image>();
        image.color = new Color4(0.03f, 0.05f, 0.12f, 0.62f);
        image.raycastTarget = true;
        shadeObject.SetActive(false);
        var component = layer.AddComponent<ModalShade>();
        component.shade = shadeObject;
        return component;
    }

    // After the frame's work, so a panel opened or closed this frame has its shade for the next
    // frame's pointer.
    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (shade is null) return;
        bool any = false;
        foreach (var child in Transform.Children)
        {
            if (child.Object == shade || !child.Object.ActiveSelf) continue;
            any = true;
            break;
        }
        if (shade.ActiveSelf != any) shade.SetActive(any);
    }
}
