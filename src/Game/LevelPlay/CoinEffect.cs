using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>The short pickup effect; it removes itself after a second.</summary>
public sealed class CoinEffect : Component
{
    protected override void Start() => Invoke(SelfDestroy, 1f);

    public void SelfDestroy() => Destroy(Object);
}
