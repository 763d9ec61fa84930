using CarParking.Engine.Hosting;

namespace CarParking.Services.Social;

// Sharing a link from the social SDK goes the way the game's own share goes.
internal static class SocialShare
{
    public static string? Share(Runtime runtime, string url)
    {
        runtime.Log.Warning("Social share of " + Engine.Device.DiagnosticLog.Excerpt(url) + ": the share page is not in this build.");
        return "the share page is not in this build";
    }
}
