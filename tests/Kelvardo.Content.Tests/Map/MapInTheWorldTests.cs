/*
 * Checks the minimap against the game's full world: its markers, what each camera sees, and the
 * route it keeps of a played mission. Both tests share one FreeFlightWorld, which xUnit creates
 * once for the class, so each must leave the world fit for the other. The mission test therefore
 * goes all the way through: it launches, lets the scripted driver win, confirms the end and sees
 * the map come back.
 */
using Kelvardo.Content.Map;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Tests.Missions;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Content.Tests.Map;

/// <summary>The minimap in the game's own world: what it shows, and the route it keeps of a mission played by the scripted driver.</summary>
public sealed class MapInTheWorldTests : IClassFixture<FreeFlightWorld>
{
    private readonly FreeFlightWorld world;

    public MapInTheWorldTests(FreeFlightWorld world) => this.world = world;

    /// <summary>
    /// Includes inactive objects because the map's own object is switched off during a mission.
    /// </summary>
    private static Minimap Map => GameObject.FindFirstObjectByType<Minimap>(includeInactive: true)!;

    [Fact]
    public void Every_offered_mission_and_every_star_to_find_has_a_marker_that_only_the_map_camera_sees()
    {
        var map = Map;
        var zones = world.Manager.allMission;
        Assert.Equal(zones.Length, map.missionMarkers.Length);
        // Markers and zones match by index. A zone without content still has a marker, but a
        // hidden one.
        for (int k = 0; k < zones.Length; k++)
            Assert.Equal(MissionManager.HasContent(zones[k]), map.missionMarkers[k]!.GameObject.ActiveSelf);
        Assert.Equal(StarsOne.allStars.Count, map.starMarkers.Length);
        Assert.All(map.starMarkers, m => Assert.Equal(WorldLayers.Map, m!.Layer));

        // A culling mask has one bit per layer; the main camera must have the map's bit clear and
        // the map camera must have it set.
        int mapLayer = 1 << WorldLayers.Map;
        Assert.Equal(0, GameObject.Find(MissionManager.MainCameraName)!.GetComponent<Camera>()!.CullingMask & mapLayer);
        Assert.NotEqual(0, map.minimapCamera!.CullingMask & mapLayer);
        Assert.True(map.minimapCamera.Orthographic);
        Assert.False(map.minimapCamera.Fog);
        Assert.NotNull(map.minimapCamera.TargetTexture);
        // The map floats over the highest ground: nothing of the world hides a marker or the big map.
        var terrain = Kelvardo.Content.World.WorldLayout.Default.Terrain;
        float highest = float.MinValue;
        // Samples the terrain every 10 m over a 3 km square, 301 by 301 heights, to find its
        // highest ground.
        for (float x = -1500f; x <= 1500f; x += 10f)
            for (float z = -1500f; z <= 1500f; z += 10f) highest = MathF.Max(highest, terrain.Height(x, z));
        Assert.True(MinimapContent.OverlayHeight > highest + 50f, $"the ground reaches {highest} m");
        Assert.True(map.minimapCamera.FarClipPlane > MinimapContent.CameraHeight + 20f);
    }

    [Fact]
    public void The_map_hides_during_a_mission_and_shows_its_route_afterwards()
    {
        var map = Map;
        // Takes the first mission that some entry of the kind table serves; First throws if there
        // is none.
        int mission = InitMissions.Catalogue().First(m => Array.Exists(MissionKindTable.All, k => k.Kind.Serves(m))).Id;
        world.Manager.LaunchAtOnce(mission);
        world.Host.RunFrames(2);
        Assert.False(map.GameObject.ActiveSelf);

        var result = world.Play(mission, DrivingStyle.GoodPlayer);
        Assert.True(result.Won, result.ToJson());
        // Confirms the end of the mission as the player would; the map is expected back only after
        // this.
        world.Manager.onClickWinEndMission();
        world.Host.RunFrames(3);

        Assert.True(map.GameObject.ActiveSelf);
        var route = map.route!;
        Assert.True(route.HasRoute);
        Assert.True(route.Won);
        Assert.True(route.TargetCount >= 1);
        // The route and the driver each report a time for the run, so they may differ by up to a
        // second.
        Assert.InRange(route.Seconds, result.Seconds - 1f, result.Seconds + 1f);
        Assert.Contains("mission", map.caption!.Value);
    }
}
