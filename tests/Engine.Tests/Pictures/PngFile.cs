using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CarParking.Engine.Tests.Pictures;

/// <summary>Writes small real PNG files for the picture tests: RGBA, one colour, unfiltered rows.</summary>
public static class PngFile
{
    public static byte[] Solid(int width, int height, byte r = 40, byte g = 160, byte b = 220, bool interlaced = false)
    {
        var pixel = new byte[] { r, g, b, 255 };
        // Interlaced, the rows of each of the seven passes follow one another, each pass as wide as its columns.
        var passes = interlaced
            ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
                .Select(p => ((width - p.Item1 + p.Item3 - 1) / p.Item3, (height - p.Item2 + p.Item4 - 1) / p.Item4))
            : [(width, height)];
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var (columns, rows) in passes.Where(p => p.Item1 > 0 && p.Item2 > 0))
            {
                var row = new byte[1 + columns * 4];
                for (int x = 0; x < columns; x++) pixel.CopyTo(row, 1 + x * 4);
                for (int y = 0; y < rows; y++) z.Write(row);
            }
        return File(width, height, interlaced, [("IDAT", raw.ToArray())]);
    }

    /// <summary>
    /// A PNG whose header says <paramref name="width"/> x <paramref name="height"/> RGBA while its image
    /// data (or, with <paramref name="chunk"/> "zTXt", a text chunk beside good data) inflates to
    /// <paramref name="inflated"/> zero bytes.
    /// </summary>
    public static byte[] Inflating(int width, int height, long inflated, string chunk = "IDAT")
    {
        using var raw = new MemoryStream();
        if (chunk == "zTXt") raw.Write("Comment\0\0"u8);
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (long left = inflated; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        if (chunk == "IDAT") return File(width, height, false, [("IDAT", raw.ToArray())]);
        var good = Solid(width, height);
        int idat = 33;
        var idatData = good.AsSpan(idat + 8, BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(idat))).ToArray();
        return File(width, height, false, [(chunk, raw.ToArray()), ("IDAT", idatData)]);
    }

    /// <summary>A PNG of the given header with the given chunks between its header and its end.</summary>
    public static byte[] File(int width, int height, bool interlaced, (string Type, byte[] Data)[] chunks)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (8, 6, (byte)(interlaced ? 1 : 0));
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        foreach (var (type, data) in chunks) Chunk(file, type, data);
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
        var typed = Encoding.Latin1.GetBytes(type).Concat(data).ToArray();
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
