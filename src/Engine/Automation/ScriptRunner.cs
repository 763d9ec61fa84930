using CarParking.Engine.Hosting;

namespace CarParking.Engine.Automation;

/// <summary>
/// Runs a script over the frames of the game clock. It steps in the input phase, so a command acts
/// before the frame's updates see it. Commands come from a registry: <c>wait</c> and
/// <c>snapshot</c> are built in, and other parts of the game add theirs with <see cref="Register"/>.
/// A command that throws stops the script with <see cref="Error"/> set ("line 7: click Play: ...")
/// and a line in the diagnostic log; the game carries on.
/// </summary>
public sealed partial class ScriptRunner : IFrameSystem
{
    private readonly Dictionary<string, ScriptCommand> _commands = new(StringComparer.Ordinal);
    private readonly List<Snapshot> _snapshots = new();
    private readonly SortedSet<string> _finalPatterns = new(StringComparer.Ordinal);
    private int _next;
    private double _cursor;
    private PendingStep? _pending;
    private ScriptLine? _pendingLine;

    /// <summary>Makes a runner with the built-in commands and adds it to the engine's input phase.</summary>
    public ScriptRunner(Runtime runtime)
    {
        Runtime = runtime;
        Recorder = new SnapshotRecorder(runtime);
        RegisterBuiltIns();
        RegisterWaits();
        runtime.AddSystem(FramePhase.Input, this);
    }

    public Runtime Runtime { get; }

    /// <summary>Takes the snapshots; it remembers where the log stood at the previous one.</summary>
    public SnapshotRecorder Recorder { get; }

    public IReadOnlyDictionary<string, ScriptCommand> Commands => _commands;

    public Script? Script { get; private set; }

    /// <summary>True once the script has run its last command or failed.</summary>
    public bool IsFinished { get; private set; }

    public bool IsRunning => Script is not null && !IsFinished;

    /// <summary>Why the script stopped early, with the line it stopped on; null while it has not failed.</summary>
    public string? Error { get; private set; }

    /// <summary>The command the script is waiting on, if any.</summary>
    public ScriptLine? CurrentLine => _pendingLine;

    /// <summary>Where a running script stands: the command it waits on, else the next to run; null once it has finished.</summary>
    public ScriptLine? StandingAt => !IsRunning ? null : _pendingLine ?? (_next < Script!.Lines.Count ? Script.Lines[_next] : null);

    /// <summary>The snapshots the script's commands took, in order.</summary>
    public IReadOnlyList<Snapshot> Snapshots => _snapshots;

    /// <summary>Name patterns the final snapshot of a run should cover: every pattern the script's snapshots name.</summary>
    public IReadOnlyCollection<string> FinalPatterns => _finalPatterns;

    /// <summary>Adds a command. Names are single tokens and may be registered once.</summary>
    public void Register(string name, ScriptCommandHandler handler, string usage, ScriptArgumentCheck? check = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (name.Any(char.IsWhiteSpace) || name[0] == '#')
            throw new ArgumentException($"'{name}' cannot be a command name: names are one token and do not start with '#'.", nameof(name));
        if (_commands.ContainsKey(name))
            throw new ArgumentException($"A script command named '{name}' is already registered.", nameof(name));
        _commands[name] = new ScriptCommand(name, handler, usage, check);
    }

    /// <summary>Parses against this runner's commands; throws <see cref="ScriptParseException"/>.</summary>
    public Script Parse(string text) => ScriptParser.Parse(text, _commands);

    public void AddFinalPatterns(IEnumerable<string> patterns) => _finalPatterns.UnionWith(patterns);

    /// <summary>Starts the script; its first command runs in the input phase of the next frame.</summary>
    public void Start(Script script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (IsRunning) throw new InvalidOperationException("A script is already running.");
        Script = script;
        IsFinished = false;
        Error = null;
        _next = 0;
        _pending = null;
        _pendingLine = null;
        _cursor = Runtime.Clock.TimeExact;
        foreach (var line in script.Lines)
            if (line.Command == SnapshotCommand && line.Args.Count > 1) _finalPatterns.UnionWith(line.Args.Skip(1));
    }

    /// <summary>Takes a snapshot and keeps it in <see cref="Snapshots"/>.</summary>
    public Snapshot TakeSnapshot(string label, IReadOnlyCollection<string> patterns)
    {
        var snapshot = Recorder.Take(label, patterns);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    void IFrameSystem.Step(Runtime runtime)
    {
        if (!IsRunning) return;
        if (_pending is not null)
        {
            try
            {
                if (!_pending.Poll()) return;
            }
            catch (Exception e)
            {
                Fail(_pendingLine!, e);
                return;
            }
            _pending = null;
            _pendingLine = null;
            _cursor = Runtime.Clock.TimeExact;
        }
        RunCommands();
    }

    private void RunCommands()
    {
        var lines = Script!.Lines;
        while (_next < lines.Count)
        {
            var line = lines[_next++];
            try
            {
                var step = _commands[line.Command].Handler(line.Args, new ScriptContext(Runtime, this, line, _cursor));
                if (step.IsDone) continue;
                var pending = new PendingStep(step, Runtime.Clock);
                if (pending.Begin()) continue;
                _pending = pending;
                _pendingLine = line;
                return;
            }
            catch (Exception e)
            {
                Fail(line, e);
                return;
            }
        }
        IsFinished = true;
    }

    private void Fail(ScriptLine line, Exception e)
    {
        string reason = e is ScriptException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        Error = $"line {line.Number}: {line.Text}: {reason}";
        IsFinished = true;
        _pending = null;
        _pendingLine = null;
        Runtime.Log.Error("Script stopped: " + Error);
    }
}
