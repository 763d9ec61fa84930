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

    public bool IsBlank()
    {
        var data = Image.Data;
        for (int i = 0; i < data.Length; i += 4)
            if (data[i] > 8 || data[i + 1] > 8 || data[i + 2] > 8) return false;
        return true;
    }
}
