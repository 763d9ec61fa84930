using CarParking.Engine.Hosting;

namespace CarParking.Game.Kit.Engagement;

// Until the device opener is in: the links are logged as opened.
internal static class DeviceLinks
{
    public static bool OpenUrl(Runtime runtime, string url)
    {
        runtime.Log.Info("Opened URL: " + url);
        return true;
    }

    public static void Quit(Runtime runtime) => runtime.Log.Info("Quit requested.");

    public static bool OpenStore(Runtime runtime, string packageName) => OpenUrl(runtime, KitLinks.StorePrefix + packageName);
}
