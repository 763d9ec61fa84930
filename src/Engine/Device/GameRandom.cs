namespace CarParking.Engine.Device;

/// <summary>
/// The one random source of the game (xoshiro128**, seeded through splitmix64), so a seed
/// reproduces a level exactly on every platform. Integer draws are uniform over [low, high), float
/// draws over [low, high].
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(long seed) => Reseed(seed);

    public long Seed { get; private set; }

    public void Reseed(long seed)
    {
        Seed = seed;
        ulong x = (ulong)seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform integer in [low, high); low when the range is empty.</summary>
    public int Range(int low, int high)
    {
        if (high <= low) return low;
        ulong span = (ulong)((long)high - low);
        // Rejection keeps every value equally likely.
        ulong limit = uint.MaxValue - (((ulong)uint.MaxValue + 1) % span);
        ulong v;
        do v = NextUInt(); while (v > limit);
        return (int)(low + (long)(v % span));
    }

    /// <summary>Uniform float in [low, high], both ends included.</summary>
    public float Range(float low, float high)
    {
        double u = NextUInt() / (double)uint.MaxValue;
        return (float)(low + (high - low) * u);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
