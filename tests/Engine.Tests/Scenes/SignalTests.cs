/*
 * Checks that a Signal ties each handler to its owner, so that handlers vanish with a destroyed
 * owner and the list may change safely while a raise is running. Handlers append "label:number" to
 * _heard, which therefore records both who ran and in what order.
 */
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Scenes;

public sealed class SignalTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _heard = new();
    private readonly Signal<Action<int>> _signal = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Owner : Component;

    private Owner Make(string name) => new SceneObject(name).AddComponent<Owner>();

    private void Listen(Owner owner, string label) => _signal.Connect(owner, n => _heard.Add($"{label}:{n}"));

    [Fact]
    public void A_handler_of_a_destroyed_owner_never_runs_though_it_never_disconnected()
    {
        var page = Make("page");
        var menu = Make("menu");
        Listen(page, "page");
        Listen(menu, "menu");
        _signal.Raise(h => h(1));

        _engine.Runtime.Destroy(page.Object);
        _engine.Host.StepFrame();
        _signal.Raise(h => h(2));

        Assert.Equal(["page:1", "menu:1", "menu:2"], _heard);
        _engine.Runtime.Destroy(menu.Object);
        _engine.Host.StepFrame();
        // Both owners are gone, so the signal holds no handlers although Disconnect was never
        // called.
        Assert.False(_signal.HasHandlers);
    }

    [Fact]
    public void Disconnecting_drops_only_that_owners_handlers_and_changes_made_during_a_raise_wait_for_the_next()
    {
        var a = Make("a");
        var b = Make("b");
        Listen(a, "a");
        // The first raise goes through a, b, a2 as connected at its start, so a2 still hears 1
        // after b has disconnected it. The second finds b and the first "late"; the "late" added
        // during it would wait for a third raise.
        _signal.Connect(b, n =>
        {
            _heard.Add($"b:{n}");
            _signal.Disconnect(a);
            Listen(b, "late");
        });
        Listen(a, "a2");

        _signal.Raise(h => h(1));
        _signal.Raise(h => h(2));

        Assert.Equal(["a:1", "b:1", "a2:1", "b:2", "late:2"], _heard);
    }

    [Fact]
    public void An_owner_destroyed_by_an_earlier_handler_of_the_same_raise_is_skipped()
    {
        var first = Make("first");
        var second = Make("second");
        // Destroys the component, not its object, and no frame is stepped: the owner must be
        // checked just before its handler runs.
        _signal.Connect(first, _ => _engine.Runtime.Destroy(second));
        Listen(second, "second");

        _signal.Raise(h => h(1));

        Assert.Empty(_heard);
    }
}
