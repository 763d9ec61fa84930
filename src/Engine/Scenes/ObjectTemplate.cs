using System.Numerics;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Scenes;

/// <summary>
/// A template of an object tree: a builder that makes a fresh copy each time it is instantiated.
/// The copy's components wake only once the whole tree is built and placed, so their fields can
/// refer to objects anywhere in the copy.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Rotation the template's root is built with, used when a copy is placed "with the template's rotation".</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    internal SceneObject Build() => _build();

    public override string ToString() => Name;
}
