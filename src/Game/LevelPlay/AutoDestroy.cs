using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>Removes its object a set time after it starts: for one-shot effects and sounds.</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds of game time from the first frame the object is live to its removal.</summary>
    public float lifetime = 2f;

    protected override void Start() => Invoke(SelfDestroy, lifetime);

    public void SelfDestroy() => Destroy(Object);
}
