/*
 * Supplies a complete GameContent made of simple primitives, so play can run without finished
 * models. Set holds templates, not objects: each wraps a factory that builds a fresh object tree
 * when invoked. The cars differ only in name and colour, while the coin is a flat cylinder with a
 * trigger.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Level;

/// <summary>Plain boxes standing in for the cars and pickups while their art is being made.</summary>
public static class PlaceholderContent
{
    /// <summary>
    /// The car lists share one type, so swapping two arguments would still compile; keep the order.
    /// </summary>
    public static GameContent Set { get; } = new(
        Enumerable.Range(0, 9).Select(i => Car("Common", i, Color4.Hex("#4aa3ff"))).ToList(),
        Enumerable.Range(0, 9).Select(i => Car("Rare", i, Color4.Hex("#ff5ab4"))).ToList(),
        Enumerable.Range(0, 9).Select(i => Car("Legendary", i, Color4.Hex("#ffd23f"))).ToList(),
        Enumerable.Range(0, 3).Select(i => Car("Extra", i, Color4.Hex("#7dffb0"))).ToList(),
        Coin(),
        null);

    public static ObjectTemplate Car(string group, int index, Color4 colour) => new($"Car_{group}_{index}", () =>
    {
        var root = new SceneObject($"Car_{group}_{index}") { Tag = "Player" };
        var body = new SceneObject("CarObj", root.Transform);
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.size = new Vector3(1.9f, 1.2f, 3.9f);
        // Half the height of 1.2, which rests the box on the root's origin.
        mesh.offset = new Vector3(0, 0.6f, 0);
        mesh.material = new Material("car", colour);
        body.AddComponent(new Animator { Enabled = false });
        // Script, animator and collider start disabled, so a new car stays passive until they are
        // enabled; only the Rigidbody is added without that setting.
        var script = root.AddComponent(new PlayerScript { Enabled = false });
        script.CarObj = body;
        root.AddComponent(new BoxCollider { Enabled = false, center = new Vector3(0, 0.75f, 0), size = new Vector3(1.9f, 1.5f, 3.9f) });
        root.AddComponent(new Rigidbody());
        return root;
    });

    private static ObjectTemplate Coin() => new("Coin", () =>
    {
        var coin = new SceneObject("Coin");
        coin.AddComponent<CoinHandler>();
        var mesh = coin.AddComponent<MeshRenderer>();
        mesh.shape = PrimitiveShape.Cylinder;
        mesh.size = new Vector3(1f, 0.15f, 1f);
        mesh.material = new Material("gold", Color4.Hex("#ffd23f"));
        // Wider than the 1-unit disc and far taller than its 0.15 thickness, so a car touches it
        // easily.
        coin.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1.2f) });
        return coin;
    });
}
