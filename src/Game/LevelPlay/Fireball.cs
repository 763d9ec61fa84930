using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// A ball of fire on its object's renderer: it swells from <see cref="startSize"/> to
/// <see cref="endSize"/> over <see cref="duration"/> seconds of game time, cooling from a hot
/// yellow to a dark red and fading out. Its glow drops as it cools, so the sun shades it more and
/// more: a lit ball, not a flat disc.
/// </summary>
public sealed class Fireball : Component
{
    public float delay;
    public float duration = 0.9f;
    public float startSize = 0.6f;
    public float endSize = 4f;
    public Color4 hot = Color4.Hex("#FFE27A");
    public Color4 cool = Color4.Hex("#C2341C");

    private float _age;

    protected override void Start() => Apply(0f);

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply(_age);
    }

    private void Apply(float age)
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        float t = Math.Clamp((age - delay) / duration, 0f, 1f);
        // Out-cubic growth: most of the swelling happens at once, as a blast's does.
        float grow = 1f - MathF.Pow(1f - t, 3f);
        Transform.LocalScale = new Vector3(age < delay ? 0.001f : MathUtil.Lerp(startSize, endSize, grow));
        var color = Color4.Lerp(hot, cool, MathF.Min(1f, t * 1.4f));
        float alpha = t < 0.45f ? 1f : 1f - (t - 0.45f) / 0.55f;
        renderer.Color = color.WithAlpha(MathF.Max(0f, alpha));
        renderer.material.emission = color.WithAlpha(MathUtil.Lerp(0.85f, 0.15f, t));
    }
}
