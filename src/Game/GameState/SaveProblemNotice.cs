using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Storage;
using CarParking.Engine.Ui;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.GameState;

/// <summary>
/// A strip along the top of the screen, above every page, that stays up while the preference
/// store cannot save: "Progress is not being saved: " and the store's reason; below it a line for
/// each service database that saves nothing for the rest of the run. It watches the stores every
/// frame, so it shows from the first failed write (or from the start, for a store that could not
/// be opened) and the preference store's line goes away once a write succeeds again. It survives
/// scene loads.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Prefix = "Progress is not being saved: ";
    public const int SortingOrder = 1000;

    public SceneObject? strip;
    public Text? label;

    private string? _shown;
    private int _shownServices;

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
        var services = Runtime.Services.Get<ServiceDatabases>();
        int notSaving = services?.NotSaving ?? 0;
        if (ReferenceEquals(problem, _shown) && notSaving == _shownServices) return;
        _shown = problem;
        _shownServices = notSaving;
        var lines = new List<string>();
        if (problem is not null) lines.Add(Prefix + problem);
        if (services is not null)
            foreach (var database in services.Open)
                if (database.Notice is { } notice) lines.Add(notice);
        if (label is not null) label.text = string.Join('\n', lines);
        if (strip is not null && strip.GetComponent<RectTransform>() is { } box)
        {
            float height = LineHeight * Math.Max(1, lines.Count) + 30f;
            box.sizeDelta = new Vector2(box.sizeDelta.X, height);
            box.anchoredPosition = new Vector2(box.anchoredPosition.X, -height / 2f);
        }
        strip?.SetActive(lines.Count > 0);
    }

    private const float LineHeight = 30f;
}
