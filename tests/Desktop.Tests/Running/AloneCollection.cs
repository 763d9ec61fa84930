namespace CarParking.Desktop.Tests.Running;

/// <summary>
/// Tests that measure how the game copes with load of their own (thousands of connections, say)
/// run in this collection: after the parallel classes, one at a time, so that the window tests
/// beside them cannot starve what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "runs alone";
}
