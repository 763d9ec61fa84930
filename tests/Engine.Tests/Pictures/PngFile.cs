/*
 * Builds picture bytes in memory for tests, without an image library. Solid compresses identical
 * rows and wraps them in the three chunks a PNG needs, each framed by Chunk and sealed by Crc.
 * Claiming and JpegHead produce files whose headers state a size that no pixel data backs up.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CarParking.Engine.Tests.Pictures;

/// <summary>Writes small real PNG files for the picture tests: RGBA, one colour, unfiltered rows.</summary>
public static class PngFile
{
    public static byte[] Solid(int width, int height, byte r = 40, byte g = 160, byte b = 220)
    {
        using var raw = new MemoryStream();
        // The inner block must end before raw is read: disposing the zlib stream writes the last
        // data and its checksum, and leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row starts with a filter byte, left 0 for "no filter", so pixels begin at index
            // 1. A 64-pixel row takes 257 bytes.
            var row = new byte[1 + width * 4];
            for (int x = 0; x < width; x++) (row[1 + x * 4], row[2 + x * 4], row[3 + x * 4], row[4 + x * 4]) = (r, g, b, 255);
            for (int y = 0; y < height; y++) z.Write(row);
        }
        // Width and height take four bytes each, then come bit depth 8 and colour type 6 (RGBA);
        // the last three bytes stay 0.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The same file with other sizes written into its header (the pixel data left as it was).</summary>
    public static byte[] Claiming(byte[] png, int width, int height)
    {
        // Works on a copy, since callers pass a shared array.
        var copy = (byte[])png.Clone();
        // The width sits at 16: 8 signature bytes, 4 of length and 4 of type. The header's
        // checksum is not recomputed.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    /// <summary>The start of a JPEG up to its frame header, claiming the given size.</summary>
    public static byte[] JpegHead(int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
        1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
    ];

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.Write(four);
        // The checksum covers type and data but not the length, so these two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        file.Write(four);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG defines it: lowest bit first, starting from all ones and inverted at
    /// the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
