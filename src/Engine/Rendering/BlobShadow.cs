using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object: an ellipse <see cref="width"/> across its
/// local x and <see cref="length"/> along its local z, turned with the object's heading, darkest in
/// the middle. Cheaper than cast shadows and what toy-like scenes use.
/// </summary>
public sealed class BlobShadow : Component
{
    public float width = 2f;
    public float length = 2f;
    public float opacity = 0.45f;
}
