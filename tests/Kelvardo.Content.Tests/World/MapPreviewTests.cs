/*
 * Checks the bytes of a tiny PNG and, when an environment variable asks for it, draws the default
 * world to disk with and without missions.
 */
using Kelvardo.Content.World;
using Kelvardo.Content.World.Preview;

namespace Kelvardo.Content.Tests.World;

public class MapPreviewTests
{
    [Fact]
    public void Png_writer_produces_a_valid_signature_and_chunks()
    {
        using var stream = new MemoryStream();
        // Two pixels by one at three bytes each make the six bytes passed in.
        PngWriter.Write(stream, 2, 1, [255, 0, 0, 0, 0, 255]);
        var bytes = stream.ToArray();
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        // The type follows the 8-byte signature and the 4-byte chunk length, hence offset 12.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        // The file ends with the IEND type and its 4-byte checksum.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4));
    }

    /// <summary>Set KELVARDO_MAP_PNG to a file path (under /tmp) to get a picture of the world.</summary>
    [Fact]
    public void Writes_the_map_when_asked()
    {
        string? path = Environment.GetEnvironmentVariable("KELVARDO_MAP_PNG");
        if (string.IsNullOrEmpty(path)) return;
        int size = int.TryParse(Environment.GetEnvironmentVariable("KELVARDO_MAP_SIZE"), out int s) ? s : 1024;
        MapPreview.WritePng(WorldLayout.Default, path, size, missions: true);
        // A path of map.png gives map-plain.png beside it.
        MapPreview.WritePng(WorldLayout.Default, Path.ChangeExtension(path, null) + "-plain.png", size, missions: false);
        Assert.True(File.Exists(path));
    }
}
