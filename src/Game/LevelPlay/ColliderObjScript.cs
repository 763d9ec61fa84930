using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>Marks the collider object that play switches on when the column reaches the signal.</summary>
public sealed class ColliderObjScript : Component
{
    public static ColliderObjScript? instance
    {
        get => InstanceRegistry.Current<ColliderObjScript>();
        set => InstanceRegistry.SetCurrent(value);
    }

    protected override void Awake() => instance = this;
}
