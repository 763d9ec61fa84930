using CarParking.Engine.Hosting;

namespace CarParking.Engine.Ui;

/// <summary>
/// The UI of one running engine: its enabled canvases and buttons, its sprite sizes, its text
/// measurer and its event system. Kept in the engine's services, so two engines never share it.
/// </summary>
internal sealed class UiState
{
    private long _nextOrdinal;

    private UiState(Runtime runtime)
    {
        Events = new EventSystem(runtime, this);
        runtime.AddSystem(FramePhase.Pointer, Events);
        runtime.AddSystem(FramePhase.EndOfFrame, Events.NavigationStep);
    }

    public List<Canvas> Canvases { get; } = new();
    public List<Button> Buttons { get; } = new();
    public SpriteRegistry Sprites { get; } = new();
    public ITextMeasurer Measurer { get; set; } = EstimatedTextMeasurer.Instance;
    public EventSystem Events { get; }
    public UiDrawContext DrawContext { get; } = new();
    public List<Canvas> DrawCanvases { get; } = new();

    public static UiState Of(Runtime runtime)
    {
        var state = runtime.Services.Get<UiState>();
        if (state is null)
        {
            state = new UiState(runtime);
            runtime.Services.Set(state);
        }
        return state;
    }

    public long NextOrdinal() => _nextOrdinal++;

    /// <summary>Fills <paramref name="into"/> with the enabled root canvases in draw order.</summary>
    public void RootCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Canvases)
            if (c.isRootCanvas) into.Add(c);
        into.Sort(DrawOrder);
    }

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        int byMode = ModeRank(a.renderMode).CompareTo(ModeRank(b.renderMode));
        if (byMode != 0) return byMode;
        int bySorting = a.sortingOrder.CompareTo(b.sortingOrder);
        return bySorting != 0 ? bySorting : a.Ordinal.CompareTo(b.Ordinal);
    };

    private static int ModeRank(CanvasRenderMode mode) => mode == CanvasRenderMode.ScreenSpaceCamera ? 0 : 1;
}
