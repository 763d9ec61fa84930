using CarParking.Engine.Device;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Notifications;

/// <summary>
/// Keeps one reward notification pending through the push-notification service: it starts the
/// service once the kit's category document has been read, then runs the scheduling pass once per
/// start. The texts are used in turn across runs; opening one that carries coins pays them.
/// </summary>
public sealed partial class NotificationController : SingleInstance<NotificationController>
{
    public enum RewardType
    {
        None = 0,
        Coins = 1,
    }

    public const string FirstTimeKey = "firstTime";
    public const string LastUsedNotificationIDKey = "LastUsedNotificationID";
    public const int DefaultDuration = 48;

    /// <summary>The preference key of the pending send time.</summary>
    public static readonly string keyy = "NotificationTime";

    // Scene content: the three lists describe text i together.
    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();

    /// <summary>Hours between notifications.</summary>
    public int duration = DefaultDuration;

    /// <summary>Push application identifier from the kit's documents; empty when none came.</summary>
    public string PushAppID = "";

    /// <summary>The second identifier of the same attribute; kept, not used further.</summary>
    public string GoogleProjectID = "";

    private int NotificationIndex;
    private DateTimeOffset nextTime;
    private int NoOfNotificationsToSet;
    private readonly int TotalNotivationsCount = 1;

    // Per run of the app; "NotificationTime" carries lasttime from one run to the next.
    private DateTimeOffset _lasttime;
    private DateTimeOffset _currentTime;

    /// <summary>Send time of the latest notification scheduled, or the reference time before the first.</summary>
    public static DateTimeOffset lasttime
    {
        get => instance?._lasttime ?? default;
        set { if (instance is { } c) c._lasttime = value; }
    }

    /// <summary>Now, as taken at the start of the current pass.</summary>
    public static DateTimeOffset currentTime
    {
        get => instance?._currentTime ?? default;
        set { if (instance is { } c) c._currentTime = value; }
    }

    /// <summary>How many notifications the current pass asked for (for tests and snapshots).</summary>
    public int PlannedCount => NoOfNotificationsToSet;

    /// <summary>Chooses the push application identifier and starts the service with it.</summary>
    public void initPushLocally()
    {
        string? id = PushAppID.Length > 0 ? PushAppID : PushAppIds.For(Runtime, AdManager.instance?.Game_Category ?? AdManager.GameCategory.Driving);
        if (id is null)
        {
            Log.Warning("Push: no application identifier for this game category; notifications are off for this run.");
            return;
        }
        initPushWithDisID(id, GoogleProjectID);
    }

    public void initPushWithDisID(string appID, string googleId)
    {
        _ = googleId;
        if (Push is not { } push)
        {
            Log.Info("Push: no push-notification service on this device; no notifications are scheduled.");
            return;
        }
        push.StateChanged -= OnStateChanged;
        push.StateChanged += OnStateChanged;
        push.Init(appID, HandleNotificationReceived, HandleNotificationOpened);
        var state = push.State;
        Log.Info($"Push: subscribed {state.Subscribed}, user {DiagnosticLog.Shorten(state.UserId)}.");
        GetTimeNSetNotification();
    }

    // Optional: without a push service no notification is scheduled, and the log says so.
    private IPushService? Push;

    protected override void Resolve(Dependencies needs) => Push = needs.Optional<IPushService>();

    /// <summary>Hours between notifications; a scene value of 0 or less would post for now or the past, so it reads as 48.</summary>
    private int Duration => duration > 0 ? duration : DefaultDuration;

    private void OnStateChanged(PushState state) => Log.Info($"Push: registration changed: subscribed {state.Subscribed}, user {DiagnosticLog.Shorten(state.UserId)}.");
}
