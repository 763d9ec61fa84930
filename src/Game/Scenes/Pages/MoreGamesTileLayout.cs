using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The more-games card of the level-complete page: a "MORE GAMES" ribbon over one game's tile.
/// On a wide screen it stands beside the tally card; on a narrow one, small, between the ribbon
/// and the card. There is a tile object for every picture the kit document can name.
/// </summary>
internal static class MoreGamesTileLayout
{
    public static readonly Vector2 TileSize = new(440f, 220f);

    public static LCMoreGames Build(Transform page)
    {
        var root = Node("LCMoreGames", page, Anchor.Center, new Vector2(-700f, -95f), new Vector2(500f, 380f));
        var placement = root.AddComponent<WideScreenPlacement>();
        placement.widePosition = new Vector2(-700f, -95f);
        // Narrow: tucked into the gap between the ribbon (its lower edge from 210) and the card (its
        // top at 125), overlapping each edge a little but neither's text.
        placement.narrowPosition = new Vector2(0f, 168f);
        placement.narrowScale = 0.3f;

        var card = Slab("Card", root.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Panel, 36f, lip: 12f, lipColor: Palette.PanelLip);
        var ribbon = Slab("Ribbon", card.Transform, Anchor.Top, new Vector2(0f, -6f), new Vector2(360f, 78f), Palette.Purple, 26f, lip: 8f);
        Label("Title", ribbon.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-24f, -10f), "MORE GAMES", 40f, Color4.White);

        var tiles = root.AddComponent<LCMoreGames>();
        for (int i = 0; i < XMLReader.MaxMoreGames; i++)
        {
            int index = i;
            var tile = Box("MGTile" + i, card.Transform, Anchor.Center, new Vector2(0f, -24f), TileSize, Palette.Blue, 18f);
            tile.raycastTarget = true;
            tile.Object.AddComponent<Button>().onClick.Add(() => tiles.MGBtnClick(index));
            tile.Object.AddComponent<ButtonClickEffect>();
            tiles.MGList.Add(tile.Object);
        }
        Label("Hint", card.Transform, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(420f, 40f), "Tap to play", 30f, Palette.Ink, shadow: false);
        return tiles;
    }
}
