using StbImageSharp;

namespace CarParking.Desktop.Tests.Running;

/// <summary>A decoded PNG and the checks that tell a real picture from a blank one.</summary>
public sealed class Picture
{
    private Picture(ImageResult image) => Image = image;

    public ImageResult Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public static Picture Load(string path) => new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    /// <summary>Distinct colours, counted on every 4th pixel of every 4th row.</summary>
    public int ColourCount()
    {
        var seen = new HashSet<int>();
        var data = Image.Data;
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                int i = (y * Width + x) * 4;
                seen.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
            }
        return seen.Count;
    }

    /// <summary>Every pixel whose colour passes the test.</summary>
    public List<(int X, int Y)> Where(Func<byte, byte, byte, bool> test)
    {
        var found = new List<(int X, int Y)>();
        var data = Image.Data;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (test(data[i], data[i + 1], data[i + 2])) found.Add((x, y));
            }
        return found;
    }

    /// <summary>Pixels of the same size picture whose colour differs clearly from this one's.</summary>
    public int DifferingPixels(Picture other)
    {
        if ((other.Width, other.Height) != (Width, Height)) return Width * Height;
        int count = 0;
        var a = Image.Data;
        var b = other.Image.Data;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 48) count++;
        return count;
    }

    public bool IsBlank()
    {
        var data = Image.Data;
        for (int i = 0; i < data.Length; i += 4)
            if (data[i] > 8 || data[i + 1] > 8 || data[i + 2] > 8) return false;
        return true;
    }
}
