/*
 * Samples a terrain's height and hole functions once into flat arrays, then answers geometry
 * queries from those arrays alone. Build is the way in: it fills the samples and hands them to the
 * private constructor, after which nothing changes them, so later edits to the collider need a new
 * grid. Height lookups solve the plane of one half cell directly, rays walk cell by cell through
 * the grid, and sphere tests visit the cells under the sphere. TerrainShapePool takes its cell
 * ranges, hole flags and triangle corners from here, so the triangle numbering and the diagonal
 * split must stay the same in all of these methods.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// The sampled heights of a terrain in world space, and the exact queries on the triangle surface
/// through them. Cell (ix, iz) has corners v00 = (ix, iz), v10, v01, v11; its triangle 0 is
/// (v00, v01, v11) and triangle 1 is (v00, v11, v10), both facing up.
/// </summary>
internal sealed class TerrainGrid
{
    /// <summary>
    /// One height per grid corner, row by row along X, relative to BaseY. A row holds CellsX + 1
    /// entries, one more than a row of cells, so corner and cell indices are not interchangeable.
    /// </summary>
    private readonly float[] heights;
    /// <summary>
    /// One flag per cell, indexed iz * CellsX + ix; null means the terrain has no holes.
    /// </summary>
    private readonly bool[]? holes;
    private readonly float invStep;

    private TerrainGrid(float originX, float originZ, float baseY, float step, int cellsX, int cellsZ, float[] heights, bool[]? holes)
    {
        OriginX = originX;
        OriginZ = originZ;
        BaseY = baseY;
        Step = step;
        invStep = 1f / step;
        CellsX = cellsX;
        CellsZ = cellsZ;
        this.heights = heights;
        this.holes = holes;
        // The extremes start inverted so that the first sample replaces both. Build makes at least
        // one cell, so there are at least four samples.
        MinY = float.MaxValue;
        MaxY = float.MinValue;
        foreach (var h in heights)
        {
            MinY = MathF.Min(MinY, h);
            MaxY = MathF.Max(MaxY, h);
        }
        // The loop compared relative heights; from here both limits are in world space, as the ray
        // clipping and the sphere test expect.
        MinY += baseY;
        MaxY += baseY;
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float BaseY { get; }

    public float Step { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    public float MinY { get; }

    public float MaxY { get; }

    public float MaxX => OriginX + CellsX * Step;

    public float MaxZ => OriginZ + CellsZ * Step;

    /// <summary>
    /// Cells with holes are counted too, so a triangle's index follows from its cell alone and can
    /// index a table of this size.
    /// </summary>
    public int TriangleCount => CellsX * CellsZ * 2;

    /// <summary>Samples the collider's height function; a failing or non-finite sample is logged once and taken as 0.</summary>
    public static TerrainGrid? Build(TerrainCollider terrain)
    {
        var height = terrain.HeightAt;
        if (height is null) return null;
        var position = terrain.Transform.Position;
        float step = terrain.GridStep;
        // Rounding up lets the last cell reach past the collider's size: 10 units at step 3 give 4
        // cells, covering 12. The small subtraction stops float error from adding a cell, so a
        // quotient of 30.00001 still gives 30.
        int cellsX = Math.Max(1, (int)MathF.Ceiling(terrain.SizeX / step - 1e-4f));
        int cellsZ = Math.Max(1, (int)MathF.Ceiling(terrain.SizeZ / step - 1e-4f));
        var samples = new float[(cellsX + 1) * (cellsZ + 1)];
        bool reported = false;
        for (int iz = 0; iz <= cellsZ; iz++)
        {
            for (int ix = 0; ix <= cellsX; ix++)
            {
                float h;
                try
                {
                    h = height(terrain.MinX + ix * step, terrain.MinZ + iz * step);
                }
                catch (Exception ex)
                {
                    // NaN sends a failed call through the non-finite branch below, which stores 0;
                    // the flag set here keeps that branch from logging a second message.
                    h = float.NaN;
                    if (!reported) Log.Error($"TerrainCollider on {terrain.GameObject.Name}: height function failed: {ex.Message}");
                    reported = true;
                }
                if (!float.IsFinite(h))
                {
                    if (!reported) Log.Error($"TerrainCollider on {terrain.GameObject.Name}: height is not a number near ({ix * step}, {iz * step}); using 0");
                    reported = true;
                    h = 0f;
                }
                samples[iz * (cellsX + 1) + ix] = h;
            }
        }
        bool[]? holes = null;
        var holeAt = terrain.HoleAt;
        if (holeAt is not null)
        {
            holes = new bool[cellsX * cellsZ];
            try
            {
                for (int iz = 0; iz < cellsZ; iz++)
                {
                    for (int ix = 0; ix < cellsX; ix++)
                    {
                        // A single sample at the cell's centre decides for both of its triangles,
                        // so a hole smaller than a cell can be missed.
                        holes[iz * cellsX + ix] = holeAt(terrain.MinX + (ix + 0.5f) * step, terrain.MinZ + (iz + 0.5f) * step);
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Error($"TerrainCollider on {terrain.GameObject.Name}: hole function failed: {ex.Message}; no holes");
                // One failure discards the flags already gathered, leaving the whole terrain solid
                // instead of partly pierced.
                holes = null;
            }
        }
        // Only the collider's position enters the world origin; the height samples stay relative
        // and get position.Y added when read.
        return new TerrainGrid(position.X + terrain.MinX, position.Z + terrain.MinZ, position.Y, step, cellsX, cellsZ, samples, holes);
    }

    public bool IsHole(int cell) => holes is not null && holes[cell];

    public JVector Vertex(int ix, int iz) =>
        new(OriginX + ix * Step, BaseY + heights[iz * (CellsX + 1) + ix], OriginZ + iz * Step);

    /// <summary>Triangle <paramref name="triangle"/> = cell * 2 + half, corners in front-face order.</summary>
    public void GetTriangle(int triangle, out JVector a, out JVector b, out JVector c)
    {
        // With CellsX = 4, triangle 13 is cell 6, half 1: ix = 2, iz = 1, corners v00, v11, v10.
        int cell = triangle >> 1;
        int ix = cell % CellsX;
        int iz = cell / CellsX;
        a = Vertex(ix, iz);
        if ((triangle & 1) == 0)
        {
            b = Vertex(ix, iz + 1);
            c = Vertex(ix + 1, iz + 1);
        }
        else
        {
            b = Vertex(ix + 1, iz + 1);
            c = Vertex(ix + 1, iz);
        }
    }

    /// <summary>Cells overlapping the world rectangle, clamped to the grid; false when it misses the grid.</summary>
    public bool CellRange(float minX, float minZ, float maxX, float maxZ, out int ix0, out int iz0, out int ix1, out int iz1)
    {
        // Both ends of the range are inclusive. Floor, unlike a plain cast, keeps coordinates just
        // below the origin out of cell 0: -0.3 becomes -1, not 0.
        ix0 = Math.Max(0, (int)MathF.Floor((minX - OriginX) * invStep));
        iz0 = Math.Max(0, (int)MathF.Floor((minZ - OriginZ) * invStep));
        ix1 = Math.Min(CellsX - 1, (int)MathF.Floor((maxX - OriginX) * invStep));
        iz1 = Math.Min(CellsZ - 1, (int)MathF.Floor((maxZ - OriginZ) * invStep));
        return ix0 <= ix1 && iz0 <= iz1 && maxX >= OriginX && maxZ >= OriginZ;
    }

    /// <summary>Surface height and normal at world (x, z).</summary>
    public bool HeightAt(float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        float fx = (x - OriginX) * invStep;
        float fz = (z - OriginZ) * invStep;
        // Written as a negated test so that NaN coordinates, which fail every comparison, are
        // rejected too.
        if (!(fx >= 0f && fz >= 0f && fx <= CellsX && fz <= CellsZ)) return false;
        // A point exactly on the far edge gives fx = CellsX; it is counted in the last cell, with
        // u = 1.
        int ix = Math.Min((int)fx, CellsX - 1);
        int iz = Math.Min((int)fz, CellsZ - 1);
        if (IsHole(iz * CellsX + ix)) return false;
        float u = fx - ix;
        float w = fz - iz;
        int row = CellsX + 1;
        float h00 = heights[iz * row + ix];
        float h10 = heights[iz * row + ix + 1];
        float h01 = heights[(iz + 1) * row + ix];
        float h11 = heights[(iz + 1) * row + ix + 1];
        float s = Step;
        // The diagonal from v00 to v11 is u = w, so this side is triangle 0. With h00 = 0, h01 =
        // 2, h11 = 3, u = 0.25 and w = 0.5 the height is 0.25 + 1 = 1.25 above BaseY. Both
        // formulas agree on the diagonal, so the surface has no step there.
        if (w >= u)
        {
            height = BaseY + h00 + (h11 - h01) * u + (h01 - h00) * w;
            // This is (-dh/dx, 1, -dh/dz) multiplied by s * s, which avoids dividing by the step;
            // normalizing removes the factor.
            normal = Vector3.Normalize(new Vector3(s * (h01 - h11), s * s, -s * (h01 - h00)));
        }
        else
        {
            height = BaseY + h00 + (h10 - h00) * u + (h11 - h10) * w;
            normal = Vector3.Normalize(new Vector3(-s * (h10 - h00), s * s, s * (h10 - h11)));
        }
        return true;
    }

    /// <summary>Nearest front-face hit along a unit direction within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out int triangle)
    {
        distance = 0f;
        normal = Vector3.Zero;
        triangle = -1;
        if (!ClipToBounds(origin, direction, out float tStart, out float tEnd)) return false;
        tStart = MathF.Max(tStart, 0f);
        tEnd = MathF.Min(tEnd, maxDistance);
        if (tStart > tEnd) return false;

        var entry = origin + direction * tStart;
        // Clamped because an entry point on the far edge, or pushed slightly outside by rounding,
        // would otherwise index past the grid.
        int ix = Math.Clamp((int)MathF.Floor((entry.X - OriginX) * invStep), 0, CellsX - 1);
        int iz = Math.Clamp((int)MathF.Floor((entry.Z - OriginZ) * invStep), 0, CellsZ - 1);
        int stepX = direction.X > 0f ? 1 : -1;
        int stepZ = direction.Z > 0f ? 1 : -1;
        // Ray distance between two grid lines of one axis: step 2 with direction.X = 0.5 gives 4.
        // Infinity for a zero component means that axis never advances.
        float tDeltaX = direction.X != 0f ? Step / MathF.Abs(direction.X) : float.PositiveInfinity;
        float tDeltaZ = direction.Z != 0f ? Step / MathF.Abs(direction.Z) : float.PositiveInfinity;
        // Distance to the next X line, measured from the ray's origin and not from the entry
        // point, so it compares directly with tEnd. Moving left, that line is the cell's own lower
        // edge.
        float tMaxX = direction.X > 0f ? (OriginX + (ix + 1) * Step - origin.X) / direction.X
            : direction.X < 0f ? (OriginX + ix * Step - origin.X) / direction.X : float.PositiveInfinity;
        float tMaxZ = direction.Z > 0f ? (OriginZ + (iz + 1) * Step - origin.Z) / direction.Z
            : direction.Z < 0f ? (OriginZ + iz * Step - origin.Z) / direction.Z : float.PositiveInfinity;

        JVector o = origin;
        JVector d = direction;
        float tCell = tStart;
        int row = CellsX + 1;
        while (true)
        {
            float tNext = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
            int cell = iz * CellsX + ix;
            if (!IsHole(cell))
            {
                // Skip the cell when the ray stays above its highest corner.
                float rayLow = MathF.Min(origin.Y + direction.Y * tCell, origin.Y + direction.Y * tNext);
                float top = BaseY + MathF.Max(MathF.Max(heights[iz * row + ix], heights[iz * row + ix + 1]),
                    MathF.Max(heights[(iz + 1) * row + ix], heights[(iz + 1) * row + ix + 1]));
                // The small slack keeps rounding from skipping a cell whose highest corner the ray
                // just grazes.
                if (rayLow <= top + 1e-3f)
                {
                    float best = float.PositiveInfinity;
                    for (int half = 0; half < 2; half++)
                    {
                        GetTriangle(cell * 2 + half, out var a, out var b, out var c);
                        if (TriangleRay.Intersect(a, b, c, o, d, out var n, out float t) && t <= maxDistance && t < best)
                        {
                            best = t;
                            normal = n;
                            triangle = cell * 2 + half;
                        }
                    }
                    // Cells are visited in the order the ray crosses them, so the first cell with
                    // a hit ends the search; only its two halves need comparing.
                    if (triangle >= 0)
                    {
                        distance = best;
                        return true;
                    }
                }
            }
            // Must come before the advance: for a vertical ray both crossings are infinite, and
            // this is where the walk ends.
            if (tNext >= tEnd) return false;
            tCell = tNext;
            if (tMaxX < tMaxZ)
            {
                ix += stepX;
                tMaxX += tDeltaX;
                if (ix < 0 || ix >= CellsX) return false;
            }
            else
            {
                iz += stepZ;
                tMaxZ += tDeltaZ;
                if (iz < 0 || iz >= CellsZ) return false;
            }
        }
    }

    /// <summary>True when the sphere touches the surface or its centre is below it.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        // Depth does not matter here: a centre far below the surface still counts. Over a hole or
        // outside the grid there is no height, and the triangle tests below decide.
        if (HeightAt(center.X, center.Z, out float h, out _) && center.Y <= h) return true;
        if (center.Y - radius > MaxY) return false;
        if (!CellRange(center.X - radius, center.Z - radius, center.X + radius, center.Z + radius,
                out int ix0, out int iz0, out int ix1, out int iz1)) return false;
        JVector c = center;
        float r2 = radius * radius;
        for (int iz = iz0; iz <= iz1; iz++)
        {
            for (int ix = ix0; ix <= ix1; ix++)
            {
                int cell = iz * CellsX + ix;
                if (IsHole(cell)) continue;
                for (int half = 0; half < 2; half++)
                {
                    GetTriangle(cell * 2 + half, out var a, out var b, out var cc);
                    var closest = new JTriangle(a, b, cc).ClosestPoint(c);
                    if ((closest - c).LengthSquared() <= r2) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Narrows the ray to the distances where it lies inside the grid's box. The start may be
    /// negative when the origin is inside, and both values are meaningful only on true.
    /// </summary>
    private bool ClipToBounds(Vector3 origin, Vector3 direction, out float tMin, out float tMax)
    {
        tMin = float.NegativeInfinity;
        tMax = float.PositiveInfinity;
        return Slab(origin.X, direction.X, OriginX, MaxX, ref tMin, ref tMax)
            && Slab(origin.Y, direction.Y, MinY - 0.01f, MaxY + 0.01f, ref tMin, ref tMax)
            && Slab(origin.Z, direction.Z, OriginZ, MaxZ, ref tMin, ref tMax);
    }

    /// <summary>
    /// Intersects the running interval with the stretch between two parallel planes; false once
    /// nothing is left of it.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the planes never crosses them, so it is either between them for its
        // whole length or misses; the interval stays as it was.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d;
        float t2 = (max - o) / d;
        // A negative direction meets the max plane first: o = 5, d = -1 and planes 0 and 2 give 5
        // and 3, swapped to 3 and 5.
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
