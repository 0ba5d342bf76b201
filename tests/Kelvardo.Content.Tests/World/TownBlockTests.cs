/*
 * Checks, one town at a time, that every lot meant for buildings has a sensible size and keeps off
 * the roads. The town names come from the layout's own blocks, so a new town is tested without a
 * change here.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Places;

namespace Kelvardo.Content.Tests.World;

public class TownBlockTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    public static TheoryData<string> Towns() => new(World.Blocks.Select(b => b.Town).Distinct());

    // Sheds on a lot that straddles a street stand across the carriageway and stop every car there.
    [Theory]
    [MemberData(nameof(Towns))]
    public void Building_lots_lie_between_the_streets_not_across_them(string town)
    {
        foreach (var block in World.Blocks.Where(b => b.Town == town && b.Use == BlockUse.Buildings))
        {
            var lot = block.Lot;
            // This must come before the loops: with MinX above MaxX they would not run at all, and
            // an inverted lot would pass unseen.
            Assert.True(lot.SizeX > 10f && lot.SizeZ > 10f, $"{town} lot ({lot.MinX:0}, {lot.MinZ:0})-({lot.MaxX:0}, {lot.MaxZ:0}) is turned inside out");
            for (float x = lot.MinX; x <= lot.MaxX; x += 4f)
            for (float z = lot.MinZ; z <= lot.MaxZ; z += 4f)
            {
                var road = World.Roads.Nearest(new Vector2(x, z));
                Assert.True(road.Distance > road.Road.HalfWidth, $"{town} lot at ({x:0}, {z:0}) is on {road.Road.Name}");
            }
        }
    }
}
