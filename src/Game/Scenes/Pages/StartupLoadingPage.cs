using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The start-up scene's page: the sky, the title and the loading text while the kit starts up.</summary>
public static class StartupLoadingPage
{
    /// <summary>Builds the page; returns its loading text, the ad manager's loading indicator.</summary>
    public static SceneObject Build(Runtime runtime)
    {
        _ = runtime;
        var page = CanvasPage("StartupLoading", sortingOrder: 0, active: true);
        LoadingPageLayout.Sky(page.Transform);
        var title = TitleArt.Build(page.Transform, new Vector2(0f, 230f));
        page.AddComponent<HiddenUnderPopups>().art = title.Object.AddComponent<CanvasGroup>();
        var text = Label("LoadingText", page.Transform, Anchor.Center, new Vector2(0f, -330f), new Vector2(520f, 80f), "Loading", 50f, Color4.White);
        page.AddComponent<XmlSceneLoadingTextAnim>().loadingText = text;
        return text.Object;
    }
}
