using CarParking.Engine.Device;
using CarParking.Game.Platform;

namespace CarParking.Services.Push;

/// <summary>
/// The push stand-in's settings, so every path of the game's side can be seen: `push.registered`
/// (false: the device has no push token), `push.post` (`ok`, or `fail` to refuse every post) and
/// `push.desktop` (false: the tray only, no desktop notification).
/// </summary>
public sealed record PushSettings(bool Registered, bool PostSucceeds, bool Desktop)
{
    public const string RegisteredKey = ServiceSettingKeys.PushRegistered;
    public const string PostKey = ServiceSettingKeys.PushPost;
    public const string DesktopKey = ServiceSettingKeys.PushDesktop;

    public static PushSettings Read(Settings settings, DiagnosticLog log) => new(
        Flag(settings, RegisteredKey, log),
        Choice(settings, log),
        Flag(settings, DesktopKey, log));

    private static bool Flag(Settings settings, string key, DiagnosticLog log) => settings.Flag(key, true, log);

    private static bool Choice(Settings settings, DiagnosticLog log)
    {
        switch (settings.Get(PostKey, "ok"))
        {
            case "ok": return true;
            case "fail": return false;
            default:
                settings.Refuse(PostKey, log, "is neither ok nor fail", "ok");
                return true;
        }
    }
}
