using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.World.Places;

/// <summary>Cuts the town grids into blocks and says what each block holds.</summary>
public static class TownBlocks
{
    public static IReadOnlyList<TownBlock> Build(IReadOnlyList<TownGridSpec> grids, IReadOnlyList<Landmark> landmarks)
    {
        var blocks = new List<TownBlock>();
        foreach (var grid in grids)
        {
            // A grid may list its lines in either order (the industrial streets run north to
            // south); blocks are cut west to east and south to north, or they would straddle the streets.
            var avenues = grid.Avenues.OrderBy(a => a.At).ToArray();
            var streets = grid.Streets.OrderBy(s => s.At).ToArray();
            for (int i = 0; i + 1 < avenues.Length; i++)
            for (int k = 0; k + 1 < streets.Length; k++)
            {
                GridLine west = avenues[i], east = avenues[i + 1];
                GridLine south = streets[k], north = streets[k + 1];
                var area = new GroundRect(west.At + west.Width * 0.5f, south.At + south.Width * 0.5f,
                    east.At - east.Width * 0.5f, north.At - north.Width * 0.5f);
                var lot = area.Inset(PlaceTable.Pavement);
                var here = landmarks.FirstOrDefault(l => area.Contains(l.Position) || l.Buildings.Any(b => area.Contains(b.Footprint.Centre)));
                var use = here == null ? BlockUse.Buildings : here.Kind == LandmarkKind.Park ? BlockUse.Park : BlockUse.Landmark;
                blocks.Add(new TownBlock(grid.Town, DistrictOf(grid, area), use, area, lot, here?.Name));
            }
        }
        return blocks;
    }

    private static District DistrictOf(TownGridSpec grid, GroundRect area)
    {
        if (grid == RoadTable.NorthTown) return District.NorthTown;
        if (grid == RoadTable.Industrial) return District.Industrial;
        var c = area.Centre;
        return MathF.Abs(c.X) <= 150f && MathF.Abs(c.Y) <= 100f ? District.Downtown : District.Residential;
    }
}
