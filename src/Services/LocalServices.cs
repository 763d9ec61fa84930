using CarParking.Engine.Hosting;
using CarParking.Services.GameServices;
using CarParking.Services.Push;

namespace CarParking.Services;

/// <summary>The stand-ins for the push-notification service and the game-services platform, set up for one engine.</summary>
public static class LocalServices
{
    /// <summary>Installs both in the engine's services; disposing the result closes their databases.</summary>
    public static IDisposable Install(Runtime runtime)
    {
        var push = LocalPushService.Install(runtime);
        var games = LocalGameServices.Install(runtime);
        return new Both(push, games);
    }

    private sealed class Both(IDisposable a, IDisposable b) : IDisposable
    {
        public void Dispose()
        {
            a.Dispose();
            b.Dispose();
        }
    }
}
