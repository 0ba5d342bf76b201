using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>Ground-plane helpers the builders need beyond the layout's own.</summary>
internal static class Shapes2D
{
    /// <summary>Distance from p to the outline of a polygon.</summary>
    public static float DistanceToOutline(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        float best = float.MaxValue;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            best = MathF.Min(best, Ground.DistanceToSegment(p, polygon[j], polygon[i], out _));
        return best;
    }

    public static bool Overlaps(GroundRect a, GroundRect b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;
}
