using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Notifications;

/// <summary>
/// The built-in push application identifiers by game category (Action, Other and Tapping share
/// one). They are configuration of the push account: the setting "push.app_id" replaces them.
/// </summary>
public static class PushAppIds
{
    private const string Shared = "3f6c2a51-8d0e-4b7a-9c13-5e2f7a1d4b60";

    /// <summary>The identifier for <paramref name="category"/>; null for a category without one.</summary>
    public static string? For(Runtime runtime, AdManager.GameCategory category)
    {
        var configured = Settings.For(runtime).Get(ServiceSettingKeys.PushAppId);
        if (!string.IsNullOrWhiteSpace(configured)) return configured;
        return BuiltIn(category);
    }

    public static string? BuiltIn(AdManager.GameCategory category) => category switch
    {
        AdManager.GameCategory.Action or AdManager.GameCategory.Other or AdManager.GameCategory.Tapping => Shared,
        AdManager.GameCategory.Driving => "a1d94c7e-2b35-4f08-8e6a-0c7b3d92f115",
        AdManager.GameCategory.Simulation => "5b0e8f23-c4a7-4d19-b6e2-91f3a0c5d748",
        AdManager.GameCategory.Racing => "c8e27b14-6f9d-4a30-a5c1-2d84e7b06f93",
        AdManager.GameCategory.Casual => "0d4a6e95-b1c8-47f2-9e3d-68a2f5c1b07e",
        AdManager.GameCategory.Match3 => "e6b3f0d2-7a41-4c85-b29f-14c9d8e3a560",
        _ => null,
    };
}
