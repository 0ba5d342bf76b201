using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.World.Placement;

/// <summary>
/// A place on a road for a direction of travel: the station, the direction (+1 along the road's
/// points, -1 against them) and how far to the right of the centre line.
/// </summary>
public readonly record struct RoadSpot(Road Road, float Station, int Direction, float Lateral)
{
    public Vector2 Tangent => Road.TangentAt(Station) * Direction;
    public Vector2 Point => Road.PointAt(Station) + Ground.RightOf(Tangent) * Lateral;
    public float Heading => Ground.Heading(Tangent);
    public float Height => Road.HeightAt(Station);

    /// <summary>The same spot moved along the road in its direction of travel (negative: backwards).</summary>
    public RoadSpot Move(float metres)
    {
        float s = Station + metres * Direction;
        s = Road.Closed ? ((s % Road.Length) + Road.Length) % Road.Length : Math.Clamp(s, 0f, Road.Length);
        return this with { Station = s };
    }

    public RoadSpot Aside(float lateral) => this with { Lateral = lateral };

    public Pose Pose => new(new Vector3(Point.X, Height, Point.Y), Heading);
}
