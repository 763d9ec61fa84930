using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// Builds the pages of the game scene, each on a canvas of its own, drawn bottom to top: the press
/// surface (0) and the in-game display (10) with the scene's camera, then the overlays: the
/// darkening tint (20), the menu (30), the settings page (35), the level-complete page (40), the
/// pause panel (45), the continue offer (50) and the loading page (60) over everything while it lasts.
/// </summary>
public static class PageBuilder
{
    public static GamePages Build(Runtime runtime)
    {
        EnsureSoundManager(runtime);
        SoundSettings.Apply(runtime);
        new SceneObject("FullScreenController").AddComponent<FullScreenController>();

        var play = InGameLayout.Build();
        var menu = MenuPageLayout.Build();
        var settings = SettingsPageLayout.Build(menu.Object);
        var complete = LevelCompleteLayout.Build();
        var offer = ContinueOfferLayout.Build();
        var loading = LoadingPageLayout.Build();
        PausePanelLayout.Build(play.InGameBg, GameSetup.GameSceneName);

        loading.Script.menuPage = menu.Object;
        menu.ingameBg = play.InGameBg;
        menu.loadingPage = loading.Page;
        menu.settingsPage = settings.Object;

        return new GamePages
        {
            LoadingPage = loading.Page,
            Loading = loading.Script,
            Menu = menu,
            Settings = settings,
            InGameBg = play.InGameBg,
            TouchRegion = play.TouchRegion,
            CameraButton = play.CameraButton,
            LevelComplete = complete.Object,
            LevelCompletePage = complete,
            PreLevelFail = offer.Object,
            ContinueOffer = offer,
            Congrats = play.Congrats,
            CongratsText = play.CongratsText,
            NearMiss = play.NearMiss,
            TintBg = play.TintBg,
            ProgressBar = play.ProgressBar,
            ProgressDots = play.ProgressDots,
            PrevLevel = play.PrevLevel,
            NextLevel = play.NextLevel,
            LevelCaption = loading.LevelCaption,
        };
    }

    /// <summary>The shared audio sources live for the whole run: built with the first game scene, kept afterwards.</summary>
    private static void EnsureSoundManager(Runtime runtime)
    {
        if (Sound_Manager._instance is { IsDestroyed: false }) return;
        _ = runtime;
        var root = new SceneObject("Sound_Manager");
        var manager = root.AddComponent<Sound_Manager>();
        manager.Sound_menu = Source(root, "Sound_menu", AssetNames.Sounds.Menu, loop: true);
        manager.Sound_Button = Source(root, "Sound_Button", AssetNames.Sounds.Button);
        manager.sound_Coin = Source(root, "sound_Coin", AssetNames.Sounds.Coin);
        manager.sound_Praise = Source(root, "sound_Praise", AssetNames.Sounds.Praise);
        manager.sound_Fanfare = Source(root, "sound_Fanfare", AssetNames.Sounds.Fanfare);
        manager.sound_CoinTick = Source(root, "sound_CoinTick", AssetNames.Sounds.Tick, volume: Sound_Manager.CoinTickVolume);
    }

    private static AudioSource Source(SceneObject root, string name, string clip, bool loop = false, float volume = 1f)
    {
        var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
