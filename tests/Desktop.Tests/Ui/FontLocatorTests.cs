/*
 * Checks which paths count as font files, using one-byte files in a temporary folder that each
 * test instance creates and deletes on disposal.
 */
using CarParking.Desktop.Ui;

namespace CarParking.Desktop.Tests.Ui;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OnlyExistingTrueTypeOrOpenTypeFilesCount()
    {
        var ttf = Path.Combine(_folder, "Face.ttf");
        var otf = Path.Combine(_folder, "Face.OTF");
        var pcf = Path.Combine(_folder, "face.pcf.gz");
        // A single zero byte is no valid font, so acceptance cannot hinge on the content.
        foreach (var f in new[] { ttf, otf, pcf }) File.WriteAllBytes(f, [0]);
        Assert.True(FontLocator.IsFontFile(ttf));
        Assert.True(FontLocator.IsFontFile(otf));
        Assert.False(FontLocator.IsFontFile(pcf));
        Assert.False(FontLocator.IsFontFile(Path.Combine(_folder, "missing.ttf")));
        // Face.ttf exists only under the temporary folder, so its bare name is refused.
        Assert.False(FontLocator.IsFontFile("Face.ttf"));
        Assert.False(FontLocator.IsFontFile(""));
        Assert.False(FontLocator.IsFontFile(null));
    }
}
