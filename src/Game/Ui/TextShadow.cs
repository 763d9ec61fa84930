using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// A soft drop shadow under a label: a sibling drawn before it that follows the label's text,
/// position, scale, alpha and visibility every frame, so code and tweens only ever touch the label.
/// </summary>
public sealed class TextShadow : Component
{
    public Text? source;
    public Vector2 offset = new(0f, -4f);
    public float alpha = 0.3f;

    private Text? _own;

    protected override void Awake() => _own = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_own is null || source is null) return;
        if (source.IsDestroyed)
        {
            _own.Enabled = false;
            return;
        }
        _own.Enabled = source.Enabled && source.Object.ActiveSelf;
        _own.text = source.text;
        _own.fontSize = source.fontSize;
        _own.color = Color4.Black.WithAlpha(alpha * source.color.A);
        var p = source.Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
        Transform.LocalScale = source.Transform.LocalScale;
        Transform.LocalRotation = source.Transform.LocalRotation;
    }
}
