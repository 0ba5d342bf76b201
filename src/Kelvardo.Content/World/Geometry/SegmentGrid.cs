/*
 * Sorts segments into square cells, packed in two flat arrays: cellStart says where each cell's
 * run begins in items, and items holds indices into the caller's segment list. The constructor
 * walks the segments twice through ForEachCell, first to count and then to fill, so both walks
 * must visit the same cells. Query only reads the result.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Geometry;

/// <summary>
/// A coarse grid over the world that lists, per cell, the segments whose reach (distance
/// <c>radius</c> around the segment) touches it. Built once; a lookup is an array slice, so
/// per-sample queries allocate nothing.
/// </summary>
public sealed class SegmentGrid
{
    private readonly float origin;
    private readonly float cellSize;
    private readonly int cells;
    private readonly int[] cellStart;
    private readonly int[] items;

    public SegmentGrid(float origin, float extent, float cellSize, IReadOnlyList<(Vector2 A, Vector2 B, float Radius)> segments)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        cells = (int)MathF.Ceiling(extent / cellSize);
        var counts = new int[cells * cells + 1];
        ForEachCell(segments, (cell, _) => counts[cell]++);
        cellStart = new int[cells * cells + 1];
        // Running totals: counts of 2, 0, 3 give starts 0, 2, 2, 5. The extra last entry lets
        // Query find the end of the last cell.
        for (int c = 0; c < cells * cells; c++) cellStart[c + 1] = cellStart[c] + counts[c];
        items = new int[cellStart[^1]];
        var fill = new int[cells * cells];
        ForEachCell(segments, (cell, index) => items[cellStart[cell] + fill[cell]++] = index);
    }

    public int CellCount => cells * cells;
    public int EntryCount => items.Length;

    /// <summary>Segments that may reach (x, z); empty outside the grid.</summary>
    public ReadOnlySpan<int> Query(float x, float z)
    {
        int cx = (int)MathF.Floor((x - origin) / cellSize);
        int cz = (int)MathF.Floor((z - origin) / cellSize);
        // As unsigned, a negative index becomes huge, so one comparison rejects both sides.
        if ((uint)cx >= (uint)cells || (uint)cz >= (uint)cells) return ReadOnlySpan<int>.Empty;
        int c = cz * cells + cx;
        return new ReadOnlySpan<int>(items, cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    private void ForEachCell(IReadOnlyList<(Vector2 A, Vector2 B, float Radius)> segments, Action<int, int> visit)
    {
        float half = cellSize * 0.5f;
        // Half the cell's diagonal. Adding it to the radius means no touched cell is missed,
        // though some listed segments may fall short, so callers must still check the distance.
        float cellReach = half * MathF.Sqrt(2f);
        for (int s = 0; s < segments.Count; s++)
        {
            var (a, b, r) = segments[s];
            int x0 = CellOf(MathF.Min(a.X, b.X) - r), x1 = CellOf(MathF.Max(a.X, b.X) + r);
            int z0 = CellOf(MathF.Min(a.Y, b.Y) - r), z1 = CellOf(MathF.Max(a.Y, b.Y) + r);
            for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                var centre = new Vector2(origin + (cx + 0.5f) * cellSize, origin + (cz + 0.5f) * cellSize);
                if (Ground.DistanceToSegment(centre, a, b, out _) <= r + cellReach) visit(cz * cells + cx, s);
            }
        }
    }

    private int CellOf(float v) => Math.Clamp((int)MathF.Floor((v - origin) / cellSize), 0, cells - 1);
}
