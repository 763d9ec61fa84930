using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

namespace CarParking.Engine.Pictures;

/// <summary>
/// The image data of a PNG inflated once, counting, before the decoder sees it. The decoder grows
/// its buffer for as long as the zlib stream goes on, and a 1 MB file whose header passes the size
/// cap can inflate to gigabytes; here the stream may give what the header's rows need and no more,
/// read through one small buffer. Only the image data chunks are inflated: the decoder skips the
/// ancillary ones (zTXt, iCCP, iTXt), so their compressed text is never inflated at all.
/// </summary>
public static class PngImageData
{
    private const int BufferSize = 64 * 1024;

    // Adam7: first column, first row, column step and row step of each of the seven passes.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Whether the image data of <paramref name="png"/> (its header already checked) inflates to no more than its header needs.</summary>
    public static bool TryCheck(byte[] png, PictureHeader header, out string reason)
    {
        // The header chunk's fields after width and height: bit depth, colour type, compression, filter, interlace.
        if (png.Length < 33)
        {
            reason = "a PNG whose header chunk is cut short";
            return false;
        }
        int depth = png[24], colour = png[25], interlace = png[28];
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"a PNG of colour type {colour}, bit depth {depth} and interlace method {interlace}, which the game does not read");
            return false;
        }
        long needed = interlace == 1 ? Adam7Size(header.Width, header.Height, channels * depth) : RowsSize(header.Width, header.Height, channels * depth);
        using var data = ImageData(png);
        using var inflated = new ZLibStream(data, CompressionMode.Decompress);
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            long total = 0;
            int read;
            while ((read = inflated.Read(buffer, 0, BufferSize)) > 0)
            {
                total += read;
                if (total > needed)
                {
                    reason = string.Create(CultureInfo.InvariantCulture, $"its image data inflates past the {needed} bytes its {header.Width} x {header.Height} header needs");
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
            reason = "its image data is not a zlib stream";
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        reason = "";
        return true;
    }

    /// <summary>One filter byte a row, then the row's pixels packed to whole bytes.</summary>
    public static long RowsSize(int width, int height, int bitsPerPixel) =>
        height * (1 + ((long)width * bitsPerPixel + 7) / 8);

    public static long Adam7Size(int width, int height, int bitsPerPixel)
    {
        long size = 0;
        foreach (var (x, y, dx, dy) in Passes)
        {
            int columns = (width - x + dx - 1) / dx, rows = (height - y + dy - 1) / dy;
            if (columns > 0 && rows > 0) size += RowsSize(columns, rows, bitsPerPixel);
        }
        return size;
    }

    /// <summary>The IDAT chunks' contents as one stream: the file's own bytes when there is one chunk, a copy when there are several.</summary>
    private static MemoryStream ImageData(byte[] png)
    {
        var chunks = new List<(int Start, int Length)>();
        int at = 8;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at, 4));
            if (length > (uint)(png.Length - at - 12)) break;
            var type = png.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) chunks.Add((at + 8, (int)length));
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + (int)length;
        }
        if (chunks.Count == 1) return new MemoryStream(png, chunks[0].Start, chunks[0].Length, writable: false);
        var joined = new MemoryStream();
        foreach (var (start, length) in chunks) joined.Write(png, start, length);
        joined.Position = 0;
        return joined;
    }
}
