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
/// The more-games card of the level-complete page: a "MORE GAMES" ribbon and one game's tile.
/// Where the window is wide enough it stands beside the tally card, the ribbon over a large tile;
/// else it is a strip under the tally card, the tile on the left and the words beside it. There is
/// a tile object for every picture the kit document can name.
/// </summary>
internal static class MoreGamesTileLayout
{
    public static readonly Vector2 TileSize = new(440f, 220f);
    public static readonly Vector2 StripTileSize = new(290f, 145f);

    public static LCMoreGames Build(Transform page, RectTransform? tallyCard, Vector2 stripPosition)
    {
        var wide = new Vector2(500f, 400f);
        var strip = new Vector2(640f, 185f);
        var root = Node("LCMoreGames", page, Anchor.Center, Vector2.Zero, wide);
        var placement = root.AddComponent<BesideOrBelow>();
        placement.beside = tallyCard;
        placement.wideSize = wide;
        placement.narrowSize = strip;
        placement.belowPosition = stripPosition;

        var card = Slab("Card", root.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Panel, 36f, lip: 12f, lipColor: Palette.PanelLip);
        var ribbon = Slab("Ribbon", card.Transform, Anchor.Center, Vector2.Zero, new Vector2(330f, 74f), Palette.Purple, 26f, lip: 8f);
        Label("Title", ribbon.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-24f, -10f), "MORE GAMES", 40f, Color4.White);
        var hint = Label("Hint", card.Transform, Anchor.Center, Vector2.Zero, new Vector2(300f, 40f), "Tap to play", 30f, Palette.Ink, shadow: false);
        var ribbonRect = ribbon.Transform.Parent!.Object.GetComponent<RectTransform>()!;
        // The ribbon sits on the wide card's top edge; in the strip it heads the words on the right.
        placement.parts.Add(new BesideOrBelow.Place(ribbonRect, new Vector2(0f, wide.Y * 0.5f - 12f), ribbonRect.sizeDelta, new Vector2(150f, 34f), new Vector2(300f, 74f)));
        placement.parts.Add(new BesideOrBelow.Place(hint.rectTransform, new Vector2(0f, -wide.Y * 0.5f + 44f), new Vector2(420f, 40f), new Vector2(150f, -42f), new Vector2(300f, 40f)));

        var tiles = root.AddComponent<LCMoreGames>();
        for (int i = 0; i < XMLReader.MaxMoreGames; i++)
        {
            int index = i;
            var tile = Box("MGTile" + i, card.Transform, Anchor.Center, Vector2.Zero, TileSize, Palette.Blue, 18f);
            tile.raycastTarget = true;
            tile.Object.AddComponent<Button>().onClick.Add(() => tiles.MGBtnClick(index));
            tile.Object.AddComponent<ButtonClickEffect>();
            tiles.MGList.Add(tile.Object);
            placement.parts.Add(new BesideOrBelow.Place(tile.rectTransform, new Vector2(0f, -4f), TileSize, new Vector2(-155f, 0f), StripTileSize));
        }
        return tiles;
    }
}
