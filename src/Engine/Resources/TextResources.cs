using System.Reflection;

namespace CarParking.Engine.Resources;

/// <summary>
/// Built-in text resources by name: the embedded resources of the game's assemblies (named by file
/// name without extension), with per-run replacements layered on top.
/// </summary>
public sealed class TextResources
{
    private readonly List<Assembly> _assemblies = new();
    private readonly Dictionary<string, string?> _overrides = new(StringComparer.Ordinal);

    public void AddAssembly(Assembly assembly)
    {
        if (!_assemblies.Contains(assembly)) _assemblies.Add(assembly);
    }

    /// <summary>Replaces a resource for this run; null hides it as if it did not exist.</summary>
    public void Override(string name, string? text) => _overrides[name] = text;

    public bool Exists(string name) => Load(name) is not null;

    /// <summary>The text of the resource, or null when there is none of that name.</summary>
    public string? Load(string name)
    {
        if (_overrides.TryGetValue(name, out var text)) return text;
        foreach (var assembly in _assemblies)
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }
}
