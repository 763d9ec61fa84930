namespace CarParking.Game.Platform;

/// <summary>The settings-file keys the outside-service stand-ins read, so the settings check knows them.</summary>
public static class ServiceSettingKeys
{
    public const string PushRegistered = "push.registered";
    public const string PushPost = "push.post";
    public const string PushDesktop = "push.desktop";
    public const string PushAppId = "push.app_id";

    public static IReadOnlyCollection<string> All { get; } = [PushRegistered, PushPost, PushDesktop, PushAppId];
}
