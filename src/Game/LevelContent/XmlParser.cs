using System.Collections;
using System.Xml.Linq;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.LevelContent;

/// <summary>
/// Keeps the newest copy of the level file it has: the built-in one at first, a fresh one after a
/// refresh (also written to the cache file), the cached one when the network is not used.
/// </summary>
public sealed class XmlParser : Component
{
    public static XmlParser? mee
    {
        get => InstanceRegistry.Current<XmlParser>();
        set => InstanceRegistry.SetCurrent(value);
    }

    /// <summary>The parsed document of the newest copy available, shared by the class.</summary>
    public static XDocument? xmlDoc
    {
        get => InstanceRegistry.Current<DocumentSlot>()?.Document;
        set => InstanceRegistry.SetCurrent(new DocumentSlot(value));
    }

    /// <summary>Where a refresh fetches the level file (a configuration value).</summary>
    public string DOWNLOAD_XML_URL = "";

    public bool isXMLFromResource;
    public bool isXMLReading;

    protected override void Awake() => LoadBuiltIn();

    protected override void Start()
    {
        mee = this;
        Runtime.DontDestroyOnLoad(Object);
    }

    public bool isWifi_OR_Data_Availble() => Network.Of(Runtime).IsReachable;

    /// <summary>Refreshes the cache file from <see cref="DOWNLOAD_XML_URL"/>, or reads the cache when the network is not used.</summary>
    public void ReadXML()
    {
        Log.Info($"Network reachability: {Network.Of(Runtime).Reachability}");
        if (isXMLFromResource || !isWifi_OR_Data_Availble())
        {
            loadXmlData();
            return;
        }
        try
        {
            File.Delete(GameEnums.APP_PERSISTENT_PATH);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached level file cannot be removed ({e.Message}).");
        }
        StartCoroutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        var download = Network.Of(Runtime).GetText(DOWNLOAD_XML_URL);
        yield return download.UntilDone();
        if (download.Error is not null)
        {
            Log.Error($"The level file {DOWNLOAD_XML_URL} did not arrive: {download.Error}");
            loadXmlData();
            yield break;
        }
        var text = download.Text;
        if (!SafeXml.TryParse(text, out var document, out var error))
        {
            Log.Error($"The fetched level file is not well-formed XML ({error}); it is not cached.");
            loadXmlData();
            yield break;
        }
        xmlDoc = document;
        Log.Info("Xml is ready");
        WriteCache(text);
        Log.Info("Server XML loaded..");
    }

    public void loadXmlData()
    {
        var cache = GameEnums.APP_PERSISTENT_PATH;
        if (!File.Exists(cache))
        {
            Log.Info("xml does not exist in persistent path");
            LoadBuiltIn();
            return;
        }
        if (!LocalFile.TryReadText(cache, SafeXml.DefaultMaxCharacters, out var text, out var problem)
            || !SafeXml.TryParse(text, out var document, out problem))
        {
            Log.Warning("--- reading xml from catch block::" + problem);
            isXMLReading = true;
            LoadBuiltIn();
            return;
        }
        xmlDoc = document;
        Log.Info("Xml is ready");
    }

    private void LoadBuiltIn()
    {
        var text = Runtime.Resources.Load(LevelCatalogue.ResourceName);
        if (text is null || !SafeXml.TryParse(text, out var document, out _))
        {
            xmlDoc = null;
            Log.Error($"The built-in level file \"{LevelCatalogue.ResourceName}\" is missing or unreadable.");
            return;
        }
        xmlDoc = document;
        Log.Info("Xml is ready");
    }

    // The new copy lands beside the cache and replaces it in one step, so a crash never leaves half a file.
    private void WriteCache(string text)
    {
        var cache = GameEnums.APP_PERSISTENT_PATH;
        var temp = cache + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, cache, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level file cannot be cached ({e.Message}).");
        }
    }

    private sealed record DocumentSlot(XDocument? Document);
}
