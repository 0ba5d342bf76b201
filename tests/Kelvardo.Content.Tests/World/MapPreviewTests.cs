using Kelvardo.Content.World;
using Kelvardo.Content.World.Preview;

namespace Kelvardo.Content.Tests.World;

public class MapPreviewTests
{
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
