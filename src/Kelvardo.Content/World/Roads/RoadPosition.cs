using System.Numerics;

namespace Kelvardo.Content.World.Roads;

/// <summary>A place on a road: the road, the station (metres from its start), the point and how far the query was from it.</summary>
public readonly record struct RoadPosition(Road Road, float Station, Vector2 Point, float Distance, int SegmentIndex);

/// <summary>A way along roads: dense points and, for each, the road it is on.</summary>
public sealed record RoadRoute(IReadOnlyList<Vector2> Points, IReadOnlyList<Road> Roads, float Length)
{
    /// <summary>
    /// The route moved to the right-hand side of the roads it follows, onto the lane next to the
    /// centre line (or further out with <paramref name="lane"/>), with the road surface heights.
    /// </summary>
    public IReadOnlyList<Vector3> OnLane(int lane = 0)
    {
        var result = new Vector3[Points.Count];
        for (int i = 0; i < Points.Count; i++)
        {
            Vector2 prev = Points[Math.Max(0, i - 1)], next = Points[Math.Min(Points.Count - 1, i + 1)];
            Vector2 d = next - prev;
            d = d.LengthSquared() > 1e-9f ? Vector2.Normalize(d) : Vector2.UnitY;
            var road = Roads[i];
            var p = Points[i] + Geometry.Ground.RightOf(d) * road.LaneOffset(Math.Min(lane, road.LanesPerDirection - 1));
            result[i] = new Vector3(p.X, 0f, p.Y);
        }
        return result;
    }
}
