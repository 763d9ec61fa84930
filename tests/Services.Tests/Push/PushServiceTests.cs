/*
 * Runs the local push service through PushFixture and checks request validation, callback timing,
 * the stored entries and the effect of settings. Tests of PostNotification start without the
 * controller's scheduling pass, call Init themselves and then step frames until the callback has
 * come. The others let that pass run and look at what it left in the store, the preferences, the
 * tray or the log. A second Start on the same fixture acts as a later run of the same install,
 * because the data folder is kept.
 */
using CarParking.Game.Kit.Notifications;
using CarParking.Services.Push;

namespace CarParking.Services.Tests.Push;

/// <summary>The local push service: what it accepts, how it answers, and its settings.</summary>
public sealed class PushServiceTests
{
    private static readonly DateTimeOffset T = PushFixture.T;

    /// <summary>
    /// Builds a request the service accepts and applies the change last, so a test can remove or
    /// replace any key. With T at 09:00 +01:00, send_after is written as 09:00 UTC, one hour later.
    /// </summary>
    private static Dictionary<string, object> Request(PushFixture game, Action<Dictionary<string, object>>? change = null)
    {
        var request = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = "hello" },
            ["include_player_ids"] = new List<string> { game.Push.State.UserId },
            ["send_after"] = T.UtcDateTime.AddHours(1).ToString(NotificationController.SendAfterPattern, System.Globalization.CultureInfo.InvariantCulture),
            ["data"] = new Dictionary<string, string> { ["coins"] = "5" },
        };
        change?.Invoke(request);
        return request;
    }

    /// <summary>
    /// Each row spoils one key of an otherwise valid request, so a failure points to the check for
    /// that key.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, object>>> BadRequests => new()
    {
        { "no contents", r => r.Remove("contents") },
        { "no en text", r => r["contents"] = new Dictionary<string, string> { ["fr"] = "salut" } },
        { "another device", r => r["include_player_ids"] = new List<string> { "someone-else" } },
        { "ids as one text", r => r["include_player_ids"] = "someone" },
        { "unreadable send time", r => r["send_after"] = "next tuesday" },
        { "send time not text", r => r["send_after"] = 12 },
        { "data not texts", r => r["data"] = new Dictionary<string, object> { ["coins"] = 5 } },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_gets_the_failure_callback_on_a_later_frame_and_is_not_kept(string row, Action<Dictionary<string, object>> change)
    {
        using var game = new PushFixture();
        // Without the scheduling pass the controller posts nothing of its own, which would
        // otherwise end up in Posted.
        game.Start(T, runPass: false);
        int ok = 0, failed = 0;
        game.Push.Init("app-0001-test-0001", _ => { }, _ => { });
        game.Push.PostNotification(Request(game, change), _ => ok++, _ => failed++);
        // Neither callback may run inside PostNotification itself; the answer has to wait for a
        // frame.
        Assert.Equal((0, 0), (ok, failed));
        game.Frames(2);
        // Comparing inside Assert.True lets the row's name serve as the failure message.
        Assert.True((0, 1) == (ok, failed), row);
        Assert.Empty(game.Posted);
    }

    [Fact]
    public void A_good_request_gets_exactly_one_success_callback()
    {
        using var game = new PushFixture();
        game.Start(T, runPass: false);
        int ok = 0, failed = 0;
        game.Push.Init("app-0001-test-0001", _ => { }, _ => { });
        game.Push.PostNotification(Request(game), _ => ok++, _ => failed++);
        // More frames than the answer needs, so that a repeated callback would be counted too.
        game.Frames(5);
        Assert.Equal((1, 0), (ok, failed));
        AssertSendAfter(T.AddHours(1), Assert.Single(game.Posted).SendAfter);
    }

    /// <summary>
    /// Compares the UTC instants, so 10:00 +01:00 equals 09:00 UTC.
    /// </summary>
    private static void AssertSendAfter(DateTimeOffset expected, DateTimeOffset actual) => Assert.Equal(expected.UtcDateTime, actual.UtcDateTime);

    [Fact]
    public void The_user_id_is_stable_for_the_install()
    {
        using var game = new PushFixture();
        game.Start(T);
        var id = game.Push.State.UserId;
        game.Start(T.AddHours(1));
        Assert.Equal(id, game.Push.State.UserId);
        Assert.True(Guid.TryParse(id, out _));
    }

    [Fact]
    public void Without_a_push_token_nothing_is_posted_or_written_and_the_next_start_asks_again()
    {
        using var game = new PushFixture("push.registered = false\n");
        game.Start(T);
        Assert.Empty(game.Posted);
        Assert.True(game.Runtime.Log.Contains("Error Device not recognised"));
        // The saved time is still that of this start, not moved on to a scheduled notification.
        PushFixture.AssertNear(T, game.SavedTime);
    }

    [Fact]
    public void A_failed_post_keeps_the_reference_time_so_the_next_start_requests_again()
    {
        using var game = new PushFixture("push.post = fail\n");
        game.Start(T);
        Assert.Empty(game.Posted);
        PushFixture.AssertNear(T, game.SavedTime);
        // The default of 0 also covers a key that was never written.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(NotificationController.LastUsedNotificationIDKey, 0));
    }

    [Fact]
    public void With_push_desktop_off_only_the_tray_shows_it()
    {
        using var game = new PushFixture("push.desktop = false\n");
        game.Start(T);
        // Fifty hours on, the notification posted by the first start is due.
        game.Start(T.AddHours(50));
        Assert.Single(game.Push.Tray!.Entries);
        Assert.Empty(game.Desktop.Shown);
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_and_a_new_one_started()
    {
        using var game = new PushFixture();
        game.Start(T);
        // The runtime is shut down first so that the test can replace the database file on disk.
        game.Runtime.Dispose();
        var file = Path.Combine(game.Paths.DataDir, PushStore.FileName);
        // These are SQLite's side files. With them gone, only the overwritten main file is left to
        // read; File.Delete accepts a missing file.
        foreach (var suffix in new[] { "-wal", "-shm" }) File.Delete(file + suffix);
        File.WriteAllText(file, new string('x', 8192));
        game.Start(T.AddHours(1));
        Assert.Single(Directory.GetFiles(game.Paths.DataDir, PushStore.FileName + ".damaged-*"));
        Assert.True(game.Runtime.Log.Contains("could not be read"));
    }
}
