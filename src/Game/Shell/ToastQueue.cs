using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Scenes;

namespace CarParking.Game.Shell;

/// <summary>
/// The in-game toast: a short line at the bottom of the screen, over everything, shown for
/// <see cref="ShowSeconds"/> of real time (a toast also shows while play is paused). Toasts asked
/// for while one shows wait their turn. The label object is called "Toast" and carries the text
/// exactly as given.
/// </summary>
public sealed class ToastQueue : Component
{
    public const float ShowSeconds = 2f;

    public SceneObject? panel;
    public Text? label;
    public List<string> queued = new();
    public string current = "";
    public float shownFor;

    /// <summary>Shows <paramref name="text"/> as a toast of the engine's run.</summary>
    public static void Show(Runtime runtime, string text)
    {
        runtime.Log.Info("Toast: " + text);
        var queue = Of(runtime);
        queue.queued.Add(text);
        if (queue.current.Length == 0) queue.Next();
    }

    public static ToastQueue Of(Runtime runtime)
    {
        var layer = OverlayStack.Layer(runtime, OverlayLayer.Toasts);
        return layer.Object.GetComponent<ToastQueue>() ?? Build(layer);
    }

    protected override void Update()
    {
        if (current.Length == 0) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor + 1e-4f >= ShowSeconds) Next();
    }

    private void Next()
    {
        shownFor = 0f;
        if (queued.Count == 0)
        {
            current = "";
            panel?.SetActive(false);
            return;
        }
        current = queued[0];
        queued.RemoveAt(0);
        if (label is not null) label.text = current;
        panel?.SetActive(true);
    }

    private static ToastQueue Build(Transform layer)
    {
        var panelObject = new SceneObject("ToastPanel", layer);
        var rt = panelObject.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(620f, 96f);
        rt.anchoredPosition = new Vector2(0f, 170f);
        var back = panelObject.AddComponent<Image>();
        back.color = new Color4(0.08f, 0.1f, 0.16f, 0.88f);
        back.cornerRadius = 48f;
        back.raycastTarget = false;

        var labelObject = new SceneObject(AssetNames.Objects.Toast, panelObject.Transform);
        var lrt = labelObject.AddComponent<RectTransform>();
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = new Vector2(-40f, -16f);
        var text = labelObject.AddComponent<Text>();
        text.fontSize = 36f;
        text.bold = true;
        text.color = Color4.White;
        text.raycastTarget = false;
        panelObject.SetActive(false);

        var queue = layer.Object.AddComponent<ToastQueue>();
        queue.panel = panelObject;
        queue.label = text;
        return queue;
    }
}
