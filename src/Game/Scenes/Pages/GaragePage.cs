using System.Globalization;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Garage;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The garage: a title bar with the way back and the coin balance, the group's name and
/// multiplier, the four groups on the pages of a paged list (each a 3 x 3 grid of cards over its
/// unlock button), and the page dots. Every card holds the car's picture, its name and the in-use
/// dot; the cars come in the order of their groups in play.
/// </summary>
public static class GaragePage
{
    public const float PageWidth = 720f;
    public const float PageHeight = 880f;

    private static readonly Vector2 CardSize = new(204f, 212f);
    private const float CardGap = 18f;
    private static readonly PerGroup<Color4> ButtonColors = new(Palette.Green, Palette.Blue, Palette.Purple, Palette.Orange);

    /// <summary>The garage page, hidden, its cards the cars of <paramref name="content"/> in play's order.</summary>
    public static CarSelectionHandler Build(GameContent content)
    {
        var page = CanvasPage("CarSelectionHandler", sortingOrder: 36, active: false);
        var garage = page.AddComponent<CarSelectionHandler>();
        garage.shortOfCoinsColor = Palette.Yellow;

        // Opaque: the level waiting behind the menu does not show through the garage.
        var sky = Box("Backdrop", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.SkyBottom);
        sky.raycastTarget = true;
        Box("SkyGlow", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.SkyTop, sprite: "gradient");
        Box("TopShade", page.Transform, Anchor.TopStretch, new Vector2(0f, -150f), new Vector2(0f, 300f), Palette.Navy.WithAlpha(0.55f), sprite: "gradient");

        var top = Node("TopBar", page.Transform, Anchor.TopStretch, new Vector2(0f, -66f), new Vector2(0f, 120f));
        IconButton("Back", top.Transform, Anchor.Left, new Vector2(72f, 0f), 96f, Palette.Red, "arrow-left", garage.BackBtnClicked);
        Label("Title", top.Transform, Anchor.Center, new Vector2(-75f, 0f), new Vector2(270f, 80f), "GARAGE", 52f, Color4.White);
        garage.totalCoinsText = CoinCounter(top.Transform, Anchor.Right, new Vector2(-135f, 0f));

        var captions = Node("Captions", page.Transform, Anchor.Top, new Vector2(0f, -200f), new Vector2(640f, 130f));
        garage.carTypetext = Label("carTypetext", captions.Transform, Anchor.Top, new Vector2(0f, -36f), new Vector2(600f, 76f),
            GarageGroups.Caption(CarGroup.Common), 64f, Color4.White);
        var pill = Box("MultiplierPill", captions.Transform, Anchor.Bottom, new Vector2(0f, 26f), new Vector2(330f, 52f), Palette.Navy.WithAlpha(0.55f), 26f);
        garage.multiplierText = Label("multiplierText", pill.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-24f, -10f),
            GarageGroups.Multiplier(CarGroup.Common), 32f, Palette.Yellow, shadow: false);

