using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Placement;

/// <summary>The four speed cameras, beside fast straights, and the way of travel each watches.</summary>
public static class CameraTable
{
    /// <summary>How far beyond the watched lane's kerb a camera post stands, metres.</summary>
    public const float Setback = 4f;

    public static IReadOnlyList<SpeedCameraSite> Build(PlacementKit k)
    {
        SpeedCameraSite Site(string name, RoadSpot watched)
        {
            var post = watched.Aside(watched.Road.HalfWidth + Setback);
            var pose = new Pose(new System.Numerics.Vector3(post.Point.X, k.Terrain.Height(post.Point.X, post.Point.Y), post.Point.Y),
                Ground.Heading(-watched.Tangent));
            return new SpeedCameraSite(name, pose, watched.Heading, watched.Road.Name);
        }
        return
        [
            Site("Radar1", k.Kerb("Highway East", (880, -50), (1000, -50))),
            Site("Radar2", k.Ring(150f, clockwise: false)),
            Site("Radar3", k.Ring(-65f, clockwise: true)),
            Site("Radar4", k.Kerb("North Road", (-104, 420), (-113, 640))),
        ];
    }
}
