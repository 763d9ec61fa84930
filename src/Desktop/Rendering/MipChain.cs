using System.Buffers;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Textures with their smaller levels made here, each a 2 x 2 average of the one above, as the
/// driver's own mipmap generation makes them. A software driver compiles a drawing pipeline the
/// first time it is asked to generate mipmaps, which cost the start-up a fifth of a second.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Every level of a picture from <paramref name="pixels"/> down to 1 x 1, one after another; and how many levels.</summary>
    public static (byte[] Data, int Levels) Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var (total, levels) = Size(width, height, channels);
        var data = new byte[total];
        Fill(data, pixels, width, height, channels, levels);
        return (data, levels);
    }

    /// <summary>Uploads an RGBA picture with all its levels.</summary>
    public static Texture2D LoadRgba(ReadOnlySpan<byte> rgba, int width, int height) => LoadRgba(rgba, width, height, halved: false);

    /// <summary>
    /// Uploads an RGBA picture drawn at twice the size it is shown at: its levels from the half-size
    /// one down, each texel the average of four drawn pixels, for a quarter of the memory.
    /// </summary>
    public static Texture2D LoadRgbaHalved(ReadOnlySpan<byte> rgba, int width, int height) => LoadRgba(rgba, width, height, halved: width > 1 || height > 1);

    // The levels are made in a pooled buffer: the thirty car pictures of the start-up reuse one
    // array instead of leaving thirty large ones for the collector's rare full collections.
    private static Texture2D LoadRgba(ReadOnlySpan<byte> rgba, int width, int height, bool halved)
    {
        var (total, levels) = Size(width, height, 4);
        var buffer = ArrayPool<byte>.Shared.Rent(total);
        try
        {
            Fill(buffer, rgba, width, height, 4, levels);
            return halved
                ? Upload(buffer.AsSpan(width * height * 4), levels - 1, Math.Max(1, width / 2), Math.Max(1, height / 2), PixelFormat.UncompressedR8G8B8A8)
                : Upload(buffer, levels, width, height, PixelFormat.UncompressedR8G8B8A8);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static (int Total, int Levels) Size(int width, int height, int channels)
    {
        int levels = 1, total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        return (total, levels);
    }

    private static void Fill(Span<byte> data, ReadOnlySpan<byte> pixels, int width, int height, int channels, int levels)
    {
        pixels[..(width * height * channels)].CopyTo(data);
        int from = 0, to = width * height * channels;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = data[from + (y0 * w + x0) * channels + c] + data[from + (y0 * w + x1) * channels + c]
                            + data[from + (y1 * w + x0) * channels + c] + data[from + (y1 * w + x1) * channels + c];
                        data[to + (y * nw + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
    }

    public static Texture2D Upload(ReadOnlySpan<byte> data, int levels, int width, int height, PixelFormat format)
    {
        fixed (byte* bytes = data)
        {
            var image = new Image { Data = bytes, Width = width, Height = height, Mipmaps = levels, Format = format };
            return LoadTextureFromImage(image);
        }
    }
}
