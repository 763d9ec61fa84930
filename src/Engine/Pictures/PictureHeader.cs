using System.Buffers.Binary;
using System.Globalization;

namespace CarParking.Engine.Pictures;

public enum PictureFormat
{
    Png,
    Jpeg,
}

/// <summary>
/// What a picture file says about itself before any decoding: its kind, by the magic bytes, and
/// its width and height, from the PNG header chunk or the JPEG frame marker. A decoder believes
/// these sizes when it allocates, so they are checked against a cap first: a small file can claim
/// 16000 x 16000 pixels.
/// </summary>
public readonly record struct PictureHeader(PictureFormat Format, int Width, int Height)
{
    /// <summary>The largest width and the largest height the game decodes.</summary>
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The header of a PNG or JPEG whose sides are within <see cref="MaxSide"/>; otherwise false and why.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out PictureHeader header, out string reason)
    {
        header = default;
        bool known;
        if (bytes.StartsWith(PngSignature)) known = TryReadPng(bytes, out header, out reason);
        else if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) known = TryReadJpeg(bytes, out header, out reason);
        else
        {
            reason = "not a PNG or JPEG picture";
            return false;
        }
        if (!known) return false;
        if (header.Width <= 0 || header.Height <= 0)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"the header claims {header.Width} x {header.Height} pixels");
            return false;
        }
        if (header.Width > MaxSide || header.Height > MaxSide)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"the header claims {header.Width} x {header.Height} pixels, more than {MaxSide} x {MaxSide}");
            return false;
        }
        return true;
    }

    // Signature, then the first chunk, which must be IHDR: length, type, width, height (big-endian).
    private static bool TryReadPng(ReadOnlySpan<byte> bytes, out PictureHeader header, out string reason)
    {
        header = default;
        if (bytes.Length < 24 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            reason = "a PNG without its header chunk";
            return false;
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        header = new PictureHeader(PictureFormat.Png, (int)Math.Min(width, int.MaxValue), (int)Math.Min(height, int.MaxValue));
        reason = "";
        return true;
    }

    // Walks the marker segments up to the first start-of-frame, which holds height then width.
    private static bool TryReadJpeg(ReadOnlySpan<byte> bytes, out PictureHeader header, out string reason)
    {
        header = default;
        int at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                reason = "a JPEG whose markers do not line up";
                return false;
            }
            byte marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 2, 2));
            if (length < 2) break;
            if (IsStartOfFrame(marker))
            {
                if (at + 9 > bytes.Length) break;
                int height = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 5, 2));
                int width = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 7, 2));
                header = new PictureHeader(PictureFormat.Jpeg, width, height);
                reason = "";
                return true;
            }
            if (marker == 0xDA) break;
            at += 2 + length;
        }
        reason = "a JPEG without a frame header";
        return false;
    }

    private static bool IsStartOfFrame(byte marker) =>
        marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
}
