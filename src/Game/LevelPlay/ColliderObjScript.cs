using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>Marks the collider object that play switches on when the column reaches the signal.</summary>
public sealed class ColliderObjScript : SingleInstance<ColliderObjScript>
{
}
