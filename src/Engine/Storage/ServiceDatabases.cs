namespace CarParking.Engine.Storage;

/// <summary>
/// The services' own databases open in one engine (found through its services), so that what the
/// player is told about saving covers them as well as the preference store.
/// </summary>
public sealed class ServiceDatabases
{
    private readonly List<ServiceDatabase> _open = new();

    public void Add(ServiceDatabase database) => _open.Add(database);

    public void Remove(ServiceDatabase database) => _open.Remove(database);

    public IReadOnlyList<ServiceDatabase> Open => _open;

    /// <summary>How many of them save nothing; it only grows while they stay open.</summary>
    public int NotSaving
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _open.Count; i++)
                if (_open[i].WriteProblem is not null) count++;
            return count;
        }
    }
}
