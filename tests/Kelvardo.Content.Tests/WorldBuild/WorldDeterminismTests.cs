/*
 * Builds the world twice, each time on a fresh headless host, and compares counts and a hash of
 * the positions.
 */
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Content.Tests.WorldBuild;

public class WorldDeterminismTests
{
    [Fact]
    public void Two_builds_make_the_same_world()
    {
        WorldStats First()
        {
            using var host = new HeadlessHost();
            return WorldBuilder.Build().Stats;
        }
        var a = First();
        var b = First();
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.Equal(a.Triangles, b.Triangles);
        Assert.Equal(a.ColliderTriangles, b.ColliderTriangles);
        Assert.Equal(a.Trees, b.Trees);
        Assert.Equal(a.PositionHash, b.PositionHash);
        // Two equally empty worlds would pass the comparisons above, so minimum sizes are required
        // too.
        Assert.True(a.Vertices > 500_000 && a.Buildings > 300 && a.Trees > 5000, a.ToString());
    }
}
