using CarParking.Engine.Device;
using CarParking.Engine.Hosting;

namespace CarParking.Game.Shell;

/// <summary>
/// The random source of the kit's stand-ins (which creative an ad shows, say), seeded from the
/// run's seed but apart from the game's own source: a level built with the kit running is the
/// level built without it.
/// </summary>
public sealed class KitRandom
{
    private const long Salt = 0x6b17_4d2a_93c1_55e7;

    private KitRandom(long seed) => Source = new GameRandom(seed ^ Salt);

    public GameRandom Source { get; }

    public static GameRandom Of(Runtime runtime)
    {
        var kit = runtime.Services.Get<KitRandom>();
        if (kit is null)
        {
            kit = new KitRandom(runtime.Random.Seed);
            runtime.Services.Set(kit);
        }
        return kit.Source;
    }
}
