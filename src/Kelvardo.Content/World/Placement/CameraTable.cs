using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Placement;

/// <summary>The four speed cameras, beside fast straights, and the way of travel each watches.</summary>
public static class CameraTable
{
    /// <summary>How far beyond the watched lane's kerb a camera post stands, metres.</summary>
    public const float Setback = 4f;

    /// <summary>The spot on the road each camera watches, Radar1..Radar4 in order (the speed traps set their targets off from it).</summary>
    public static IReadOnlyList<RoadSpot> Watched(PlacementKit k) =>
    [
        k.Kerb("Highway East", (880, -50), (1000, -50)),
        k.Ring(150f, clockwise: false),
        k.Ring(-65f, clockwise: true),
        k.Kerb("North Road", (-104, 420), (-113, 640)),
    ];

    public static IReadOnlyList<SpeedCameraSite> Build(PlacementKit k)
    {
        SpeedCameraSite Site(string name, RoadSpot watched)
        {
            var post = watched.Aside(watched.Road.HalfWidth + Setback);
            var pose = new Pose(new System.Numerics.Vector3(post.Point.X, k.Terrain.Height(post.Point.X, post.Point.Y), post.Point.Y),
                Ground.Heading(-watched.Tangent));
            return new SpeedCameraSite(name, pose, watched.Heading, watched.Road.Name);
        }
        var spots = Watched(k);
        var sites = new SpeedCameraSite[spots.Count];
        for (int i = 0; i < spots.Count; i++) sites[i] = Site("Radar" + (i + 1), spots[i]);
        return sites;
    }
}
