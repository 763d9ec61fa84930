using System.Numerics;
using System.Web;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Services.Host;

/// <summary>
/// The web view's window in the game: an address bar with a close button over one of two pages.
/// "More games" shows the kit's more-games tiles (a tile names its game to the host, whose store
/// page then opens) and "Open in browser"; the exit page asks "Leaving already?" with "Exit" and
/// "Stay" and two games to try instead.
/// </summary>
public sealed class WebViewPanel : Component, IBackKeyTarget
{
    public const int MoreGamesTiles = 4;
    public const int ExitTiles = 2;

    public SceneObject? moreGamesPage;
    public SceneObject? exitPage;
    public const string TapHint = "Tap a game to see it in the store";
    public const string NothingHint = "No games to show right now";

    // The window's height: the address bar, title and subtitle, the rows of tiles shown, then the
    // page's buttons along the bottom edge.
    private const float HeadHeight = 275f, RowHeight = 178f, FootHeight = 192f, MoreGamesHeight = HeadHeight + 2f * RowHeight + FootHeight;

    public RectTransform? window;
    public Text? address;
    public Text? moreGamesHint;
    public Image[] moreGamesTiles = [];
    public Image[] exitTiles = [];

    /// <summary>
    /// Set by Build right after the component is added. Without it the handlers that send messages
    /// do nothing.
    /// </summary>
    private LocalWebView? _view;

    /// <summary>The page showing: "more games", "exit" or "" when hidden.</summary>
    public string showing = "";

    internal static WebViewPanel Build(Runtime runtime, LocalWebView view)
    {
        var page = Fill("WebViewPanel", OverlayStack.Layer(runtime, OverlayLayer.WebViews));
        var panel = page.AddComponent<WebViewPanel>();
        panel._view = view;
        var window = Slab("Window", page.Transform, Anchor.Center, Vector2.Zero, new Vector2(680f, MoreGamesHeight), Palette.Panel, 40f, lip: 14f, lipColor: Palette.PanelLip);
        panel.window = window.Transform.Parent!.Object.GetComponent<RectTransform>();

        var bar = Box("AddressBar", window.Transform, Anchor.Top, new Vector2(-40f, -60f), new Vector2(540f, 72f), Palette.PanelLip, 36f);
        panel.address = Label("AddressText", bar.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, -10f), "", 26f, Palette.Ink,
            bold: false, align: TextAlign.MiddleLeft, shadow: false);
        IconButton("WebViewClose", window.Transform, Anchor.TopRight, new Vector2(-56f, -60f), 80f, Palette.Red, AssetNames.Sprites.Cross, panel.CloseClicked);

        // Each page is laid out from the window's top down, its buttons on the bottom edge, and the
        // window is as tall as the tiles showing in it need.
        panel.moreGamesPage = Fill("WebMoreGames", window.Transform);
        Label("Title", panel.moreGamesPage.Transform, Anchor.Top, new Vector2(0f, -165f), new Vector2(600f, 90f), "More games", 64f, Palette.Ink, shadow: false);
        panel.moreGamesHint = Label("Subtitle", panel.moreGamesPage.Transform, Anchor.Top, new Vector2(0f, -232f), new Vector2(600f, 56f), TapHint, 32f,
            Palette.Grey, bold: false, shadow: false);
        panel.moreGamesTiles = Tiles(panel.moreGamesPage.Transform, "WebTile", MoreGamesTiles, -350f, panel.TileClicked);
        PushButton("WebViewBrowser", panel.moreGamesPage.Transform, Anchor.Bottom, new Vector2(0f, 100f), new Vector2(480f, 120f), Palette.Blue,
            "Open in browser", panel.BrowserClicked, icon: AssetNames.Sprites.ArrowRight, fontSize: 44f);

