using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The things a car picks up by driving through them: coins, and near-miss stars placed inside
/// obstacle templates. A pickup's root is the point the car touches: level assembly places coins
/// one unit above their slot and templates place stars one unit above the road, in the middle of a
/// car's height, so nothing more is added here.
/// </summary>
public static class Pickups
{
    public const float HoverHeight = 0f;
    public static readonly Vector3 TriggerSize = new(1.2f, 1.2f, 1.2f);

    /// <summary>A spinning gold coin standing upright, facing +z.</summary>
    public static ObjectTemplate Coin { get; } = new("Coin", BuildCoin);

    /// <summary>
    /// A glowing cyan star inside <paramref name="parent"/>: it spins and counts as the coin does, and
    /// on a pass it only hides (its template carries on), counting a near miss as well.
    /// </summary>
    public static SceneObject NearMissStar(SceneObject parent, Vector3 localPosition)
    {
        var star = new SceneObject("NearMissStar", parent.Transform);
        star.Transform.LocalPosition = localPosition;
        var centre = new Vector3(0, HoverHeight, 0);
        // The handler hides the renderer on its own object: the star's heart, which the points follow.
        var heart = star.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Sphere, offset = centre, size = new Vector3(0.5f, 0.5f, 0.22f),
            material = Materials.Glowing("star_heart", Color4.Hex("#E9FEFF"), Color4.Hex("#7FF6FF")),
        });
        var parts = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var point = new SceneObject("Point_" + i, star.Transform);
            point.Transform.LocalPosition = centre;
            point.Transform.LocalRotation = MathUtil.Euler(0, 0, i * 72f);
            // A cone squashed flat reads as a triangle from the front; its base hides in the heart.
            parts.Add(point.AddComponent(new MeshRenderer
            {
                shape = PrimitiveShape.Cone, offset = new Vector3(0, 0.36f, 0), size = new Vector3(0.34f, 0.44f, 0.14f),
                material = Materials.Glowing("star_point", Palette.Cyan, Palette.Shade(Palette.Cyan, -0.3f)),
            }));
        }
        star.AddComponent(new PickupParts { main = heart, parts = parts });
        star.AddComponent(new BoxCollider { isTrigger = true, center = centre, size = TriggerSize });
        star.AddComponent(new CoinHandler { speed = 10, coinEffectPrefab = Effects.CoinBurst });
        return star;
    }

    private static SceneObject BuildCoin()
    {
        var root = new SceneObject("Coin");
        root.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, HoverHeight, 0), size = TriggerSize });
        root.AddComponent(new CoinHandler { speed = 10, coinEffectPrefab = Effects.CoinBurst });

        var face = new SceneObject("CoinFace", root.Transform);
        face.Transform.LocalPosition = new Vector3(0, HoverHeight, 0);
        // The cylinder stands on y; a quarter turn about x points its faces along z.
        face.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        face.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Cylinder, size = new Vector3(0.9f, 0.12f, 0.9f),
            material = Materials.Glowing("coin", Palette.Gold, Palette.Shade(Palette.Gold, -0.55f)),
        });
        // A raised middle a shade deeper, so the coin reads as stamped rather than a flat disc.
        face.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Cylinder, size = new Vector3(0.58f, 0.17f, 0.58f),
            material = Materials.Glowing("coin_face", Palette.DeepGold, Palette.Shade(Palette.DeepGold, -0.6f)),
        });
        return root;
    }
}
