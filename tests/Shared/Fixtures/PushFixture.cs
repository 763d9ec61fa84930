using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Scenes;
using CarParking.Services.Push;

namespace CarParking.Tests.Fixtures;

/// <summary>
/// One install of the game on the headless host: a data folder kept across starts, each start on
/// a wall clock set by the test, the local push service with a desktop that records what it was
/// shown, and a scene holding only the notification controller.
/// </summary>
public sealed class PushFixture : IDisposable
{
    public static readonly DateTimeOffset T = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(1));
    private const string SceneName = "PushTest";

    public PushFixture(string? settings = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-push-" + Guid.NewGuid().ToString("N"));
        Paths = AppPaths.Under(Folder);
        Paths.Create();
        if (settings is not null) File.WriteAllText(Paths.SettingsFile, settings);
    }

    public string Folder { get; }
    public AppPaths Paths { get; }
    public Runtime Runtime { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public LocalPushService Push { get; private set; } = null!;
    public RecordingDesktop Desktop { get; private set; } = null!;
    public NotificationController Controller => NotificationController.instance!;

    /// <summary>What the scene's controller is given before it starts (texts, rewards, duration).</summary>
    public Action<NotificationController> Configure { get; set; } = DefaultTexts;

    public static void DefaultTexts(NotificationController c)
    {
        c.LocalNotifications = ["text zero", "text one", "text two"];
        c.RewardTypeList = [NotificationController.RewardType.Coins, NotificationController.RewardType.None, NotificationController.RewardType.Coins];
        c.RewardCoins = [100, 0, 40];
    }

    /// <summary>A start of the app at <paramref name="now"/>: the controller's scheduling pass runs, and a few frames pass.</summary>
    public void Start(DateTimeOffset now, bool runPass = true)
    {
        Runtime?.Dispose();
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = Paths, LogToFile = false, Now = now });
        Runtime.Scenes.Register(SceneName, _ =>
        {
            new SceneObject("CallbacksController").AddComponent<CallbacksController>();
            Configure(new SceneObject("NotificationController").AddComponent<NotificationController>());
        });
        Desktop = new RecordingDesktop();
        Push = LocalPushService.Install(Runtime, Desktop);
        Runtime.LoadSceneNow(SceneName);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
        if (runPass) Controller.initPushWithDisID("app-0001-test-0001", "");
        Frames(5);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.StepFrame();
    }

    public string Pref(string key) => Runtime.Prefs.GetString(key, "");

    public DateTimeOffset SavedTime => DateTimeOffset.ParseExact(Pref(NotificationController.keyy), "o", CultureInfo.InvariantCulture);

    public IReadOnlyList<PushEntry> Posted => Push.Store.All("app-0001-test-0001");

    public int Coins => Runtime.Prefs.GetInt("coins", 0);

    /// <summary>Send times go out to the second, and a start's frames move the clock by a few milliseconds.</summary>
    public static void AssertNear(DateTimeOffset expected, DateTimeOffset actual) =>
        Assert.True(Math.Abs((actual - expected).TotalSeconds) < 1.0, $"expected {expected:o}, got {actual:o}");

    public void Dispose()
    {
        Runtime?.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed class RecordingDesktop : IDesktopNotifier
{
    public List<(string Summary, string Body)> Shown { get; } = new();

    /// <summary>Keys the test "clicks" on the desktop.</summary>
    public Queue<long> Clicks { get; } = new();

    public void Show(string summary, string body, long key) => Shown.Add((summary, body));

    public IEnumerable<(bool Error, string Text)> TakeOutcomes() => [];

    public IEnumerable<long> TakeActivated()
    {
        while (Clicks.TryDequeue(out var key)) yield return key;
    }

    public void Dispose()
    {
    }
}
