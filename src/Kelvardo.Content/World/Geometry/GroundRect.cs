/*
 * Stores the four edges of a ground area and derives centre, size, containment and distance from
 * them, reading the Y of a Vector2 as z.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Geometry;

/// <summary>An axis-aligned rectangle on the ground plane (x east, z north).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static GroundRect Around(Vector2 centre, float sizeX, float sizeZ) =>
        new(centre.X - sizeX * 0.5f, centre.Y - sizeZ * 0.5f, centre.X + sizeX * 0.5f, centre.Y + sizeZ * 0.5f);

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);
    public float SizeX => MaxX - MinX;
    public float SizeZ => MaxZ - MinZ;

    /// <summary>
    /// Points exactly on an edge count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinZ && p.Y <= MaxZ;

    public GroundRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    /// <summary>Distance from p to the rectangle; 0 inside.</summary>
    public float DistanceOutside(Vector2 p)
    {
        // At most one difference per axis is positive. For a 0..10 square, (13, 14) gives 3 and 4,
        // so the distance is 5.
        float dx = MathF.Max(MathF.Max(MinX - p.X, p.X - MaxX), 0f);
        float dz = MathF.Max(MathF.Max(MinZ - p.Y, p.Y - MaxZ), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
