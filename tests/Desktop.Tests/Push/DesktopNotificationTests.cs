/*
 * Runs a scheduled push notification end to end, from the game's push service over D-Bus to a real
 * daemon and back as a click. The test posts through the push service, steps frames on a headless
 * host and reads the outcome from the daemon's control tool, the runtime's log and the push store.
 * Two clocks are involved: the game's wall clock is moved by hand, while the daemon and bus need
 * real time, so waits on them are bounded at 10 s.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using CarParking.Desktop.Tests.Running;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Scenes;
using CarParking.Services.Push;

namespace CarParking.Desktop.Tests.Push;

/// <summary>The push service's desktop end against a real notification daemon on a private session bus.</summary>
public sealed class DesktopNotificationTests(Display display) : IClassFixture<Display>
{
    [DaemonFact]
    public void A_due_notification_is_displayed_by_the_daemon_opens_the_game_s_entry_when_clicked_and_is_kept_in_its_history()
    {
        using var daemon = new NotificationDaemon(display.Name);
        var folder = Path.Combine(Path.GetTempPath(), "carparking-desktop-push-" + Guid.NewGuid().ToString("N"));
        var now = new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);
        try
        {
            // Created inside the try, so the runtime is disposed before the finally block deletes
            // the folder its paths lie under.
            using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(folder), LogToFile = false, Now = now });
            var notifier = new DBusDesktopNotifier(daemon.Address, LocalPushService.AppName);
            var push = LocalPushService.Install(runtime, notifier);
            var host = new HeadlessHost(runtime);
            host.StepFrame();
            int opened = 0;
            push.Init("app-desktop-test-01", _ => { }, _ => opened++);
            bool posted = false;
            // Due one hour after the runtime's start, 10:00 for a start at 09:00, so it stays
            // scheduled until the clock is advanced below.
            push.PostNotification(new Dictionary<string, object>
            {
                ["contents"] = new Dictionary<string, string> { ["en"] = "A bonus of 100 coins is waiting for you." },
                ["include_player_ids"] = new List<string> { push.State.UserId },
                ["send_after"] = now.UtcDateTime.AddHours(1).ToString(NotificationController.SendAfterPattern, CultureInfo.InvariantCulture),
            }, _ => posted = true, _ => { });
            host.StepFrame();
            Assert.True(posted);

            runtime.WallClock.Advance(TimeSpan.FromHours(1));
            host.StepFrame();
            Assert.True(notifier.Pending.Wait(TimeSpan.FromSeconds(10)), "the desktop notification was not sent within 10 s");
            host.StepFrame();
            Assert.True(runtime.Log.Contains("Desktop notification"), string.Join("\n", runtime.Log.Lines.TakeLast(5)));

            // The tool ends its answer with a newline, hence the trim.
            Assert.Equal("1", daemon.Ctl("count", "displayed").Trim());

            // A click on it (its default action) opens it in the game, once.
            daemon.Ctl("action", "0");
            // The click travels through the daemon and the bus: real time, a frame every 20 ms.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (opened == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                host.StepFrame();
                Thread.Sleep(20);
            }
            // Further frames after the first open give a repeated callback the chance to raise the
            // count above 1.
            host.Advance(0.5f);
            Assert.Equal(1, opened);
            Assert.Equal(PushEntryState.Opened, Assert.Single(push.Store.All("app-desktop-test-01")).State);

            // The daemon lists a notification in its history only once it is closed, so this must
            // come before the history is read.
            daemon.Ctl("close-all");
            var history = daemon.Ctl("history");
            Assert.Contains("Car Parking", history, StringComparison.Ordinal);
            Assert.Contains("A bonus of 100 coins is waiting for you.", history, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Needs a display (or Xvfb) for dunst to draw on, dbus-daemon and dunst: skipped, saying which is missing, without them.</summary>
public sealed class DaemonFactAttribute : FactAttribute
{
    /// <summary>
    /// A missing display is reported first; the daemon's programs are checked only when a display
    /// can be had.
    /// </summary>
    public DaemonFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(WindowFactAttribute.Missing ?? NotificationDaemon.Missing, test, file);
}
