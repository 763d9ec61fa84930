using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;
using System.Numerics;

namespace CarParking.Game.Scenes.Level;

/// <summary>The game's own cars, coin and closing piece.</summary>
public static class FullContent
{
    /// <summary>
    /// The closing piece in the level's material look, with the stretch of road that joins it to the
    /// end of the last sublevel's lot.
    /// </summary>
    public static ObjectTemplate ClosingPiece { get; } = new("DummySubLevel", () =>
    {
        int variant = LevelData.instance?.randMatNum ?? 0;
        var piece = Runtime.Current.Instantiate(DummySubLevel.ForVariant(variant));
        float gap = SublevelLayout.NextSublevel.Z - SublevelLayout.EndZ;
        var link = new SceneObject("LinkRoad", piece.Transform);
        LevelMeshes.Flat(link, new Vector3(0, -0.02f, -gap / 2f), new Vector3(140f, 0.04f, gap), Materials.GroundVariants[variant]);
        LevelMeshes.Flat(link, new Vector3(0, 0.01f, -gap / 2f), new Vector3(2 * SublevelLayout.RoadHalfWidth, 0.02f, gap), Materials.RoadVariants[variant]);
        return piece;
    });

    // Declared after the closing piece: static properties are set up in the order they are written.
    public static GameContent Set { get; } = new(Cars.Common, Cars.Rare, Cars.Legendary, Cars.Extra, Pickups.Coin, ClosingPiece);

}
