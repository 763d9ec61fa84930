using CarParking.Game.Scenes;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The procedural surface textures, as RGBA bytes that tile seamlessly. They are mostly light and
/// neutral: the material's colour gives the hue, the texture only the grain, so one "asphalt"
/// serves a dark road and a pale car park alike.
/// </summary>
public static class TexturePixels
{
    public const int Size = 256;

    public static IReadOnlyList<string> Names => AssetNames.Textures.All;

    private static readonly Lazy<byte[][]> GeneratedAll = new(() => Names.AsParallel().AsOrdered().Select(Generate).ToArray());

    /// <summary>The pixels of every texture in <see cref="Names"/> order, made once (in parallel) for the process.</summary>
    public static IReadOnlyList<byte[]> All => GeneratedAll.Value;

    public static Task Preload() => Task.Run(() => GeneratedAll.Value);

    /// <summary>The pixels of a named texture, <see cref="Size"/> square; unknown names give plain white.</summary>
    public static byte[] Generate(string name)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = name switch
                {
                    "asphalt" => Asphalt(x, y),
                    "grass" => Grass(x, y),
                    "concrete" => Concrete(x, y),
                    "stripes" => Gray(((x + y) / (Size / 8)) % 2 == 0 ? 1f : 0.22f),
                    "checker" => Gray(((x / (Size / 8)) + (y / (Size / 8))) % 2 == 0 ? 1f : 0.62f),
                    _ => Gray(1f),
                };
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static (float, float, float) Asphalt(int x, int y)
    {
        float v = 0.84f + 0.08f * (Noise(x, y, 32, 32, 1) - 0.5f) + 0.07f * (Hash(x, y, 2) - 0.5f);
        float speck = Hash(x, y, 3);
        if (speck > 0.985f) v = 1f;
        else if (speck < 0.012f) v = 0.66f;
        return Gray(v);
    }

    private static (float, float, float) Grass(int x, int y)
    {
        // Short blades (noise stretched along one axis) over broad patches.
        float blades = Noise(x, y, 4, 16, 4);
        float patches = Noise(x, y, 64, 64, 5);
        float v = 0.84f + 0.07f * patches + 0.09f * blades;
        return (v * 0.97f, v, v * 0.9f);
    }

    private static (float, float, float) Concrete(int x, int y)
    {
        float v = 0.93f + 0.05f * (Noise(x, y, 16, 16, 6) - 0.5f) + 0.04f * (Hash(x, y, 7) - 0.5f);
        int sx = x % (Size / 2), sy = y % (Size / 2);
        if (sx < 2 || sy < 2) v *= 0.78f;
        return Gray(v);
    }

    private static (float, float, float) Gray(float v) => (v, v, v);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Smooth value noise on cells of <paramref name="cellX"/> by <paramref name="cellY"/> pixels that wraps at the texture's edges.</summary>
    internal static float Noise(int x, int y, int cellX, int cellY, int seed)
    {
        int periodX = Size / cellX, periodY = Size / cellY;
        float fx = (float)x / cellX, fy = (float)y / cellY;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float Corner(int cx, int cy) => Hash(((cx % periodX) + periodX) % periodX, ((cy % periodY) + periodY) % periodY, seed);
        float top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), tx);
        float bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>A well-mixed value in 0..1 for a cell and seed.</summary>
    internal static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
