/*
 * Compares the zones, stars and rescue sites in the scene with the catalogue and layout they are
 * built from. Most tests only read objects after Start; one puts the real car in a zone and
 * follows a whole visit, and the rescue test instantiates mission prefabs itself. Expected places
 * come from the flat MissionTestWorld.Sites that also built the scene.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Rescue;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The mission objects built from the world layout: zones, bonus stars and the rescue sites.</summary>
public sealed class MissionObjectsTests : IDisposable
{
    private readonly MissionTestWorld world = new MissionTestWorld().Start();

    public void Dispose() => world.Dispose();

    [Fact]
    public void There_is_one_zone_per_catalogue_mission_in_catalogue_order_numbered_as_the_player_sees_it()
    {
        var zones = world.Manager.allMission;
        // Compared as sequences, so a missing, extra or swapped zone fails. The number shown
        // follows the position, not the ID: index 0 reads "Mission 1".
        Assert.Equal(Config.AllMissions.Select(m => m.Id), zones.Select(z => z.ID));
        for (int i = 0; i < zones.Length; i++)
        {
            Assert.Equal(i + 1, zones[i].nbMission);
            Assert.Equal("Mission " + (i + 1), zones[i].Text!.Text);
            Assert.NotNull(zones[i].emit1);
            Assert.NotNull(zones[i].GetComponentInChildren<Beacon>(includeInactive: true));
        }
        Assert.Equal(77.4f, zones.Single(z => z.ID == 10).Speed_M);
    }

    [Fact]
    public void Respawn_points_lie_outside_their_zone_so_a_respawned_car_never_reopens_it()
    {
        foreach (var zone in world.Manager.allMission)
        {
            var trigger = zone.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            // A car's half length clear of the trigger.
            var local = zone.Transform.InverseTransformPoint(zone.ReSpawn!.Position);
            // Worked out in the zone's own axes, so a turned zone needs no special case. With a 10
            // m wide trigger the limit is 7.5 m from the centre, and being beyond it on one axis
            // is enough.
            bool inside = MathF.Abs(local.X) < trigger.Size.X / 2f + 2.5f && MathF.Abs(local.Z) < trigger.Size.Z / 2f + 2.5f;
            Assert.False(inside, $"zone {zone.ID}: the respawn point is inside the trigger (local {local})");
        }
    }

    [Fact]
    public void The_real_car_opens_a_zone_once_per_visit()
    {
        var zone = world.Manager.allMission.Single(z => z.ID == 1);
        world.Car.Transform.SetPositionAndRotation(zone.Transform.Position + new Vector3(0f, 0.6f, 0f), zone.Transform.Rotation);
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepLoadingMission, 60));
        Assert.True(zone.nbEnter >= 1);
        // Waits until the briefing has had time to open, so the abort ends a complete visit; the
        // entry count must then be back at 0.
        world.Host.RunSeconds(1.6f);
        world.Manager.onClickAbortMission();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0, zone.nbEnter);
        Assert.False(zone.isGoingOn);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Ten_bonus_stars_with_distinct_ids_wait_at_the_layouts_places()
    {
        var stars = GameObject.Find(MissionManager.MainStarsName)!.GetComponent<StarsMain>()!.allStars;
        Assert.Equal(10, stars.Length);
        Assert.Equal(10, stars.Select(s => s.ID).Distinct().Count());
        foreach (var star in stars)
        {
            // Matched by ID, not by order; Single also fails if the layout has no star or several
            // with that ID.
            var placed = MissionTestWorld.Sites.Layout.Stars.Single(s => s.ID == star.ID).Position;
            Assert.Equal(placed.X, star.Transform.Position.X, 2);
            Assert.Equal(placed.Z, star.Transform.Position.Z, 2);
            Assert.True(star.GetComponent<SphereCollider>()!.IsTrigger);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(35)]
    public void Each_rescue_site_stands_at_the_layouts_incident_with_its_scenery_inside_the_arrival_ring(int id)
    {
        var content = Resources.Instantiate("mission/M" + id + "-prefab")!;
        var rescue = content.GetComponentInChildren<RescueMain>()!;
        Assert.Equal("Mission", rescue.GameObject.Name);
        Assert.Equal("Beacon", rescue.Beacon!.GameObject.Name);
        var incident = MissionTestWorld.Sites.InScene(MissionTestWorld.Sites.Mission(id).Incident!.Value);
        Assert.Equal(incident, rescue.Beacon.Position);

        int props = 0;
        foreach (var mesh in content.GetComponentsInChildren<MeshRenderer>())
        {
            var p = mesh.Transform.Position;
            // Distance on the ground from the beacon to the mesh's origin, ignoring height.
            float d = new Vector2(p.X - incident.X, p.Z - incident.Z).Length();
            Assert.True(d < RescueMain.ArrivalDistance - 4f, $"{mesh.Name} stands {d:0.0} m from the beacon");
            props++;
        }
        // Also keeps the loop above from passing on a site without meshes.
        Assert.True(props > 8, "a bare site");
    }
}
