using CarParking.Engine.Device;
using System.Collections;
using System.Xml;
using System.Xml.Linq;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;

namespace CarParking.Game.LevelContent;

/// <summary>
/// The start-up check of the level file: fetches the current file (primary address, then backup,
/// then the built-in copy), notes its version and signals a change. Only the version is kept;
/// play always builds from the built-in copy. It also opens the game scene 10 s after launch when
/// nothing else has opened it by then.
/// </summary>
public sealed class GetDataFromXmlScript : Component
{
    public const string VersionKey = "XMLVersionNew";
    public const float MenuSceneDelay = 10f;

    /// <summary>The longest version text stored; a version is a short label, never a document.</summary>
    public const int MaxVersionLength = 64;

    public static GetDataFromXmlScript? mee
    {
        get => InstanceRegistry.Current<GetDataFromXmlScript>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public string backupLink = "";
    public string xmlPaths3 = "";
    public string xmlNameInResouse = "allcommon";
    public string? textAsset;
    public XDocument? xmlDoc;

    public string levelsxpath = LevelCatalogue.LevelsXPath;
    public IReadOnlyList<XElement> nodes = [];
    public int LevelNum;
    public int LvlNum;
    public int noOfSubLevels;
    public string parkingSlotString = "";

    protected override void Awake()
    {
        Runtime.DontDestroyOnLoad(Object);
        mee = this;
    }

    protected override void Start()
    {
        StartCoroutine(StartGettingDataFromXml());
        Invoke(LoadMenuScene, MenuSceneDelay);
    }

    public IEnumerator StartGettingDataFromXml()
    {
        var download = Network.Of(Runtime).GetText(xmlPaths3);
        yield return download.UntilDone();
        if (download.Error is not null)
        {
            Log.Error($"The level file {xmlPaths3} did not arrive: {download.Error}");
            StartCoroutine(loadBackupUrl());
        }
        else
        {
            xmlparseNSetData(download.Text);
        }
        textAsset = Runtime.Resources.Load(xmlNameInResouse);
        if (textAsset is null) Log.Warning("Check: Not Found " + xmlNameInResouse + " XML in Resource");
    }

    public IEnumerator loadBackupUrl()
    {
        var download = Network.Of(Runtime).GetText(backupLink);
        yield return download.UntilDone();
        if (download.Error is not null)
        {
            Log.Info($" xml is loading from localpath (backup {backupLink}: {download.Error})");
            if (textAsset is { Length: > 2 }) xmlparseNSetData(textAsset);
            yield break;
        }
        Log.Info(" xml is loading from backup path");
        xmlparseNSetData(download.Text);
    }

    /// <summary>
    /// Opens the game scene unless it is open or on its way already: the ad manager's start-up
    /// usually opens it first, and loading it a second time would restart a level in progress.
    /// While the welcome gift shows it stands aside.
    /// </summary>
    public void LoadMenuScene()
    {
        var ads = AdManager.instance;
        // While the welcome gift shows the player has not come to the game yet; the gift's close
        // opens the scene. Taking the flag here would leave that close with nothing to open.
        if (Kit.Engagement.WelcomeGiftPage.instance is { IsShowing: true })
        {
            Log.Info("The welcome gift shows; the level-file fetcher leaves the game scene to it.");
            return;
        }
        if (Runtime.Scenes.ActiveScene.BuildIndex == 1 || Runtime.Scenes.IsLoadPending || ads is { IsMenuLoaded: true })
        {
            Log.Info("The game scene is already open; the level-file fetcher leaves it as it is.");
            return;
        }
        if (ads is not null) ads.IsMenuLoaded = true;
        Runtime.Scenes.LoadScene(1);
    }

    /// <summary>
    /// The entry of the fetched file for level counter <paramref name="levelNum"/>, or -1 when the
    /// file lacks it. The file must hold the level at its own position; only a player who has gone
    /// past the end of the built-in file too is in the cycle the game plays after the last level,
    /// and only there does a fetched file count by the same cycle.
    /// </summary>
    private int FetchedEntryIndex(int levelNum, int fetchedCount)
    {
        if (levelNum >= 1 && levelNum <= fetchedCount) return levelNum - 1;
        var builtIn = Runtime.Resources.Load(LevelCatalogue.ResourceName);
        int builtInCount = builtIn is not null && SafeXml.TryParse(builtIn, out var doc, out _) ? LevelCatalogue.Entries(doc!).Count : 0;
        return levelNum > builtInCount && fetchedCount >= builtInCount ? LevelCatalogue.EntryIndexFor(levelNum, fetchedCount) : -1;
    }

    /// <summary>Reads the current level's entry (for the log only) and the version; a new version is stored and signalled.</summary>
    public void xmlparseNSetData(string text)
    {
        try
        {
            xmlDoc = SafeXml.Parse(text);
        }
        catch (XmlException e)
        {
            Log.Error($"The fetched level file is not well-formed XML ({e.Message}); the stored version is unchanged.");
            return;
        }
        nodes = LevelCatalogue.Entries(xmlDoc);
        LevelNum = GameEnums.LevelsUnlocked;
        int index = FetchedEntryIndex(LevelNum, nodes.Count);
        if (index < 0)
        {
            Log.Error($"The fetched level file has no entry for level {LevelNum}; the stored version is unchanged.");
            return;
        }
        try
        {
            var entry = LevelCatalogue.ReadEntry(nodes[index], index + 1);
            LvlNum = entry.LvlNum;
            noOfSubLevels = entry.SubLevels;
            parkingSlotString = entry.ParkingSlots;
        }
        catch (FormatException e)
        {
            Log.Error($"Entry {index + 1} of the fetched level file cannot be read ({e.Message}); the stored version is unchanged.");
            return;
        }
        Log.Info($"Fetched level file, level {LevelNum}: LevelNum {LvlNum}, subLevels {noOfSubLevels}, ParkingSlots {DiagnosticLog.Excerpt(parkingSlotString, 80)}");

        var newVersion = LevelCatalogue.Version(xmlDoc);
        if (newVersion is null)
        {
            Log.Error("The fetched level file has no version; the stored version is unchanged.");
            return;
        }
        if (newVersion.Length > MaxVersionLength)
        {
            Log.Error($"The fetched level file's version has {newVersion.Length} characters, more than {MaxVersionLength}; the stored version is unchanged.");
            return;
        }
        var oldVersion = Runtime.Prefs.GetString(VersionKey, "");
        Log.Info("current xml version::" + DiagnosticLog.Excerpt(newVersion) + "old xml version::" + DiagnosticLog.Excerpt(oldVersion));
        if (string.Equals(newVersion, oldVersion, StringComparison.Ordinal)) return;
        if (XMLEvents.mee is { } events) events.ShouldUpdateXML = true;
        Runtime.Prefs.SetString(VersionKey, newVersion);
    }
}
