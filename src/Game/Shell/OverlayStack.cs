using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Shell;

/// <summary>
/// The layers above the game's pages (see <see cref="OverlayLayer"/>), each a canvas of its own on
/// an object that survives scene loads, made on first use. Panels go below a layer's object.
/// Every layer but the toasts is modal: while one of its panels is shown a shade covers the screen
/// beneath it and takes the clicks meant for what lies below.
/// </summary>
public static class OverlayStack
{
    public static IReadOnlyList<OverlayLayer> TopDown { get; } =
        [OverlayLayer.Toasts, OverlayLayer.AdOverlay, OverlayLayer.PlatformScreens, OverlayLayer.WebViews, OverlayLayer.KitPopups];

    public static string NameOf(OverlayLayer layer) => layer + "Layer";

    /// <summary>The layer's object, made (with its canvas and shade) the first time it is asked for.</summary>
    public static Transform Layer(Runtime runtime, OverlayLayer layer)
    {
        var name = NameOf(layer);
        foreach (var o in runtime.Scenes.PersistentScene.Roots)
            if (o.Name == name && !o.IsDestroyed) return o.Transform;
        return Build(runtime, layer, name);
    }

    /// <summary>The panels of a layer, the shade left out, bottom to top.</summary>
    public static IEnumerable<SceneObject> Panels(Runtime runtime, OverlayLayer layer)
    {
        foreach (var child in Layer(runtime, layer).Children)
            if (child.Object.Name != ModalShade.ShadeName) yield return child.Object;
    }

    /// <summary>True while a panel of the layer is shown.</summary>
    public static bool IsShowing(Runtime runtime, OverlayLayer layer) => Panels(runtime, layer).Any(p => p.ActiveSelf);

    private static Transform Build(Runtime runtime, OverlayLayer layer, string name)
    {
        var root = new SceneObject(name);
        runtime.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = (int)layer;
        if (layer != OverlayLayer.Toasts) ModalShade.Build(root);
        return root.Transform;
    }
}
