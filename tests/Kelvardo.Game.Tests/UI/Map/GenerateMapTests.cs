/*
 * Checks GenerateMap, which draws the mission starts as red crosses on a 512 x 512 picture and
 * writes it to the data folder. The constructor points Application.DataFolder at a temporary
 * folder and places three start zones; a test then creates the tool, which collects the zones, and
 * asks it for projections or for the picture. Dispose restores the folder setting and deletes what
 * was written.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Game.Tests.UI.Map;

public sealed class GenerateMapTests : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly string folder = Directory.CreateTempSubdirectory("kelvardo-map").FullName;
    /// <summary>
    /// Read before the constructor body redirects the setting, so this holds the folder that
    /// Dispose must restore.
    /// </summary>
    private readonly string savedDataFolder = Application.DataFolder;

    public GenerateMapTests()
    {
        Application.DataFolder = Path.Combine(folder, "data");
        var missions = new GameObject(MissionManager.ObjectName);
        // One start in the middle, one on the corner of the mapped area and one off both axes,
        // where swapped or flipped axes would show.
        foreach (var (x, z) in new[] { (0f, 0f), (-1500f, -1500f), (600f, 300f) })
            new GameObject("Zone", missions.Transform) { Transform = { Position = new Vector3(x, 5f, z) } }.AddComponent<StartMission>();
    }

    public void Dispose()
    {
        Application.DataFolder = savedDataFolder;
        fixture.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The three results fit (v + 1500) x 512 / 3000 cut to a whole number. By that rule 600 gives
    /// 358.4, so 358, and 300 gives 307. The far edge gives 512, one past the last pixel index.
    /// </summary>
    [Fact]
    public void The_world_maps_onto_the_picture_with_its_middle_in_the_centre()
    {
        var tool = new GameObject("GenerateMap").AddComponent<GenerateMap>();

        Assert.Equal(256, tool.ProjectionMap(0f));
        Assert.Equal(0, tool.ProjectionMap(-1500f));
        Assert.Equal(512, tool.ProjectionMap(1500f));
        // The starts are gathered when the component is created; Generate has not been called
        // here.
        Assert.Equal(3, tool.allLevelPositions.Length);
    }

    [Fact]
    public void The_picture_of_the_starts_is_written_inside_the_data_folder_with_a_red_cross_for_each()
    {
        var tool = new GameObject("GenerateMap").AddComponent<GenerateMap>();

        string? path = tool.Generate();

        Assert.Equal(Path.Combine(Application.DataFolder, GenerateMap.FileName), path);
        // The file is checked for a readable header and its size, the pixels on the picture kept
        // in memory.
        Assert.True(ImageHeader.TryRead(File.ReadAllBytes(path!), out _, out int w, out int h));
        Assert.Equal((512, 512), (w, h));
        var image = tool.myMiniMap!;
        // The centre start: the pixel and its four neighbours; z grows upwards in the picture.
        foreach (var (x, y) in new[] { (256, 255), (255, 255), (257, 255), (256, 254), (256, 256) })
            Assert.Equal((255, 0, 0, 255), Rgba(image.GetPixel(x, y)));
        // Two pixels from the centre is still transparent, so an arm of the cross is one pixel
        // long.
        Assert.Equal(0, image.GetPixel(258, 255).A);
        // (600, 300): x 358, z 307 counted from the bottom row.
        Assert.Equal(255, image.GetPixel(358, 511 - 307).R);
        // The corner start at (-1500, -1500): no neighbour outside the picture, the bottom-left pixel set.
        Assert.Equal((255, 0, 0, 255), Rgba(image.GetPixel(0, 511)));
        Assert.Equal(255, image.GetPixel(1, 511).R);
        Assert.Equal(255, image.GetPixel(0, 510).R);
    }

    /// <summary>
    /// Widens the bytes to int and drops the names, so a pixel compares directly with a tuple of
    /// number literals.
    /// </summary>
    private static (int, int, int, int) Rgba((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
