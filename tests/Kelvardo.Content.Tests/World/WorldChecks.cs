/*
 * Decides whether a car could stand at a pose in the laid-out world, and measures flat distances
 * to and along a path of points. WhyNotDrivable tries its conditions in turn and returns the
 * reason for the first that fails, so a pose with several faults reports one. The path helpers
 * drop the height through Flat, which makes world Z the second coordinate, and work segment by
 * segment. Nothing here keeps state between calls.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Placement;

namespace Kelvardo.Content.Tests.World;

/// <summary>Shared checks on places where a car is put.</summary>
internal static class WorldChecks
{
    public const float MaxSlopeDegrees = 15f;

    /// <summary>Why a car could not stand at this pose, or null when it can.</summary>
    public static string? WhyNotDrivable(WorldLayout world, Pose pose)
    {
        var p = pose.Flat;
        if (!WorldBounds.InPlay(p.X, p.Y)) return "outside the play area";
        if (world.Terrain.WaterAt(p.X, p.Y, out _)) return "under water";
        if (world.InsideBuilding(p.X, p.Y)) return "inside a building";
        var road = world.Roads.Nearest(p);
        // On a bridge or in a tunnel the road's own height is the surface, not the terrain's. Both
        // conditions count: a point beside the deck, farther out than the half width, is judged
        // against the terrain.
        bool onStructure = road.Distance <= road.Road.HalfWidth && road.Road.StructureAt(road.Station) != null;
        float surface = onStructure ? road.Road.HeightAt(road.Station) : world.Terrain.Height(p.X, p.Y);
        if (MathF.Abs(pose.Position.Y - surface) > 0.5f) return $"height {pose.Position.Y:0.0} is not on the surface ({surface:0.0})";
        if (!onStructure)
        {
            float slope = world.Terrain.SlopeDegrees(p.X, p.Y, 1.5f);
            if (slope > MaxSlopeDegrees) return $"ground slopes {slope:0}°";
            // Near a road, or on open ground that is flat around the car too.
            if (road.Distance > road.Road.HalfWidth + 12f)
                foreach (var d in new[] { Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY })
                {
                    // The four probes lie 4 m away along the world axes, whatever the car's
                    // heading.
                    var q = p + d * 4f;
                    if (world.Terrain.SlopeDegrees(q.X, q.Y, 1.5f) > MaxSlopeDegrees) return "rough ground around";
                }
        }
        return null;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public static float DistanceToPath(Vector2 p, IReadOnlyList<Vector3> path)
    {
        // An empty path leaves this at float.MaxValue, so any "near enough" comparison fails.
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
            best = MathF.Min(best, Kelvardo.Content.World.Geometry.Ground.DistanceToSegment(p, Flat(path[i]), Flat(path[i + 1]), out _));
        if (path.Count == 1) best = Vector2.Distance(p, Flat(path[0]));
        return best;
    }

    /// <summary>Metres along <paramref name="path"/> from where it passes nearest <paramref name="a"/> to where it passes nearest <paramref name="b"/>.</summary>
    public static float DistanceAlong(IReadOnlyList<Vector3> path, Vector2 a, Vector2 b) => StationOf(path, b) - StationOf(path, a);

    /// <summary>
    /// Adds the lengths of the segments already passed to the part covered on the nearest one. For
    /// flat points (0,0), (10,0), (10,10) and p at (12,4), the second segment is nearest with t =
    /// 0.4, giving 10 + 0.4 * 10 = 14. On a tie the earlier segment wins, and DistanceAlong turns
    /// negative when b comes before a.
    /// </summary>
    private static float StationOf(IReadOnlyList<Vector3> path, Vector2 p)
    {
        float best = float.MaxValue, station = 0f, at = 0f;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float length = Vector2.Distance(Flat(path[i]), Flat(path[i + 1]));
            float d = Kelvardo.Content.World.Geometry.Ground.DistanceToSegment(p, Flat(path[i]), Flat(path[i + 1]), out float t);
            if (d < best)
            {
                best = d;
                station = at + t * length;
            }
            at += length;
        }
        return station;
    }
}
