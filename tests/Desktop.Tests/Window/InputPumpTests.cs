/*
 * Checks how InputPump turns window events and pad state into the engine's input edges and the
 * window's own requests. A test loads FakeWindow, then calls Frame, which fills the engine's input
 * through the pump, writes the edges down as text and steps the engine. Each test keeps one pump
 * for its whole sequence, since what is held in one frame decides the edges of the next.
 */
using System.Numerics;
using CarParking.Desktop.Window;
using CarParking.Engine.Input;
using Raylib_cs;

namespace CarParking.Desktop.Tests.Window;

public sealed class InputPumpTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly FakeWindow _window = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>The window layer's seam: the events and pad state a frame hands over.</summary>
    private sealed class FakeWindow : IWindowInput
    {
        public List<WindowEvent> Events { get; } = new();
        public PadButtons Pads { get; set; }
        public Vector2 ScreenSize => new(540, 960);
        public Vector2 PointerPosition { get; set; }

        /// <summary>
        /// Hands each event over once: without the clearing, the next frame would get the same
        /// presses again.
        /// </summary>
        public void TakeEvents(List<WindowEvent> into)
        {
            into.AddRange(Events);
            Events.Clear();
        }

        public PadButtons PadsHeld() => Pads;
    }

    private static WindowEvent Key(WindowEventKind kind, KeyboardKey key, bool shift = false, bool alt = false) => new(kind, (int)key, Vector2.Zero, shift, alt);

    private static WindowEvent Button(WindowEventKind kind, float x, float y) => new(kind, (int)MouseButton.Left, new Vector2(x, y));

    // Each frame's edges as the engine got them, then the frame runs and they are gone.
    private string Frame(InputPump pump, out WindowRequests requests)
    {
        var input = _engine.Runtime.Input;
        requests = pump.Fill(input);
        var text = string.Join(' ', input.Edges.Select(e => e.Kind switch
        {
            InputEdgeKind.PointerDown => $"down@{e.Position.X:0},{e.Position.Y:0}",
            InputEdgeKind.PointerUp => $"up@{e.Position.X:0},{e.Position.Y:0}",
            InputEdgeKind.KeyDown => e.Key + "+",
            _ => e.Key + "-",
        }));
        // Stepping comes after the text is built, because the step ends the frame and its edges go
        // with it.
        _engine.Runtime.Step(1f / 60f);
        return text;
    }

    private string Frame(InputPump pump) => Frame(pump, out _);

    [Fact]
    public void Presses_and_releases_between_two_frames_reach_the_engine_each_in_order()
    {
        var pump = new InputPump(_window);
        _window.PointerPosition = new Vector2(300, 700);
        _window.Events.AddRange([Button(WindowEventKind.ButtonDown, 270, 645), Button(WindowEventKind.ButtonUp, 270, 645),
            Key(WindowEventKind.KeyDown, KeyboardKey.Escape), Key(WindowEventKind.KeyUp, KeyboardKey.Escape),
            Key(WindowEventKind.KeyDown, KeyboardKey.Space), Key(WindowEventKind.KeyUp, KeyboardKey.Space)]);
        // The click lands where it was made; the mouse moved on since, and the pointer follows it after.
        Assert.Equal("down@270,645 up@270,645 Escape+ Escape- Press+ Submit+ Submit- Press-", Frame(pump));
        // No new events, so no edges; the pointer now stands where the window reports it, not at
        // the click.
        Assert.Equal("", Frame(pump));
        Assert.Equal(new Vector2(300, 700), _engine.Runtime.Input.PointerPosition);

        // The repeat gives a second NavUp pair but no second Press+: Press stays down until the
        // key's own release, in the next frame.
        _window.Events.AddRange([Key(WindowEventKind.KeyDown, KeyboardKey.Up), Key(WindowEventKind.KeyRepeat, KeyboardKey.Up)]);
        Assert.Equal("Press+ NavUp+ NavUp- NavUp+ NavUp-", Frame(pump));
        _window.Events.AddRange([Key(WindowEventKind.KeyUp, KeyboardKey.Up), Key(WindowEventKind.KeyDown, KeyboardKey.Tab, shift: true)]);
        Assert.Equal("Press- NavPrevious+ NavPrevious-", Frame(pump));

        // Alt+Enter goes to the window as a request and leaves no Submit or Press edge for the
        // game.
        _window.Events.Add(Key(WindowEventKind.KeyDown, KeyboardKey.Enter, alt: true));
        Assert.Equal("", Frame(pump, out var requests));
        Assert.Equal(new WindowRequests(ToggleFullscreen: true, Screenshot: false), requests);
    }

    [Theory]
    // Pads are read as state once a frame: each change from one frame to the next is one edge.
    [InlineData("B,,B", "Escape+ Escape-||Escape+ Escape-")]
    [InlineData("B,B,", "Escape+ Escape-||")]
    [InlineData("A,A,", "Submit+ Submit- Press+||Press-")]
    [InlineData("RightTrigger,A,", "Press+|Submit+ Submit-|Press-")]
    [InlineData("Down,Down|Right,", "NavDown+ NavDown-|NavRight+ NavRight-|")]
    public void A_pad_button_counts_once_each_time_it_goes_down(string frames, string edges)
    {
        // In "RightTrigger,A," the trigger goes up in the frame where A goes down, and Press stays
        // held across the change; Press- comes only once neither is held.
        var pump = new InputPump(_window);
        var seen = new List<string>();
        foreach (var held in frames.Split(','))
        {
            // Commas already separate frames, so '|' joins buttons within one and becomes the
            // comma Enum.Parse expects for combined flags. An empty frame needs its own case, as
            // Enum.Parse throws on an empty string.
            _window.Pads = held.Length == 0 ? PadButtons.None : Enum.Parse<PadButtons>(held.Replace('|', ','));
            seen.Add(Frame(pump));
        }
        Assert.Equal(edges, string.Join('|', seen));
    }
}