        var body = Node("Body", page.Transform, Anchor.Top, new Vector2(0f, -280f - PageHeight / 2f), new Vector2(PageWidth, PageHeight));
        var dots = Node("PageDots", page.Transform, Anchor.Bottom, new Vector2(0f, 62f), new Vector2(240f, 40f));
        BuildList(body, dots, garage, content);

        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.5f;
        entry.movefrom_obj = [top, captions];
        entry.fromDown_obj = [dots];
        return garage;
    }

    /// <summary>The paged list: a masked strip whose content holds one page per group.</summary>
    private static void BuildList(SceneObject body, SceneObject dots, CarSelectionHandler garage, GameContent content)
    {
        var listObject = Fill("CarsList", body.Transform);
        // Takes the pointer anywhere on the strip, so a drag may start between the cards.
        listObject.AddComponent<Image>().color = Color4.Clear;
        listObject.AddComponent<RectMask>();
        var pages = Node("Content", listObject.Transform, Anchor.Center, Vector2.Zero, new Vector2(PageWidth * CarGroups.Count, PageHeight));
        var scroll = listObject.AddComponent<ScrollRect>();
        scroll.content = pages.GetComponent<RectTransform>();
        scroll.horizontal = true;
        scroll.vertical = false;

        foreach (var g in CarGroups.All) BuildGroupPage(pages, g, content.Cars(g), garage);

        for (int i = 0; i < CarGroups.Count; i++)
        {
            var dot = Icon("PageDot_" + i, dots.Transform, Anchor.Center, new Vector2((i - 1.5f) * 46f, 0f), 28f, "dot");
            garage.pageDots.Add(dot);
        }

        var snap = listObject.AddComponent<ScrollSnapRect>();
        snap.startingPage = 0;
        snap.unselectedPage = "dot";
        snap.selectedPage = "circle";
        snap.pageSelectionIcons = dots.Transform;
    }

    private static void BuildGroupPage(SceneObject pages, CarGroup group, IReadOnlyList<ObjectTemplate> cars, CarSelectionHandler garage)
    {
        var page = Node("Page_" + group, pages.Transform, Anchor.Center, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var tiles = garage.TilesOf(group);
        // Three cars fill the middle row; nine fill the grid.
        int firstRow = cars.Count <= 3 ? 1 : 0;
        for (int i = 0; i < Math.Min(cars.Count, 9); i++)
        {
            int row = firstRow + i / 3, column = i % 3;
            var position = new Vector2((column - 1) * (CardSize.X + CardGap), PageHeight / 2f - CardSize.Y / 2f - row * (CardSize.Y + CardGap));
            tiles.Add(BuildCard(page, group, i, position, cars[i]));
        }

        float gridBottom = PageHeight / 2f - 3f * CardSize.Y - 2f * CardGap;
        var caption = Label("UnlockCaption", page.Transform, Anchor.Center, new Vector2(0f, gridBottom - 30f), new Vector2(600f, 40f),
            "UNLOCK A RANDOM CAR", 28f, Color4.White);
        garage.SetUnlockCaption(group, caption);
        var unlock = PushButton("Unlock", page.Transform, Anchor.Center, new Vector2(0f, gridBottom - 136f), new Vector2(400f, 124f), ButtonColors[group],
            GarageGroups.Price(group).ToString(CultureInfo.InvariantCulture), garage.UnlockRandomCarBtn, icon: "coin", fontSize: 56f);
        garage.SetUnlockButton(group, unlock.Button);
        unlock.Object.SetActive(group == CarGroup.Common);
    }

    /// <summary>One card: the holder, with the car's picture (the tile), its name and the in-use dot.</summary>
    private static SceneObject BuildCard(SceneObject page, CarGroup group, int index, Vector2 position, ObjectTemplate car)
    {
        var card = Node($"Card_{group}_{index}", page.Transform, Anchor.Center, position, CardSize);
        var lip = card.AddComponent<Image>();
        lip.color = Palette.PanelLip;
        lip.cornerRadius = 28f;
        lip.raycastTarget = false;
        Box("Face", card.Transform, Anchor.Stretch, new Vector2(0f, 4f), new Vector2(0f, -8f), Palette.Panel, 28f);
        Box("Floor", card.Transform, Anchor.Center, new Vector2(0f, -8f), new Vector2(176f, 40f), Palette.Grey.WithAlpha(0.2f), 20f);

        var tile = Box("CarImage", card.Transform, Anchor.Center, new Vector2(0f, 20f), new Vector2(192f, 144f), Color4.Black, sprite: "car");
        tile.preserveAspect = true;
        Label("CarName", card.Transform, Anchor.Bottom, new Vector2(0f, 30f), new Vector2(188f, 40f), DisplayName(group, index, car), 25f, Palette.Ink,
            shadow: false);

        var holder = card.AddComponent<UseCarinIngame>();
        holder.carObjPrefab = car;
        var dot = Node("Dot", card.Transform, Anchor.TopRight, new Vector2(-30f, -30f), new Vector2(60f, 60f));
        // An invisible hit area a little larger than the dot itself.
        dot.AddComponent<Image>().color = Color4.Clear;
        dot.AddComponent<Button>().onClick.Add(holder.ClickedOnDot);
        holder.blueDot = DotFace(dot, "blueDot", Palette.Blue);
        holder.greenDot = DotFace(dot, "greenDot", Palette.Green);
        holder.greenDot.SetActive(false);
        holder.Dotobj = dot;
        dot.SetActive(false);
        return tile.Object;
    }

    private static string DisplayName(CarGroup group, int index, ObjectTemplate car) =>
        index < Cars.InGroup(group).Count && Cars.InGroup(group)[index] == car ? Cars.DisplayName(group, index) : car.Name;

    private static SceneObject DotFace(SceneObject dot, string name, Color4 color)
    {
        var ring = Circle(name, dot.Transform, Anchor.Center, Vector2.Zero, 38f, Color4.White);
        Circle("Fill", ring.Transform, Anchor.Center, Vector2.Zero, 28f, color);
        return ring.Object;
    }
}
