using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The ground beyond the sublevels, out to the horizon, in the season the level drew for its own
/// ground, so no band shows where a sublevel's ground ends.
/// </summary>
public sealed class WorldGround : Component
{
    public Material[] variants = [];

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (variants.Length == 0) return;
        int variant = Math.Clamp(LevelData.instance?.randMatNum ?? 0, 0, variants.Length - 1);
        if (variant == _shown) return;
        _shown = variant;
        var material = variants[variant];
        foreach (var renderer in Object.GetComponentsInChildren<MeshRenderer>()) renderer.material = material;
    }
}
