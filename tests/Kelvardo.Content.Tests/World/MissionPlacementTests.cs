/*
 * Checks that the forty missions placed in the world layout fit both the ground and the mission
 * catalogue. Most tests take a mission by id from the layout and measure its zone, route, gates,
 * cars or animals against the terrain and roads. Where time or type matters, Catalogue supplies
 * the matching record, so a change to either side can break a test. The last two classes check
 * courses against the woods and the street furniture. Nothing here runs the game; distances are
 * mostly measured flat, ignoring height.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Placement;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.World;

public class MissionPlacementTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    /// <summary>
    /// Gives a theory one case per mission, so a failure names the id.
    /// </summary>
    public static TheoryData<int> Ids() => new(Enumerable.Range(1, 40));

    private static OneMission Catalogue(int id)
    {
        // The catalogue is filled on each look-up, so a test works when run alone and in any
        // order.
        InitMissions.setAllMissions();
        // Single also demands that the id occurs exactly once after the refill.
        return Config.AllMissions.Single(m => m.Id == id);
    }

    [Fact]
    public void Forty_zones_with_the_ids_1_to_40_inside_the_play_area_apart_from_each_other()
    {
        // The comparison is by sequence, so the missions must also be stored in id order.
        Assert.Equal(Enumerable.Range(1, 40), World.Missions.Select(m => m.Id));
        Assert.Equal(World.Missions.Select(m => m.Id), World.Missions.Select(m => m.Zone.Id));
        foreach (var a in World.Missions)
        {
            Assert.True(WorldBounds.InPlay(a.Zone.Zone.Position.X, a.Zone.Zone.Position.Z));
            // Taking only higher ids compares each pair once and no zone with itself: 780 pairs
            // for forty zones.
            foreach (var b in World.Missions.Where(b => b.Id > a.Id))
                Assert.True(Vector2.Distance(a.Zone.Zone.Flat, b.Zone.Zone.Flat) >= 40f, $"zones {a.Id} and {b.Id} overlap");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Zone_spawn_and_respawn_stand_on_drivable_ground(int id)
    {
        var zone = World.Mission(id).Zone;
        // The labels travel with the poses so that the message tells which of the three is wrong.
        foreach (var (what, pose) in new[] { ("zone", zone.Zone), ("SpawnStart", zone.SpawnStart), ("ReSpawn", zone.ReSpawn) })
        {
            // A null answer means the pose is drivable; otherwise the text gives the reason.
            string? why = WorldChecks.WhyNotDrivable(World, pose);
            Assert.True(why == null, $"mission {id} {what} at ({pose.Position.X:0}, {pose.Position.Z:0}): {why}");
        }
        var road = World.Roads.Nearest(zone.Zone.Flat);
        // Counted from the road's centre line, so a road with a half width of 5 m allows 13 m.
        Assert.True(road.Distance <= road.Road.HalfWidth + 8f, $"zone {id} is {road.Distance:0} m from the nearest road");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Respawning_never_lands_in_a_zone(int id)
    {
        var respawn = World.Mission(id).Zone.ReSpawn.Flat;
        // The mission's own zone is included, so a respawn can't set off the same mission again.
        foreach (var other in World.Missions)
            Assert.True(Vector2.Distance(respawn, other.Zone.Zone.Flat) > StartZone.Radius + 4f, $"respawn of {id} is inside zone {other.Id}");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Placement_matches_the_catalogue(int id)
    {
        var record = Catalogue(id);
        var m = World.Mission(id);
        // A follow-me mission with opt3 at zero has a helicopter to follow, with any other value a
        // car. The camera offset and the last check below both depend on this.
        bool helicopter = record.Type == Config.typeFollowMe && record.opt3 == 0f;
        Assert.Equal(id is 10 or 22 ? 77.4f : 0f, m.Zone.Speed_M);
        Assert.Equal(helicopter ? MissionTable.HelicopterCamOffsetY : 4f, m.Zone.CamOffsetY);
        // What each type's options ask of the world: the camera of a speed trap, the racers and opponents.
        if (record.Type == Config.typeRadar) Assert.Equal((int)record.opt1, m.Camera);
        // For a race opt2 is one more than the number of placed cars, so 4 asks for three; for
        // typeNoEscape below it is the number itself.
        if (record.Type == Config.typeRace) Assert.Equal((int)record.opt2 - 1, m.Cars.Count);
        if (record.Type == Config.typeNoEscape) Assert.Equal((int)record.opt2, m.Cars.Count);
        if (record.Type == Config.typeRescue) Assert.NotNull(m.Incident);
        if (record.Type is Config.typeCheckpoint or Config.typeParcours or Config.typeRace) Assert.NotEmpty(m.Gates);
        // A helicopter needs a route of two points or more, since one point gives it nowhere to
        // fly.
        if (record.Type == Config.typeFollowMe) Assert.True(helicopter ? m.Route.Count >= 2 : m.Cars.Count >= 1, $"mission {id} has nothing to follow");
    }

    // Sized so that a newcomer holding 90 km/h arrives in time and three stars take a good player's
    // pace; mission 20 is the longest, so its zone sits where the road is straightest.
    [Theory]
    [InlineData(1, 600f, 750f)]
    [InlineData(20, 1800f, 1950f)]
    [InlineData(35, 850f, 1100f)]
    public void Rescue_sites_are_as_far_by_road_as_the_time_allows(int id, float min, float max)
    {
        var m = World.Mission(id);
        // The distance is taken along the road network, because a straight line would understate
        // the drive.
        float d = World.Kit.RoadDistance(m.Zone.Zone.Flat, WorldChecks.Flat(m.Incident!.Value));
        Assert.InRange(d, min, max);
        // Here opt1 is the allowed time in seconds: a site 750 m away needs more than 30 s.
        Assert.True(d / Catalogue(id).opt1 < 25f, "even the allowed time asks for more than 25 m/s");
    }

    // A good player's pace over the course, as the time allows: cones across country, roads
    // with grass beside them; the tuned car's courses are sized for a good driver, who has speed to spare.
    [Theory]
    [InlineData(2, 14f, 24f)]    // cones, offroad
    [InlineData(16, 12f, 24f)]
    [InlineData(25, 14f, 24f)]
    [InlineData(33, 14f, 24f)]
    [InlineData(32, 16f, 30f)]   // grass margins, roads
    [InlineData(10, 16f, 30f)]   // the car tuned to 77 m/s
    [InlineData(22, 16f, 30f)]
    public void Courses_are_sized_to_their_time(int id, float minSpeed, float maxSpeed)
    {
        var m = World.Mission(id);
        // Route length over the star2 time gives the pace needed in m/s. With limits of 14 and 24,
        // a time of 60 s would call for a course of 840 to 1440 m.
        float speed = m.RouteLength / Catalogue(id).star2;
        Assert.InRange(speed, minSpeed, maxSpeed);
        Assert.True(m.Gates.Count >= 4);
        // The finish lies past the last gate, so the car passes the gate before it reaches the finish.
        float runIn = WorldChecks.DistanceAlong(m.Route, WorldChecks.Flat(m.Gates[^1].Position), WorldChecks.Flat(m.Finish!.Value));
        // The run-in is measured along the route, so a bend between gate and finish counts at its
        // full length.
        Assert.InRange(runIn, MissionTable.FinishRunIn - 3f, MissionTable.FinishRunIn + 3f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(19)]
    public void Animal_tracks_are_sized_to_their_time(int id)
    {
        var m = World.Mission(id);
        // These missions are timed by opt1 rather than star2, so changing that option means
        // resizing the track.
        Assert.InRange(m.RouteLength / Catalogue(id).opt1, 15f, 25f);
        Assert.True(m.Animals.Count >= 5);
        Assert.All(m.Animals, a => Assert.True(WorldChecks.DistanceToPath(WorldChecks.Flat(a.Position), m.Route) < 12f));
    }

    [Theory]
    [InlineData(4, 2000f, 4000f)]
    [InlineData(17, 1000f, 4000f)]
    [InlineData(21, 1000f, 4000f)]
    [InlineData(28, 1000f, 4000f)]
    [InlineData(38, 1000f, 4000f)]
    public void Tailed_cars_drive_a_long_way_on_roads(int id, float min, float max)
    {
        var m = World.Mission(id);
        var car = Assert.Single(m.Cars);
        Assert.InRange(m.RouteLength, min, max);
        // Each point must lie near some road, not one given road, so the route may turn off at
        // junctions.
        Assert.All(car.Route, p => Assert.True(World.Roads.Nearest(WorldChecks.Flat(p)).Distance < 12f));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(39)]
    public void Speed_trap_targets_pass_their_camera_and_flee_far(int id)
    {
        var m = World.Mission(id);
        // Missions number the cameras from 1 and the list starts at 0, so camera 1 is the first
        // entry.
        var camera = World.SpeedCameras[m.Camera - 1];
        var target = Assert.Single(m.Cars);
        // Already speeding, it reaches the camera within a few seconds of the start: the ambush's end.
        float start = Vector2.Distance(target.Start.Flat, camera.Camera.Flat);
        // The lower limit keeps the target from starting on top of the camera, the upper one keeps
        // the wait short.
        Assert.InRange(start, 50f, 160f);
        // The camera flashes within |dx| + |dz| < 80 m.
        Assert.Contains(target.Route, p => MathF.Abs(p.X - camera.Camera.Position.X) + MathF.Abs(p.Z - camera.Camera.Position.Z) < 60f);
        Assert.True(m.RouteLength >= 1100f, $"the escape is only {m.RouteLength:0} m");
        Assert.Equal(2, m.Pickups.Count);
        Assert.True(Vector2.Distance(m.Zone.Zone.Flat, camera.Camera.Flat) < 120f, "the ambush zone is not at its camera");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(23)]
    [InlineData(27)]
    [InlineData(37)]
    public void Helicopter_waypoints_fly_over_the_road_below_to_a_landing_beside_the_finish(int id)
    {
        var m = World.Mission(id);
        Assert.True(m.Route.Count >= 6);
        // The last point is the landing and doesn't score, so with six points the last scoring
        // index is 4.
        Assert.Equal(m.Route.Count - 2, m.LastScoringWaypoint);
        // Stopping one short leaves the landing out of the altitude check and keeps the look at
        // point i + 1 in range.
        for (int i = 0; i < m.Route.Count - 1; i++)
        {
            var p = m.Route[i];
            // Height is taken above the ground under each waypoint, so the route must rise with
            // the hills; the 0.01 allows for rounding.
            Assert.True(p.Y - World.Terrain.Height(p.X, p.Z) >= MissionTable.HelicopterAltitude - 0.01f, $"waypoint {i} flies low");
            Assert.True(WorldChecks.DistanceToPath(WorldChecks.Flat(p), m.RoadBelow) < 25f, $"waypoint {i} is off the way a car follows");
            Assert.True(Vector2.Distance(WorldChecks.Flat(m.Route[i]), WorldChecks.Flat(m.Route[i + 1])) < 150f);
        }
        var landing = m.Route[^1];
        // The landing must touch the ground, compared to one decimal place.
        Assert.Equal(World.Terrain.Height(landing.X, landing.Z), landing.Y, 1);
        float besideFinish = Vector2.Distance(WorldChecks.Flat(landing), WorldChecks.Flat(m.Finish!.Value));
        Assert.InRange(besideFinish, FinishZoneClear, 40f);
        // The road below has to run from the car's spawn to the finish, so its two ends are pinned
        // within 1 m of them.
        Assert.True(Vector2.Distance(WorldChecks.Flat(m.RoadBelow[^1]), WorldChecks.Flat(m.Finish.Value)) < 1f);
        Assert.True(Vector2.Distance(m.Zone.SpawnStart.Flat, WorldChecks.Flat(m.RoadBelow[0])) < 1f);
        Assert.True(Vector2.Distance(m.Zone.SpawnStart.Flat, WorldChecks.Flat(m.Route[0])) < 30f, "the chopper starts far from the car");
    }

    // The landed helicopter stands clear of the finish zone (14 m square) the car drives into.
    private const float FinishZoneClear = 12f;

    [Fact]
    public void The_bridge_dodge_crosses_the_long_bridge_over_its_fall_zone()
    {
        var m = World.Mission(11);
        var bridge = World.Roads.Structure("Gorge Bridge");
        // Being near both ends makes the route cross the whole bridge rather than just touch one
        // side.
        Assert.True(WorldChecks.DistanceToPath(bridge.Start, m.Route) < 6f && WorldChecks.DistanceToPath(bridge.End, m.Route) < 6f);
        var fall = Assert.Single(m.FallZones);
        // The box is stored by centre and full size: a centre at 10 with a height of 8 spans 6 to
        // 14.
        float top = fall.Centre.Y + fall.Size.Y * 0.5f, bottom = fall.Centre.Y - fall.Size.Y * 0.5f;
        // The lower end of the deck sets the limit, so a car still on a sloping bridge stays 3 m
        // clear of the zone.
        Assert.True(top < MathF.Min(bridge.StartHeight, bridge.EndHeight) - 3f, "the fall zone reaches the deck");
        // Only the water level is wanted here; the distance itself is dropped.
        World.Water.DistanceToRiver(WorldChecks.Flat(fall.Centre), out _, out float water);
        Assert.True(bottom < water, "the fall zone stops above the water");
        Assert.All(m.Cars, c => Assert.True(Vector2.Distance(c.Start.Flat, bridge.End) < 150f, "racers do not come over the bridge"));
    }

    [Fact]
    public void The_tunnel_dodge_goes_through_the_tunnel()
    {
        var m = World.Mission(40);
        var tunnel = Assert.Single(World.Roads.Tunnels);
        Assert.True(WorldChecks.DistanceToPath(tunnel.Start, m.Route) < 8f && WorldChecks.DistanceToPath(tunnel.End, m.Route) < 8f);
        Assert.All(m.Cars, c => Assert.True(WorldChecks.DistanceToPath(tunnel.Start, c.Route) < 8f, $"{c.Role} avoids the tunnel"));
        // Only route points where the road has a structure are compared with the road height.
        // DefaultIfEmpty is there because Max throws on an empty sequence.
        float inside = m.Route.Where(p => tunnel.Road.StructureAt(World.Roads.Nearest(WorldChecks.Flat(p)).Station) != null)
            .Select(p => p.Y - tunnel.Road.HeightAt(World.Roads.Nearest(WorldChecks.Flat(p)).Station)).DefaultIfEmpty(0f).Max(MathF.Abs);
        Assert.True(inside < 0.5f, "the way through the tunnel is not on its floor");
    }

    [Fact]
    public void Guard_dogs_start_inside_the_estate_and_flee_through_its_gates()
    {
        var m = World.Mission(9);
        var wall = World.Walls.First(w => w.Name == "Ashcombe Estate");
        Assert.Equal(5, m.Animals.Count);
        foreach (var dog in m.Animals)
        {
            // The inset wall is 3 m smaller on each side, so a dog can't start against the
            // masonry.
            Assert.True(wall.Wall.Inset(3f).Contains(WorldChecks.Flat(dog.Position)));
            Assert.False(wall.Wall.Contains(WorldChecks.Flat(dog.FleePath[^1])), "a flee path ends inside the walls");
            // Passing within half the gate's width means going through the opening: for a 6 m
            // gate, less than 3 m from its position.
            Assert.Contains(wall.Gates, g => WorldChecks.DistanceToPath(g.Position, dog.FleePath) < g.Width * 0.5f);
        }
        Assert.Contains("Estate_Gate_N", m.Zone.HideObject_M);
        Assert.True(wall.Wall.Contains(m.Zone.SpawnStart.Flat));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(26)]
    [InlineData(36)]
    public void Takedown_opponents_flee_along_roads_from_near_the_zone(int id)
    {
        var m = World.Mission(id);
        foreach (var car in m.Cars)
        {
            Assert.True(Vector2.Distance(car.Start.Flat, m.Zone.Zone.Flat) < 200f, $"{car.Role} starts far from the zone");
            // The route is flattened first, so climbs add nothing to the 500 m.
            float length = Kelvardo.Content.World.Geometry.Polyline.Length(car.Route.Select(WorldChecks.Flat).ToArray());
            Assert.True(length >= 500f, $"{car.Role} escapes after only {length:0} m");
        }
        Assert.NotEmpty(m.Obstacles);
    }

    [Theory]
    [InlineData(18)]
    [InlineData(24)]
    [InlineData(31)]
    public void Star_courses_have_two_pickups_on_the_way_and_end_at_their_place(int id)
    {
        var m = World.Mission(id);
        Assert.Equal(2, m.Pickups.Count);
        Assert.All(m.Pickups, p => Assert.True(WorldChecks.DistanceToPath(WorldChecks.Flat(p), m.Route) < 1f));
        // Mission 31 takes the default arm, so a new id in the theory needs an arm of its own.
        string place = id switch { 18 => "Smuggler's Stash", 24 => "Plane Wreck", _ => "Gang Hideout" };
        Assert.True(Vector2.Distance(WorldChecks.Flat(m.Finish!.Value), World.Landmark(place).Position) < 30f);
        // Ramps and drops: a deck ends in one; each lies on the way.
        Assert.NotEmpty(m.Decks);
        Assert.True(m.Ramps.Count + m.Decks.Count >= 2);
        // A deck is judged by its midpoint, which must lie within 1 m of the route.
        Assert.All(m.Decks, d => Assert.True(WorldChecks.DistanceToPath(Vector2.Lerp(d.From, d.To, 0.5f), m.Route) < 1f));
    }

    [Fact]
    public void Courses_and_finishes_keep_out_of_buildings_and_water()
    {
        foreach (var m in World.Missions)
        {
            // The finish is added only where a mission has one, so missions without it are still
            // checked by their gates.
            foreach (var p in m.Gates.Select(g => g.Position).Concat(m.Finish is { } f ? [f] : []))
            {
                Assert.False(World.InsideBuilding(p.X, p.Z), $"mission {m.Id} has a point in a building at ({p.X:0}, {p.Z:0})");
                // Water below is allowed within 6 m of a road's line, which lets a course cross a
                // bridge.
                Assert.False(World.Terrain.WaterAt(p.X, p.Z, out _) && World.Roads.Nearest(WorldChecks.Flat(p)).Distance > 6f,
                    $"mission {m.Id} has a point in the water at ({p.X:0}, {p.Z:0})");
            }
        }
    }

    [Fact]
    public void The_game_starts_in_the_police_station_yard()
    {
        var spawn = World.SpawnStartMain;
        var station = World.Landmark("Main Police Station");
        // The yard may consist of several paved rectangles, and the spawn has to lie in one of
        // them.
        Assert.Contains(station.Paved, r => r.Contains(spawn.Flat));
        Assert.Null(WorldChecks.WhyNotDrivable(World, spawn));
        Assert.Equal(SurfaceKind.Asphalt, World.Terrain.SurfaceAt(spawn.Position.X, spawn.Position.Z));
    }
}

public class CourseClearanceTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Course_gates_off_the_roads_are_clear_of_the_woods()
    {
        foreach (var m in World.Missions)
        foreach (var gate in m.Gates)
        {
            var p = WorldChecks.Flat(gate.Position);
            // Gates within 8 m of a road are skipped, since a road may run through a forest's
            // outline.
            if (World.Roads.Nearest(p).Distance < 8f) continue;
            foreach (var forest in World.Forests)
                Assert.False(Kelvardo.Content.World.Geometry.Ground.InPolygon(p, forest.Outline), $"mission {m.Id} has a gate in {forest.Name}");
        }
    }
}

public class CourseCrossingTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    // Where a course across country crosses a road, no lamp post or prop stands in its way.
    [Fact]
    public void No_street_furniture_stands_in_an_off_road_course()
    {
        // Copied to an array because each off-road mission goes through the whole set again.
        var furniture = World.Furniture.Lamps.Select(l => l.Position).Concat(World.Furniture.Props.Select(p => p.Position)).ToArray();
        foreach (var m in World.Missions.Where(m => m.OffRoad))
        {
            // Spawn, gates and finish are joined into one path, because a road crossing can lie
            // between two gates where checking the gates alone would miss it.
            var line = new List<Vector3> { m.Zone.SpawnStart.Position };
            line.AddRange(m.Gates.Select(g => g.Position));
            line.Add(m.Finish!.Value);
            foreach (var p in furniture)
                Assert.True(WorldChecks.DistanceToPath(WorldChecks.Flat(p), line) > 6f, $"mission {m.Id} runs into furniture at ({p.X:0}, {p.Z:0})");
        }
    }
}
