using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Storage;
using CarParking.Engine.Ui;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.GameState;

/// <summary>
/// A compact strip along the bottom edge of the screen, drawn above every page, that stays up while
/// the preference store cannot save: "Progress is not being saved: " and the store's reason; below
/// it a line for each service database that saves nothing for the rest of the run. Each store gets
/// one short line (the log keeps the file and the whole reason), shrunk to the width when it is
/// longer, so the strip stays below the pages' buttons and counters. It watches the stores every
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
        var bar = PageKit.Box("SaveProblemStrip", canvas.Transform, Anchor.BottomStretch, new Vector2(0f, Padding + LineHeight / 2f), new Vector2(0f, 2f * Padding + LineHeight), new Color4(0.55f, 0.05f, 0.05f, 0.9f));
        notice.strip = bar.Object;
        notice.label = PageKit.Label("SaveProblemText", bar.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-16f, -2f * Padding), "", FontSize, Color4.White, shadow: false);
        notice.label.wrap = false;
        notice.strip.SetActive(false);
        return notice;
    }

    // Optional: a run without the stand-in services has no service databases to speak of.
    private ServiceDatabases? _services;

    protected override void Resolve(Dependencies needs) => _services = needs.Optional<ServiceDatabases>();

    protected override void Awake() => Runtime.DontDestroyOnLoad(Object);

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var problem = Runtime.Prefs.WriteProblem;
        var services = _services;
        int notSaving = services?.NotSaving ?? 0;
        if (ReferenceEquals(problem, _shown) && notSaving == _shownServices) return;
        _shown = problem;
        _shownServices = notSaving;
        var lines = new List<string>();
        if (problem is not null) lines.Add(Prefix + Short(problem));
        if (services is not null)
            foreach (var database in services.Open)
                if (database.WriteProblem is { } reason) lines.Add($"{database.What} are not being saved: {Short(reason)}");
        if (label is not null) label.text = string.Join('\n', lines);
        if (strip is not null && strip.GetComponent<RectTransform>() is { } box)
        {
            float height = LineHeight * Math.Max(1, lines.Count) + 2f * Padding;
            box.sizeDelta = new Vector2(box.sizeDelta.X, height);
            box.anchoredPosition = new Vector2(box.anchoredPosition.X, height / 2f);
        }
        strip?.SetActive(lines.Count > 0);
    }

    /// <summary>A reason without its advice in brackets: "it cannot be opened (check that ...)" reads "it cannot be opened".</summary>
    private static string Short(string reason)
    {
        int advice = reason.IndexOf(" (", StringComparison.Ordinal);
        return advice > 0 ? reason[..advice] : reason;
    }

    private const float LineHeight = 24f;
    private const float FontSize = 19f;
    private const float Padding = 5f;
}
