using System.Xml.Linq;
using System.Xml;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Pictures;
using CarParking.Engine.Resources;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Desktop.Cli;

/// <summary>One line of a check: what is wrong with a served file and what the game does about it.</summary>
public sealed record ContentFinding(string File, string Text, bool IsWarning)
{
    public override string ToString() => IsWarning ? $"{File}: warning: {Text}" : $"{File}: {Text}";
}

/// <summary>
/// Checks what a content server serves the way the game reads it: a headless game with its
/// start-up scene open (its own fetches done without network) fetches every document and picture
/// through its own network and picture limits, and hands each document to the game's own reader.
/// What the reader refuses, and what it takes but cannot use, becomes a finding.
/// </summary>
public sealed partial class ContentValidator : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-validate-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;
    private readonly KitConfiguration _config;
    private readonly List<ContentFinding> _findings = new();
    private readonly Dictionary<string, string?> _pictures = new(StringComparer.Ordinal);

    public ContentValidator(Uri contentBase)
    {
        _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(_folder), LogToFile = false });
        _config = KitConfiguration.Install(_runtime, new ContentSource(ContentSourceKind.Url, WebAddress.AsFolder(contentBase)));
        var network = Network.Of(_runtime);
        network.Forced = NetworkReachability.NotReachable;
        var host = new HeadlessHost(_runtime);
        _runtime.LoadSceneNow(GameSetup.StartupSceneName);
        host.Advance(0.5f);
        network.Forced = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public string Base => _config.ContentBase;

    public IReadOnlyList<ContentFinding> Findings => _findings;

    public int Documents { get; private set; }

    public int Pictures => _pictures.Count;

    public int Problems => _findings.Count(f => !f.IsWarning);

    public int Warnings => _findings.Count(f => f.IsWarning);

    /// <summary>The kit document, the eight category documents with their pictures, and both copies of the level file.</summary>
    public void Run()
    {
        _runtime.MakeCurrent();
        CheckKitDocument();
        foreach (var category in Enum.GetValues<AdManager.GameCategory>()) CheckCategoryDocument(category);
        CheckLevelFile(_config.LevelsPrimaryUrl, "the start-up's version check falls back to the backup copy");
        CheckLevelFile(_config.LevelsBackupUrl, "when the primary copy fails too, the start-up's version check reads the built-in copy");
    }

    private void Problem(string file, string text) => _findings.Add(new ContentFinding(file, text, false));

    private void Warning(string file, string text) => _findings.Add(new ContentFinding(file, text, true));

    /// <summary>The file's path below the content base, as a publisher names it; other addresses as they are.</summary>
    private string FileOf(string url) => url.StartsWith(Base, StringComparison.Ordinal) && url.Length > Base.Length ? url[Base.Length..] : url;

    /// <summary>A document fetched and parsed as the game does; null, with a finding saying what the game does instead, when it fails.</summary>
    private XDocument? Fetch(string url, string instead)
    {
        Documents++;
        var network = Network.Of(_runtime);
        var download = network.GetText(url);
        network.WaitForInFlight();
        if (download.Error is { } error)
        {
            Problem(FileOf(url), $"not fetched ({Printable(error)}); {instead}");
            return null;
        }
        try
        {
            return SafeXml.Parse(download.Text);
        }
        catch (XmlException e)
        {
            Problem(FileOf(url), $"not readable XML ({e.Message}); {instead}");
            return null;
        }
    }

    /// <summary>A picture fetched, checked and decoded as the game does, once per address; a finding when the game cannot use it.</summary>
    private void CheckPicture(string url, string namedBy, string instead)
    {
        if (!_pictures.TryGetValue(url, out var error))
        {
            var fetch = PictureLibrary.Of(_runtime).Fetch(url);
            Network.Of(_runtime).WaitForInFlight();
            _pictures[url] = error = fetch.Error;
            if (error is not null) Problem(FileOf(url), $"{Printable(error)} (named by {namedBy}); {instead}");
        }
    }

    // A decoder's message can hold control characters (NULs from its buffers) and runs of blanks.
    private static string Printable(string text) =>
        string.Join(' ', new string([.. text.Select(c => char.IsControl(c) ? ' ' : c)]).Split(' ', StringSplitOptions.RemoveEmptyEntries)).TrimEnd(':');

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