        panel.exitPage = Fill("WebExit", window.Transform);
        Label("Title", panel.exitPage.Transform, Anchor.Top, new Vector2(0f, -170f), new Vector2(600f, 100f), "Leaving already?", 62f, Palette.Ink, shadow: false);
        Label("Subtitle", panel.exitPage.Transform, Anchor.Top, new Vector2(0f, -245f), new Vector2(600f, 60f), "Try one of our other games:", 36f,
            Palette.Grey, bold: false, shadow: false);
        panel.exitTiles = Tiles(panel.exitPage.Transform, "ExitTile", ExitTiles, -350f, panel.TileClicked);
        PushButton("WebViewExit", panel.exitPage.Transform, Anchor.Bottom, new Vector2(-150f, 100f), new Vector2(270f, 120f), Palette.Red,
            "Exit", panel.ExitClicked, fontSize: 48f);
        PushButton("WebViewStay", panel.exitPage.Transform, Anchor.Bottom, new Vector2(150f, 100f), new Vector2(270f, 120f), Palette.Green,
            "Stay", panel.CloseClicked, fontSize: 48f);
        return panel;
    }

    /// <summary>
    /// The window starts hidden; Show is what activates it.
    /// </summary>
    protected override void Awake() => Object.SetActive(false);

    /// <summary>The back key goes to the game's web-view object, as the host's view hands it on.</summary>
    public void OnBackKey()
    {
        if (Runtime.Services.Get<IWebViewPages>() is { } pages) pages.BackPressedAction();
        else Hide();
    }

    public void ShowMoreGames(string link) => Show("more games", link);

    /// <summary>
    /// Takes the address from the view, so the caller must set ExitLink first, as showExitView
    /// does.
    /// </summary>
    public void ShowExit() => Show("exit", _view?.ExitLink ?? "");

    /// <summary>
    /// Sends no message, so the host can hide the view through hideWebView without the game being
    /// told; CloseClicked adds the message for the player's own closing.
    /// </summary>
    public void Hide()
    {
        showing = "";
        Object.SetActive(false);
    }

    private void Show(string page, string link)
    {
        showing = page;
        Object.SetActive(true);
        moreGamesPage?.SetActive(page == "more games");
        exitPage?.SetActive(page == "exit");
        if (address is not null) address.text = Engine.Device.DiagnosticLog.Excerpt(link, 60);
        int shown = FillTiles(page == "exit" ? exitTiles : moreGamesTiles);
        if (window is not null) window.sizeDelta = new Vector2(window.sizeDelta.X, HeadHeight + (shown + 1) / 2 * RowHeight + FootHeight);
        // Without pictures (no network at start-up, say) the page says so rather than stand empty.
        if (moreGamesHint is not null) moreGamesHint.text = (Runtime.Services.Get<IMoreGames>()?.Pictures.Count ?? 0) > 0 ? TapHint : NothingHint;
    }

    // The kit's tiles, in order; on the exit page, starting after the one the level-complete page
    // showed last. Returns how many are shown.
    private int FillTiles(Image[] tiles)
    {
        int count = 0;
        var games = Runtime.Services.Get<IMoreGames>();
        IReadOnlyList<string?> pictures = games?.Pictures ?? [];
        int first = tiles == exitTiles ? Math.Max(0, (games?.LastShown ?? -1) + 1) : 0;
        for (int i = 0; i < tiles.Length; i++)
        {
            int slot = pictures.Count == 0 ? -1 : (first + i) % pictures.Count;
            bool shown = slot >= 0 && i < pictures.Count;
            tiles[i].Object.SetActive(shown);
            if (!shown) continue;
            count++;
            tiles[i].Object.GetComponent<WebTile>()!.slot = slot;
            tiles[i].sprite = pictures[slot];
            tiles[i].color = pictures[slot] is null ? Palette.Blue : Color4.White;
        }
        return count;
    }

    private void TileClicked(int slot)
    {
        IReadOnlyList<string> links = Runtime.Services.Get<IMoreGames>()?.Links ?? [];
        var link = slot >= 0 && slot < links.Count ? links[slot] : "";
        if (PackageOf(link) is { } package) _view?.Send(nameof(IWebViewMessages.OpenLink), package);
        else DeviceServices.OpenURL(Runtime, link);
    }

    private void BrowserClicked() => DeviceServices.OpenURL(Runtime, _view?.MoreGamesLink);

    private void ExitClicked() => _view?.Send(nameof(IWebViewMessages.ExitApp), "");

    private void CloseClicked()
    {
        Hide();
        _view?.Send(nameof(IWebViewMessages.WebViewHidden), "");
    }

    /// <summary>The game a store link names: "market://details?id=ID", or an http(s) page with an "id" query.</summary>
    internal static string? PackageOf(string link)
    {
        if (link.StartsWith(DeviceServices.MarketPrefix, StringComparison.OrdinalIgnoreCase)) return link[DeviceServices.MarketPrefix.Length..];
        // The scheme is not checked: any absolute address with a non-empty "id" counts, so a query
        // "?id=com.x&hl=en" gives "com.x". A relative or empty link gives null.
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && HttpUtility.ParseQueryString(uri.Query)["id"] is { Length: > 0 } id) return id;
        return null;
    }

    /// <summary>Tiles two to a row, the first row's centre <paramref name="firstRow"/> below the page's top.</summary>
    private static Image[] Tiles(Transform page, string prefix, int count, float firstRow, Action<int> onClick)
    {
        var tiles = new Image[count];
        var size = new Vector2(300f, 150f);
        int columns = 2;
        for (int i = 0; i < count; i++)
        {
            float x = (i % columns - (columns - 1) * 0.5f) * (size.X + 24f);
            float y = firstRow - i / columns * (size.Y + 28f);
            var tile = Box(prefix + i, page, Anchor.Top, new Vector2(x, y), size, Palette.Blue, 16f);
            var web = tile.Object.AddComponent<WebTile>();
            Clickable(tile, () => onClick(web.slot));
            tiles[i] = tile;
        }
        return tiles;
    }
}
