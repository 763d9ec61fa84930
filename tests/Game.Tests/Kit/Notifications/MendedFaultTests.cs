/*
 * Feeds the notification scheduler bad saved state, uneven lists and odd reward data, and checks
 * that it still posts something sensible or nothing at all. Starting the fixture runs the
 * scheduling pass at a given wall-clock time, and a second start reuses the saved preferences. A
 * test therefore either spoils those preferences between two starts or supplies a Configure action
 * that changes the controller's lists. Posted notifications, the saved time and the coin balance
 * show the outcome.
 */
using System.Globalization;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Platform;
using static CarParking.Game.Tests.Kit.Notifications.SchedulingTests;

namespace CarParking.Game.Tests.Kit.Notifications;

/// <summary>Faults of the scheduling pass and the open handler that would stop or corrupt notifications, one row each.</summary>
public sealed class MendedFaultTests
{
    private static readonly DateTimeOffset T = PushFixture.T;

    public static TheoryData<string> SavedTimes => new()
    {
        "not a time",
        "24/12/2026 09:00:00",                       // the local, culture-bound text an older pass might have left
        T.AddYears(5).ToString("o", CultureInfo.InvariantCulture), // out of range: a clock once far ahead
        "",
    };

    [Theory]
    [MemberData(nameof(SavedTimes))]
    public void An_unreadable_or_far_off_saved_time_counts_as_due(string saved)
    {
        using var game = new PushFixture();
        game.Start(T);
        // The first start saved T+48 h, which would keep the second from posting. Overwriting it
        // with a bad value must make the pass run as due: a second notification goes out at 1 + 48
        // = 49 h after T.
        game.Runtime.Prefs.SetString(NotificationController.keyy, saved);
        game.Start(T.AddHours(1));

        Assert.Equal(2, game.Posted.Count);
        PushFixture.AssertNear(T.AddHours(49), game.Posted[1].SendAfter);
    }

    [Fact]
    public void The_saved_time_reads_back_as_the_same_moment_under_another_offset_and_culture()
    {
        using var game = new PushFixture();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The time is written under one culture and read under another whose default calendar
            // is not Gregorian, so text in the current culture's format would not survive the
            // trip.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            game.Start(T);
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            // Ten hours later, seen from a time zone two hours further east (daylight saving, travel).
            game.Start(T.AddHours(10).ToOffset(TimeSpan.FromHours(3)));
        }
        finally
        {
            // The current culture outlives the test on its thread, so it is put back even when a
            // start throws.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Single(game.Posted);
        PushFixture.AssertNear(T.AddHours(48), game.SavedTime);
    }

    /// <summary>
    /// Each row gives a name, the list set-up, the index of the text expected, and the coins
    /// expected, where null means no reward.
    /// </summary>
    public static TheoryData<string, Action<NotificationController>, int, string?> Rows => new()
    {
        // Index past the texts: the first text.
        { "index past the texts", c => { PushFixture.DefaultTexts(c); }, 0, "100" },
        // Reward lists shorter than the texts: no reward for the texts past their end.
        { "short reward lists", c => { c.LocalNotifications = ["a", "b", "c", "d"]; c.RewardTypeList = [NotificationController.RewardType.Coins]; c.RewardCoins = []; }, 3, null },
        { "short coin list", c => { c.LocalNotifications = ["a", "b"]; c.RewardTypeList = [NotificationController.RewardType.None, NotificationController.RewardType.Coins]; c.RewardCoins = [5]; }, 1, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Lists_and_index_that_do_not_line_up(string row, Action<NotificationController> configure, int storedIndex, string? coins)
    {
        using var game = new PushFixture { Configure = configure };
        // The pass is held back here so that the index can be stored first; initPushWithDisID then
        // starts it.
        game.Start(T, runPass: false);
        // The row's number serves both as the stored index and as the expected text. The first row
        // is the exception: it stores 7, past the texts, and expects text 0.
        game.Runtime.Prefs.SetInt(NotificationController.LastUsedNotificationIDKey, row == "index past the texts" ? 7 : storedIndex);
        game.Controller.initPushWithDisID("app-0001-test-0001", "");
        game.Frames(5);

        var posted = Assert.Single(game.Posted);
        Assert.Equal(game.Controller.LocalNotifications[storedIndex], posted.Body);
        // A notification with no data and one whose data lacks coins both read as null here, so
        // either form counts as no reward.
        Assert.Equal(coins, posted.Data?.GetValueOrDefault("coins"));
    }

    [Fact]
    public void An_empty_text_list_schedules_nothing()
    {
        using var game = new PushFixture { Configure = c => { c.LocalNotifications = []; c.RewardTypeList = []; c.RewardCoins = []; } };
        game.Start(T);
        Assert.Empty(game.Posted);
        Assert.True(game.Runtime.Log.Contains("there are no notification texts"));
    }

    /// <summary>
    /// Used as it stands, -6 would set a send time six hours before the start; such values fall
    /// back to 48 hours instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-6)]
    public void A_duration_of_zero_or_less_spaces_by_48_hours(int duration)
    {
        using var game = new PushFixture { Configure = c => { PushFixture.DefaultTexts(c); c.duration = duration; } };
        game.Start(T);
        PushFixture.AssertNear(T.AddHours(48), Assert.Single(game.Posted).SendAfter);
    }

    /// <summary>
    /// The coin text must be a plain positive whole number to count: "1e3" and "-5" leave the
    /// balance at 10, while "25" makes it 35. Larger sums stop at int.MaxValue instead of wrapping
    /// round to a negative balance, whether the text itself or the addition goes over.
    /// </summary>
    [Theory]
    [InlineData("abc", 10, 10)]
    [InlineData("-5", 10, 10)]
    [InlineData("0", 10, 10)]
    [InlineData("1e3", 10, 10)]
    [InlineData("99999999999", 10, int.MaxValue)]
    [InlineData("100", int.MaxValue - 10, int.MaxValue)]
    [InlineData("25", 10, 35)]
    public void Coins_of_an_opened_notification_are_outside_data(string coins, int balance, int expected)
    {
        using var game = new PushFixture();
        game.Start(T);
        game.Runtime.Prefs.SetInt("coins", balance);
        // The handler is called directly with a made-up notification, so the coin text reaches it
        // without passing through the scheduler.
        NotificationController.HandleNotificationOpened(new PushOpenedResult(
            new PushNotification(1, "x", "Notification", new Dictionary<string, string> { ["coins"] = coins })));
        Assert.Equal(expected, game.Coins);
    }

    [Fact]
    public void Identifiers_are_never_logged_in_full()
    {
        using var game = new PushFixture();
        game.Start(T);
        // Read after the start, because the check needs the identifier actually in use during the
        // run whose log is searched.
        var userId = game.Push.State.UserId;
        Assert.DoesNotContain(game.Runtime.Log.Lines, l => l.Text.Contains(userId, StringComparison.Ordinal)
            || l.Text.Contains("app-0001-test-0001", StringComparison.Ordinal));
    }
}
