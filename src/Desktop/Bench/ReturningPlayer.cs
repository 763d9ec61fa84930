using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.GameServices;
using CarParking.Services.GameServices;

namespace CarParking.Desktop.Bench;

/// <summary>
/// A data folder as a returning player leaves it: the welcome gift claimed and game services signed
/// in once before, so start-up takes the usual path to the menu (the menu ad, no sign-in screen).
/// </summary>
public static class ReturningPlayer
{
    public static void Seed(AppPaths paths)
    {
        paths.Create();
        using (var store = new SqlitePreferenceStore(paths.PreferencesFile))
        {
            store.SetString(AdManager.WelcomeGiftKey, "true");
            store.SetString(PlayServicesController.AuthenticatedKey, "true");
        }
        using var log = new DiagnosticLog(static () => 0);
        using var services = new GameServicesStore(Path.Combine(paths.DataDir, GameServicesStore.FileName), log);
        services.SignIn(DateTimeOffset.UtcNow);
        // A sign-in kept in memory only would leave the launches measuring the sign-in screen.
        if (services.Database.WriteProblem is { } problem) throw new IOException($"{services.Database.Path}: {problem}");
    }
}
