/*
 * Checks that the layout's trigger volumes, which are turned boxes, match the water the terrain
 * reports. One test looks at tags and names, the other samples random points and needs a volume at
 * each wet one.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Water;

namespace Kelvardo.Content.Tests.World;

public class WaterTests
{
    private static readonly WorldLayout World = WorldLayout.Default;
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below World, which it
    /// reads.
    /// </summary>
    private static readonly IReadOnlyList<WaterVolume> Volumes = World.Water.TriggerVolumes();

    /// <summary>
    /// Measures the point along the box's own axes: Size.Z lies along the heading, Size.X across
    /// it. A Size.Z of 40 reaches 20 m each way, edges included.
    /// </summary>
    private static bool Inside(WaterVolume v, Vector2 p)
    {
        var d = p - new Vector2(v.Centre.X, v.Centre.Z);
        var along = Ground.Direction(v.Heading);
        return MathF.Abs(Vector2.Dot(d, along)) <= v.Size.Z * 0.5f && MathF.Abs(Vector2.Dot(d, Ground.RightOf(along))) <= v.Size.X * 0.5f;
    }

    [Fact]
    public void Every_water_volume_is_a_tagged_trigger_at_the_surface()
    {
        Assert.NotEmpty(Volumes);
        Assert.All(Volumes, v => Assert.Contains(v.Tag, new[] { "Water", "TopWater" }));
        Assert.Contains(Volumes, v => v.Name.StartsWith("Lake Morrow"));
        Assert.Contains(Volumes, v => v.Name.StartsWith("Quarry Pond"));
    }

    [Fact]
    public void The_trigger_volumes_cover_the_water_of_the_play_area()
    {
        var random = new SeededRandom(11);
        int checkedPoints = 0;
        for (int i = 0; i < 200000 && checkedPoints < 3000; i++)
        {
            var p = new Vector2(random.Range(-1250f, 1250f), random.Range(-1250f, 1250f));
            if (!World.Terrain.WaterAt(p.X, p.Y, out float surface)) continue;
            checkedPoints++;
            // The level must match too, so a box belonging to water at another height does not
            // count.
            Assert.True(Volumes.Any(v => Inside(v, p) && MathF.Abs(v.Surface - surface) < 0.6f),
                $"water at ({p.X:0.0}, {p.Y:0.0}), surface {surface:0.00}, has no trigger");
        }
        // Without this the test would pass if the samples hardly ever met water.
        Assert.True(checkedPoints > 100);
    }
}
