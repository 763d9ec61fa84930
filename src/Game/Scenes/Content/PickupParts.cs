using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// Shows or hides the other parts of a pickup with its main renderer. The pickup's handler only
/// switches off the renderer on its own object when it is collected; a pickup drawn from several
/// pieces follows that one renderer, after the handler has had its say each frame.
/// </summary>
public sealed class PickupParts : Component
{
    public MeshRenderer? main;
    public List<MeshRenderer> parts = new();

    protected override void LateUpdate()
    {
        if (main is null) return;
        bool shown = main.Enabled;
        foreach (var part in parts)
            if (part.Enabled != shown) part.Enabled = shown;
    }
}
