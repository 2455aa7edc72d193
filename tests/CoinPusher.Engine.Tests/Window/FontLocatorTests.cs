/*
 * Checks how a font file is picked from a folder tree, using a temporary folder on the real disk.
 * Each test fills the folder through Touch, asks FontLocator for a face and compares only the file
 * name.
 */
using CoinPusher.Engine.Gui.Raylib;
using Xunit;

namespace CoinPusher.Engine.Tests.Window;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one starts with an empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("coinpusher-fonts").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    [InlineData(false, "DejaVuSans.ttf")]
    public void Folder_scan_prefers_the_wanted_weight(bool bold, string expected)
    {
        Touch("truetype/dejavu/DejaVuSans.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf", "truetype/dejavu/DejaVuSansMono.ttf");
        Assert.Equal(expected, Path.GetFileName(FontLocator.FindInFolder(root, bold)));
    }

    [Fact]
    public void Folder_scan_takes_any_face_of_the_family_then_gives_up()
    {
        // These two must come before Touch, while the folder is still empty.
        Assert.Null(FontLocator.FindInFolder(root, bold: true));
        Assert.Null(FontLocator.FindInFolder(Path.Combine(root, "missing"), bold: true));
        Touch("other/Other.ttf", "dejavu/DejaVuSansCondensed.ttf");
        Assert.Equal("DejaVuSansCondensed.ttf", Path.GetFileName(FontLocator.FindInFolder(root, bold: true)));
    }

    private void Touch(params string[] files)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The files have no content, so a match can rest only on their names.
            File.WriteAllBytes(path, []);
        }
    }
}
