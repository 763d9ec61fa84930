using System.Globalization;

namespace CarParking.Game.Kit.Notifications;

// The scheduling pass and the chain of requests it starts.
public sealed partial class NotificationController
{
    /// <summary>The send-time pattern the service reads: the universal full date and time, invariant culture.</summary>
    public const string SendAfterPattern = "dddd, dd MMMM yyyy HH:mm:ss";

    /// <summary>A saved send time further ahead than this is a clock gone wrong, not a plan: it counts as due.</summary>
    public const double MaxHoursAhead = 24 * 365;

    /// <summary>The scheduling pass, once per start of the app.</summary>
    public void GetTimeNSetNotification()
    {
        int d = Duration, t = TotalNotivationsCount;
        var prefs = Runtime.Prefs;
        var now = Runtime.WallClock.Now;
        if (!prefs.HasKey(FirstTimeKey))
        {
            prefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = t;
            lasttime = now;
            currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            WriteTime(lasttime);
            return;
        }

        currentTime = now;
        var saved = ReadTime(prefs.GetString(keyy, ""), now);
        lasttime = saved;
        double remaining = (lasttime - currentTime).TotalHours;
        if (remaining / d <= 1)
        {
            if (remaining > 0)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Push: the pending notification is {remaining:0.#} h ahead; nothing to request."));
                return;
            }
            NoOfNotificationsToSet = t;
            lasttime = now;
            currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            return;
        }

        // The saved time lies more than a period ahead (the clock was set back): keep to it.
        int r = (int)Math.Round(remaining, MidpointRounding.ToEven);
        int m = r % d;
        int extraTime = m == 0 ? 0 : d - m;
        int n = Math.Clamp((d * t - (int)Math.Truncate(remaining)) / d, 0, t);
        NoOfNotificationsToSet = n;
        lasttime = currentTime.AddHours(d * (t - n) - extraTime);
        SetNotification(n);
    }

    /// <summary>Requests a chain of notifications, one at a time; a count of 0 or 1 posts exactly one.</summary>
    public void SetNotification(int NotificationsCount)
    {
        if (LocalNotifications.Count == 0)
        {
            Log.Warning("Push: there are no notification texts; nothing is scheduled.");
            return;
        }
        if (Push is not { } push) return;
        push.IdsAvailable((userId, pushToken) =>
        {
            if (pushToken is null)
            {
                Log.Error("Error Device not recognised");
                return;
            }
            nextTime = lasttime.AddHours(Duration);
            double hoursAhead = (nextTime - currentTime).TotalHours;
            NotificationIndex = ReadIndex();
            var request = BuildRequest(NotificationIndex, userId, Runtime.WallClock.Now.UtcDateTime.AddHours(hoursAhead));
            int count = NotificationsCount;
            push.PostNotification(request, _ =>
            {
                GoToNextNotification();
                lasttime = nextTime;
                count--;
                if (count > 0) SetNotification(count);
                else WriteTime(lasttime);
            }, _ =>
            {
                Log.Warning("Push: the notification request failed; the next start asks again.");
                WriteTime(lasttime);
            });
        });
    }

    /// <summary>Moves to the next text, back to the first after the last, and keeps it for the next run.</summary>
    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex > LocalNotifications.Count - 1) NotificationIndex = 0;
        Runtime.Prefs.SetInt(LastUsedNotificationIDKey, NotificationIndex);
    }

    private Dictionary<string, object> BuildRequest(int index, string userId, DateTime sendAfterUtc)
    {
        var request = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[index] },
            ["include_player_ids"] = new List<string> { userId },
            ["send_after"] = sendAfterUtc.ToString(SendAfterPattern, CultureInfo.InvariantCulture),
        };
        // A reward list shorter than the texts means no reward for the texts past its end.
        if (index < RewardTypeList.Count && RewardTypeList[index] == RewardType.Coins && index < RewardCoins.Count)
            request["data"] = new Dictionary<string, string> { ["coins"] = RewardCoins[index].ToString(CultureInfo.InvariantCulture) };
        return request;
    }

    /// <summary>"LastUsedNotificationID", read as 0 when it points outside the texts (the list may have shrunk since).</summary>
    private int ReadIndex()
    {
        int index = Runtime.Prefs.GetInt(LastUsedNotificationIDKey, 0);
        if (index >= 0 && index < LocalNotifications.Count) return index;
        Log.Warning("Push: \"LastUsedNotificationID\" points outside the texts; the first text is used.");
        return 0;
    }

    /// <summary>ISO 8601 with the offset, so a change of locale or daylight saving reads back the same moment.</summary>
    private void WriteTime(DateTimeOffset time) => Runtime.Prefs.SetString(keyy, time.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// The saved send time; one that cannot be read, or lies absurdly far ahead, counts as due
    /// (<paramref name="now"/>): otherwise this install would never be sent another notification.
    /// </summary>
    private DateTimeOffset ReadTime(string text, DateTimeOffset now)
    {
        if (!DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved))
        {
            Log.Warning("Push: the saved notification time cannot be read; it counts as due.");
            return now;
        }
        if ((saved - now).TotalHours > MaxHoursAhead)
        {
            Log.Warning("Push: the saved notification time is more than a year ahead; it counts as due.");
            return now;
        }
        return saved;
    }
}
