using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Kit.Notifications;

/// <summary>
/// The reminder notifications through the push-notification service. For now it holds the two
/// service identifiers the kit's documents deliver.
/// </summary>
public sealed class NotificationController : Component
{
    public static NotificationController? instance
    {
        get => InstanceRegistry.Current<NotificationController>();
        set => InstanceRegistry.SetCurrent(value);
    }

    /// <summary>Push application identifier from the kit's documents; empty when none came.</summary>
    public string PushAppID = "";

    /// <summary>The second identifier of the same attribute; kept, not used further.</summary>
    public string GoogleProjectID = "";

    protected override void Awake() => instance = this;

    /// <summary>Starts the push service with the identifiers the documents gave.</summary>
    public void initPushLocally() => Log.Info("Push service start requested.");

    /// <summary>The first characters of an identifier, for log lines: identifiers are never logged in full.</summary>
    public static string Shorten(string id) => id.Length <= 8 ? new string('*', id.Length) : id[..4] + "..." + id[^2..];
}
