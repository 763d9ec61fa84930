using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;

namespace CarParking.Game.LevelOutcome;

/// <summary>
/// A burst of confetti on the level-complete page, played each time the effect is shown: the
/// pieces fly out from the centre, tumble, drift down and fade. The spread is a fixed sunflower
/// pattern rather than random draws, so the celebration never disturbs the game's random sequence.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public float spread = 240f;
    public float duration = 1.1f;
    public float fall = 150f;
    public RectTransform[] pieces = [];

    private const float GoldenAngle = 137.50776f;

    protected override void OnEnable()
    {
        float outTime = duration * 0.45f;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.IsDestroyed) continue;
            var o = piece.Object;
            o.CancelTweens();
            piece.anchoredPosition = Vector2.Zero;
            o.Transform.LocalScale = Vector3.One;
            o.Transform.LocalRotation = Quaternion.Identity;
            if (o.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(1f);

            float angle = (i * GoldenAngle + 90f) * (MathF.PI / 180f);
            float reach = spread * (0.45f + 0.55f * ((i * 7 % 11) / 10f));
            var target = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach + 40f, 0f);
            o.MoveLocalTo(target, outTime);
            o.MoveLocalY(target.Y - fall, duration - outTime).SetEase(Ease.InQuad).SetDelay(outTime);
            o.ScaleFrom(new Vector3(0.2f), outTime * 0.6f).SetEase(Ease.OutBack);
            float turns = (i % 2 == 0 ? 1f : -1f) * (360f + 90f * (i % 4));
            var t = o.Transform;
            Runtime.Tweens.Value(o, 0f, turns, duration, a => t.LocalRotation = MathUtil.Euler(0f, 0f, a)).SetEase(Ease.OutQuad);
            o.AlphaTo(0f, duration * 0.35f).SetDelay(duration * 0.65f).SetEase(Ease.Linear);
        }
    }
}
