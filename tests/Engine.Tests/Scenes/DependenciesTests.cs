/*
 * Checks how a component receives what it depends on. The engine calls Resolve before Awake, and
 * the Dependencies passed in finds services and registered instances by type. Needy stores what it
 * was given and counts its Awake and Update calls, so a test can tell whether it ever ran.
 */
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Scenes;

public sealed class DependenciesTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private interface IClock;

    private sealed class WallClock : IClock;

    private sealed class Scoreboard;

    private sealed class Needy : Component
    {
        public IClock? Clock;
        public Scoreboard? Board;
        public int Awakes;
        public int Updates;

        protected internal override void Resolve(Dependencies needs)
        {
            // Asked for before the required one, so a null Board comes from the lookup itself and
            // not from Required having failed first.
            Board = needs.Optional<Scoreboard>();
            Clock = needs.Required<IClock>();
        }

        protected internal override void Awake() => Awakes++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_component_takes_a_service_or_a_registered_instance_once_before_it_wakes()
    {
        var clock = new WallClock();
        var board = new Scoreboard();
        _engine.Runtime.Services.Set<IClock>(clock);
        _engine.Runtime.Instances.Set(board);

        var needy = new SceneObject("needy").AddComponent<Needy>();
        // Replacing the service after the component was added must not change the clock it already
        // holds.
        _engine.Runtime.Services.Set<IClock>(new WallClock());
        _engine.Host.StepFrame();

        Assert.Same(clock, needy.Clock);
        Assert.Same(board, needy.Board);
        Assert.Equal((1, 1), (needy.Awakes, needy.Updates));
    }

    [Fact]
    public void A_missing_optional_one_is_null_and_a_missing_required_one_keeps_the_component_from_running_naming_both()
    {
        var needy = new SceneObject("parking meter").AddComponent<Needy>();
        _engine.Host.StepFrame();

        Assert.Null(needy.Board);
        Assert.Equal((0, 0), (needy.Awakes, needy.Updates));
        // The failed component is switched off, and the log line names its type, its object and
        // the missing type.
        Assert.False(needy.Enabled);
        Assert.Contains(_engine.Runtime.Log.Lines, l => l.Text.Contains("Needy on 'parking meter' needs IClock, and none is registered.", StringComparison.Ordinal));
    }
}
