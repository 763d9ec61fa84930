using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.GameState;

/// <summary>
/// A strip along the top of the screen, above every page, that stays up while the preference
/// store cannot save: "Progress is not being saved: " and the store's reason. It watches the
/// store every frame, so it shows from the first failed write (or from the start, for a store that
/// could not be opened) and goes away once a write succeeds again. It survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Prefix = "Progress is not being saved: ";
    public const int SortingOrder = 1000;

    public SceneObject? strip;
    public Text? label;

    private string? _shown;

    /// <summary>The notice's own canvas, hidden until there is something to say.</summary>
    public static SaveProblemNotice Build()
    {
        var canvas = PageKit.CanvasPage("SaveProblemNotice", SortingOrder, active: true);
        var notice = canvas.AddComponent<SaveProblemNotice>();
        var bar = PageKit.Box("SaveProblemStrip", canvas.Transform, Anchor.TopStretch, new Vector2(0f, -30f), new Vector2(0f, 60f), new Color4(0.55f, 0.05f, 0.05f, 0.9f));
        notice.strip = bar.Object;
        notice.label = PageKit.Label("SaveProblemText", bar.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-24f, 0f), "", 24f, Color4.White, shadow: false);
        notice.strip.SetActive(false);
        return notice;
    }

    protected override void Awake() => Runtime.DontDestroyOnLoad(Object);

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var problem = Runtime.Prefs.WriteProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (label is not null) label.text = problem is null ? "" : Prefix + problem;
        strip?.SetActive(problem is not null);
    }
}
