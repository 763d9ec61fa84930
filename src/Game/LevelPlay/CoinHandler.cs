using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// A coin or a near-miss pickup. A free coin (no parent) is picked up once; a pickup inside a
/// template only hides, counts a near miss as well, and counts again on every pass.
/// </summary>
public sealed class CoinHandler : Component
{
    public int speed = 10;
    public ObjectTemplate? coinEffectPrefab;

    protected override void Update() =>
        Transform.Rotation = Quaternion.Normalize(MathUtil.Yaw(Time.DeltaTime * speed * 10f) * Transform.Rotation);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var manager = InGameManager.instance;
        if (manager is null) return;
        manager.totalNoOfCoinsCollected++;
        if (coinEffectPrefab is not null)
        {
            var at = Transform.Position + new Vector3(-5f, 5f, 0f);
            var effect = Instantiate(coinEffectPrefab, at, coinEffectPrefab.Rotation);
            effect.ScaleFrom(Vector3.Zero, 0.6f).SetEase(Ease.Spring);
        }
        var renderer = GetComponent<MeshRenderer>();
        if (Transform.Parent is null) Object.SetActive(false);
        else if (renderer is not null) renderer.Enabled = false;
        if (renderer is not null && !renderer.Enabled) manager.totalNoOfNearMisses++;
        InGameManager.SlideBanner(manager.nearMissText);
    }
}
