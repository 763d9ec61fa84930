namespace CarParking.Game.Scenes;

/// <summary>
/// The names the game and the desktop share. The pages show sprites by name, audio sources play
/// clips by name, materials ask for textures by name, and the game finds some scene objects by
/// name; the desktop makes one asset for each name listed here. A name a page uses that is not
/// here, or one here the desktop cannot make, is caught by a test before a player sees a blank.
/// </summary>
public static class AssetNames
{
    /// <summary>UI sprites the desktop paints.</summary>
    public static class Sprites
    {
        public const string Circle = "circle";
        public const string Rounded = "rounded";
        public const string Gradient = "gradient";
        public const string Coin = "coin";
        public const string Star = "star";
        public const string Car = "car";
        public const string Camera = "camera";
        public const string ArrowLeft = "arrow-left";
        public const string ArrowRight = "arrow-right";
        public const string Lock = "lock";
        public const string Play = "play";
        public const string Gear = "gear";
        public const string Garage = "garage";
        public const string Dot = "dot";
        public const string Cross = "cross";
        public const string LetterF = "letter-f";
        public const string Bubble = "bubble";

        public static IReadOnlyList<string> All { get; } =
            [Circle, Rounded, Gradient, Coin, Star, Car, Camera, ArrowLeft, ArrowRight, Lock, Play, Gear, Garage, Dot, Cross, LetterF, Bubble];

        /// <summary>Pictures of the player cars the window renders at run time ("carpic-GROUP-INDEX").</summary>
        public const string CarPicturePrefix = "carpic-";
    }

    /// <summary>Sound clips the desktop makes.</summary>
    public static class Sounds
    {
        public const string Menu = "menu";
        public const string Button = "button";
        public const string Coin = "coin";
        public const string Blast = "blast";
        public const string Praise = "praise";
        public const string Fanfare = "fanfare";
        public const string Tick = "tick";
        public const string Engine = "engine";

        public static IReadOnlyList<string> All { get; } = [Menu, Button, Coin, Blast, Praise, Fanfare, Tick, Engine];

        /// <summary>Clips that sound at the player's music level; every other clip is an effect.</summary>
        public static bool IsMusic(string clip) => clip == Menu;
    }

    /// <summary>Surface textures of materials; a material without one is plain.</summary>
    public static class Textures
    {
        public const string Plain = "plain";
        public const string Asphalt = "asphalt";
        public const string Grass = "grass";
        public const string Concrete = "concrete";
        public const string Stripes = "stripes";
        public const string Checker = "checker";

        public static IReadOnlyList<string> All { get; } = [Plain, Asphalt, Grass, Concrete, Stripes, Checker];
    }

    /// <summary>Scene objects the game, its bot and the window look up by name.</summary>
    public static class Objects
    {
        public const string InGameManager = "InGameManager";
        public const string LevelSource = "GetDataFromExternalSource";
        public const string PlayButton = "Play";
        public const string BackButton = "Back";
        public const string LoadingPage = "LoadingScript";
        public const string Menu = "MenuHandler";
        public const string Garage = "CarSelectionHandler";
        public const string Settings = "SettingsPage";
        public const string LevelComplete = "LevelComplete";
        public const string ContinueOffer = "PreLevelFail";

        public const string WatchVideo = "WatchVideo";
        public const string TapToContinue = "TapToContinue";

        /// <summary>The pages a player meets, in that order.</summary>
        public static IReadOnlyList<string> Pages { get; } = [LoadingPage, Menu, Garage, Settings, LevelComplete, ContinueOffer];

        // The kit's popups and the stand-ins' screens, over the pages.
        public const string WelcomeGift = "WelcomeGiftPage";
        public const string AdOverlay = "AdOverlay";
        public const string RatePopup = "RatePage";
        public const string SharePopup = "SharePage";
        public const string CoinsAdded = "CoinsAddedPopUp";
        public const string ExitPopup = "ExitInNoNet";
        public const string MenuAd = "MenuAdPage";
        public const string WebViewPanel = "WebViewPanel";

        /// <summary>What can come over the pages.</summary>
        public static IReadOnlyList<string> Overlays { get; } = [WelcomeGift, AdOverlay, RatePopup, SharePopup, CoinsAdded, ExitPopup, MenuAd, WebViewPanel];

        public const string AdCloseButton = "AdCloseButton";
        public const string AdProgressBar = "AdProgressBar";

        /// <summary>What the autoplay bot presses on the kit's popups: it claims the gift and otherwise only closes, never rating or sharing.</summary>
        public static IReadOnlyList<string> PopupAnswers { get; } = ["Claim", "RateClose", "ShareClose", "CoinsAddedClose", "ExitNo"];

        /// <summary>Buttons that close the cross-promotion and social panels, in the order the bot looks for them.</summary>
        public static IReadOnlyList<string> CrossPromotionCloses { get; } = ["MenuAdClose", "WebViewStay", "WebViewClose", "SocialCancel"];

        /// <summary>The label of the toast line.</summary>
        public const string Toast = "Toast";

        /// <summary>The kit object the host's web view sends its messages to.</summary>
        public const string WebViewController = "WebViewController";

        public static IReadOnlyList<string> All { get; } =
        [
            InGameManager, LevelSource, PlayButton, BackButton, WatchVideo, TapToContinue, .. Pages, .. Overlays,
            AdCloseButton, AdProgressBar, .. PopupAnswers, .. CrossPromotionCloses, Toast, WebViewController,
        ];
    }
}
