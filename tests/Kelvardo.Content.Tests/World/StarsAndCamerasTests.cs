/*
 * Checks the default world layout's stars and speed cameras against its terrain, roads, missions
 * and buildings. The tests read one layout from a static field and work on its data alone, without
 * building a scene. Height is Y, so ground-plane checks first flatten a position to X and Z; in a
 * flattened Vector2 the Y component holds world Z.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.Tests.World;

public class StarsAndCamerasTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Ten_stars_with_distinct_ids_inside_the_play_area_above_dry_ground()
    {
        Assert.Equal(10, World.Stars.Count);
        Assert.Equal(10, World.Stars.Select(s => s.ID).Distinct().Count());
        foreach (var s in World.Stars)
        {
            Assert.True(WorldBounds.InPlay(s.Position.X, s.Position.Z), $"star {s.ID} is outside the play area");
            Assert.False(World.Terrain.WaterAt(s.Position.X, s.Position.Z, out _), $"star {s.ID} is over water");
            Assert.True(s.Position.Y > World.Terrain.Height(s.Position.X, s.Position.Z), $"star {s.ID} is buried");
        }
    }

    [Fact]
    public void Stars_are_off_every_mission_way()
    {
        foreach (var s in World.Stars)
        {
            var p = WorldChecks.Flat(s.Position);
            foreach (var m in World.Missions)
            {
                // The gates are joined in order into a path, so the stretches between gates are
                // kept clear as well as the gates themselves. Each mission car's route is added as
                // one more path.
                var ways = new List<IReadOnlyList<Vector3>> { m.Route, m.Gates.Select(g => g.Position).ToArray() };
                ways.AddRange(m.Cars.Select(c => c.Route));
                foreach (var way in ways.Where(w => w.Count > 0))
                    Assert.True(WorldChecks.DistanceToPath(p, way) >= 40f, $"star {s.ID} lies on mission {m.Id}'s way");
                Assert.True(Vector2.Distance(p, m.Zone.Zone.Flat) >= 40f, $"star {s.ID} sits at zone {m.Id}");
            }
        }
    }

    [Fact]
    public void Stars_on_roofs_have_a_ramp_up_to_them()
    {
        foreach (var s in World.Stars)
        {
            var p = WorldChecks.Flat(s.Position);
            float above = s.Position.Y - World.Terrain.Height(p.X, p.Y);
            // A star less than 4 m above the terrain counts as standing on the ground and needs no
            // ramp. For a higher one, Single throws unless exactly one landmark building lies
            // under it.
            if (above < 4f) continue;
            var building = World.Landmarks.SelectMany(l => l.Buildings).Single(b => b.Footprint.Contains(p));
            Assert.Contains(World.Ramps, r => building.Footprint.DistanceOutside(r.Top) < r.Width * 0.5f + 1f && MathF.Abs(r.Height - building.Height) < 1.5f);
        }
    }

    [Fact]
    public void Four_speed_cameras_beside_fast_straights()
    {
        Assert.Equal(["Radar1", "Radar2", "Radar3", "Radar4"], World.SpeedCameras.Select(c => c.Name));
        foreach (var c in World.SpeedCameras)
        {
            var road = World.Roads.Road(c.Road);
            var at = World.Roads.On(c.Road, c.Camera.Flat);
            // The camera stands 1 to 8 m beyond the road's edge: with a half width of 5 m, between
            // 6 and 13 m from the centre line.
            Assert.InRange(at.Distance, road.HalfWidth + 1f, road.HalfWidth + 8f);
            // Straight for 150 m before the camera: the heading turns less than 15°.
            float before = Ground.Heading(road.TangentAt(at.Station - 150f)), here = Ground.Heading(road.TangentAt(at.Station));
            // An open road has nothing before station 0, so a camera at station 100 is compared
            // with the road's start instead of station -50.
            if (!road.Closed && at.Station < 150f) before = Ground.Heading(road.TangentAt(0f));
            Assert.True(MathF.Abs(Ground.AngleDelta(before, here)) < 15f, $"{c.Name} is on a bend");
            // A car in the watched direction passes within the flash distance (|dx| + |dz| < 80).
            var lane = at.Point + Ground.RightOf(Ground.Direction(c.WatchedHeading)) * road.LaneOffset(0);
            Assert.True(MathF.Abs(lane.X - c.Camera.Position.X) + MathF.Abs(lane.Y - c.Camera.Position.Z) < 80f);
            // A camera may watch either direction of travel: a difference near 0° is along the
            // road's stations, near 180° against them. 3° and 178° pass, 90° fails.
            Assert.True(MathF.Abs(Ground.AngleDelta(Ground.Heading(road.TangentAt(at.Station)), c.WatchedHeading)) is < 5f or > 175f);
        }
    }
}
