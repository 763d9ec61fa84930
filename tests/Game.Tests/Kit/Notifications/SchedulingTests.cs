/*
 * Follows notifications from scheduling to delivery, opening and payment. Each Start on a fixture
 * is another launch of the same install at a chosen time: it delivers what has come due and posts
 * the next text if the saved send time has passed. The saved time, the next text's index and the
 * posted list carry over between launches. Within one run, the tests move the wall clock and then
 * run frames so that the push service can notice the change.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Notifications;
using CarParking.Services.Push;

namespace CarParking.Game.Tests.Kit.Notifications;

/// <summary>The scheduling pass across starts of one install, on a wall clock the test sets.</summary>
public sealed class SchedulingTests
{
    private static readonly DateTimeOffset T = PushFixture.T;

    [Fact]
    public void First_start_posts_text_zero_48_hours_ahead_and_keeps_its_send_time()
    {
        using var game = new PushFixture();
        game.Start(T);

        var posted = Assert.Single(game.Posted);
        Assert.Equal("text zero", posted.Body);
        PushFixture.AssertNear(T.AddHours(48), posted.SendAfter);
        Assert.Equal("100", posted.Data!["coins"]);
        Assert.Equal(PushEntryState.Pending, posted.State);
        // The stored number is the index of the text to use next, whatever the key is called: 1
        // after text zero, 2 after text one.
        Assert.Equal(1, game.Runtime.Prefs.GetInt(NotificationController.LastUsedNotificationIDKey, -1));
        PushFixture.AssertNear(T.AddHours(48), game.SavedTime);
        Assert.Equal("false", game.Pref(NotificationController.FirstTimeKey));
    }

    [Fact]
    public void Ten_hours_later_nothing_is_requested_and_fifty_hours_later_the_next_text_goes_48_hours_after_that_start()
    {
        using var game = new PushFixture();
        game.Start(T);
        // At T+10 h the saved T+48 h is still ahead, so nothing is posted. At T+50 h it has
        // passed, and the next send time counts from that start: 50 + 48 = 98 h.
        game.Start(T.AddHours(10));
        Assert.Single(game.Posted);
        Assert.Empty(game.Push.Tray!.Entries);

        game.Start(T.AddHours(50));
        Assert.Equal(2, game.Posted.Count);
        Assert.Equal(PushEntryState.Delivered, game.Posted[0].State);
        Assert.Equal("text one", game.Posted[1].Body);
        // Text one carries no reward, and that shows as no data at all, not as zero coins.
        Assert.Null(game.Posted[1].Data);
        PushFixture.AssertNear(T.AddHours(98), game.Posted[1].SendAfter);
        PushFixture.AssertNear(T.AddHours(98), game.SavedTime);
        Assert.Equal(2, game.Runtime.Prefs.GetInt(NotificationController.LastUsedNotificationIDKey, -1));

        // The first notification, found due at start-up, waits in the tray and on the desktop.
        Assert.True(UiSystem.IsVisible(game.Runtime.Find("Notification0")!));
        Assert.Equal(("Car Parking", "text zero"), Assert.Single(game.Desktop.Shown));
    }

    [Fact]
    public void Texts_are_used_in_turn_across_starts()
    {
        using var game = new PushFixture();
        // Starts at 0, 50, 100 and 150 h each fall two hours after the previous send time, so each
        // one posts. With three texts, the fourth start wraps back to the first.
        for (int start = 0; start < 4; start++) game.Start(T.AddHours(50 * start));
        Assert.Equal(["text zero", "text one", "text two", "text zero"], game.Posted.Select(p => p.Body));
    }

    [Fact]
    public void A_clock_set_back_keeps_to_the_pending_send_time()
    {
        using var game = new PushFixture();
        game.Start(T);
        // Twelve hours earlier than the first start: the saved time is 60 h ahead.
        game.Start(T.AddHours(-12));

        // The saved time is further ahead than the 48 h spacing, so a notification is posted
        // again, but dated at the pending T+48 h and not at -12 + 48 = T+36 h.
        Assert.Equal(2, game.Posted.Count);
        PushFixture.AssertNear(T.AddHours(48), game.Posted[1].SendAfter);
        Assert.Equal(0, game.Controller.PlannedCount);
    }

    [Fact]
    public void A_notification_that_comes_due_while_the_game_runs_reaches_the_tray()
    {
        using var game = new PushFixture();
        game.Start(T);
        // The two steps stop at 47.9 h and 48.1 h, either side of the send time, with no restart
        // between them.
        game.Runtime.WallClock.Advance(TimeSpan.FromHours(47.9));
        game.Frames(3);
        Assert.Empty(game.Push.Tray!.Entries);
        game.Runtime.WallClock.Advance(TimeSpan.FromHours(0.2));
        game.Frames(3);
        Assert.Equal("text zero", Assert.Single(game.Push.Tray.Entries).Body);
        Assert.True(game.Runtime.Log.Contains("Push: received \"text zero\""));
    }

    [Fact]
    public void Opening_pays_its_coins_once_even_across_a_restart()
    {
        using var game = new PushFixture();
        game.Start(T);
        game.Start(T.AddHours(50));
        var entry = game.Runtime.Find("Notification0")!;
        UiSystem.Click(entry);
        game.Frames(3);
        Assert.Equal(100, game.Coins);
        Assert.Equal(PushEntryState.Opened, game.Posted[0].State);
        Assert.Null(game.Runtime.Find("Notification0"));

        // Open returns false for a notification already opened, in the same run and again after a
        // restart, so the opened state must be saved along with the coins.
        Assert.False(game.Push.Open(game.Posted[0].Id));
        game.Start(T.AddHours(51));
        Assert.False(game.Push.Open(game.Posted[0].Id));
        Assert.Empty(game.Push.Tray!.Entries);
        Assert.Equal(100, game.Coins);
    }

    [Fact]
    public void A_click_on_the_desktop_notification_opens_it_once_like_the_tray()
    {
        using var game = new PushFixture();
        game.Start(T);
        game.Start(T.AddHours(50));
        long id = game.Posted[0].Id;
        // The same id is queued twice, as a double click would do. The balance of 100 shows that
        // the second one pays nothing.
        game.Desktop.Clicks.Enqueue(id);
        game.Desktop.Clicks.Enqueue(id);
        game.Frames(2);
        Assert.Equal(100, game.Coins);
        Assert.Null(game.Runtime.Find("Notification0"));
        Assert.Equal(PushEntryState.Opened, game.Posted[0].State);
    }

    [Fact]
    public void Opening_one_without_coins_pays_nothing_and_clears_the_tray()
    {
        using var game = new PushFixture();
        game.Configure = c =>
        {
            c.LocalNotifications = ["plain", "also plain"];
            c.RewardTypeList = [NotificationController.RewardType.None, NotificationController.RewardType.None];
            c.RewardCoins = [0, 0];
        };
        game.Start(T);
        game.Start(T.AddHours(50));
        // The third start posts a notification of its own that is still pending, so the tray holds
        // two entries and the last check takes just the first two posts.
        game.Start(T.AddHours(100));
        Assert.Equal(2, game.Push.Tray!.Entries.Count);

        // Clicking one entry empties the whole tray, so the other must leave the Delivered state
        // too, or it would count as still waiting.
        UiSystem.Click(game.Runtime.Find("Notification1")!);
        game.Frames(4);
        Assert.Equal(0, game.Coins);
        Assert.Empty(game.Push.Tray.Entries);
        Assert.All(game.Posted.Take(2), p => Assert.NotEqual(PushEntryState.Delivered, p.State));
    }

    [Fact]
    public void A_second_call_in_one_run_runs_the_pass_again()
    {
        using var game = new PushFixture();
        game.Start(T);
        // 49 h puts the clock past the saved T+48 h, so calling the pass again without a restart
        // has something to post.
        game.Runtime.WallClock.Advance(TimeSpan.FromHours(49));
        game.Controller.PushAppID = "app-0001-test-0001";
        game.Controller.initPushLocally();
        game.Frames(5);
        Assert.Equal(2, game.Posted.Count);
    }
}
