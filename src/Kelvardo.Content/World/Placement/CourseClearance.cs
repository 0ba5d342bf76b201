using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Placement;

/// <summary>
/// The ways of the missions that leave the roads (cone and star courses), from their start past
/// every gate to the finish: where they cross a road, no lamp, sign or prop may stand in them.
/// </summary>
public sealed class CourseClearance
{
    /// <summary>Nothing stands closer than this to a course's line, metres: half a gate and a margin.</summary>
    public const float Clearance = 8f;

    private readonly List<(Vector2 A, Vector2 B)> segments = new();

    public CourseClearance(IEnumerable<MissionPlacement> missions)
    {
        foreach (var m in missions)
        {
            if (!m.OffRoad) continue;
            var previous = m.Zone.SpawnStart.Flat;
            foreach (var gate in m.Gates)
            {
                var p = Ground.Flat(gate.Position);
                segments.Add((previous, p));
                previous = p;
            }
            if (m.Finish is { } f) segments.Add((previous, Ground.Flat(f)));
        }
    }

    public bool Blocks(Vector2 p)
    {
        foreach (var (a, b) in segments)
        {
            if (Ground.DistanceToSegment(p, a, b, out _) < Clearance) return true;
        }
        return false;
    }
}
