using Kelvardo.Content.Missions;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>A session as a player lives it: from the start of the game to a won mission and back to roaming.</summary>
public sealed class CampaignLoopTests : IDisposable
{
    private readonly MissionTestWorld world = new MissionTestWorld().Start();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_car_starts_at_the_zone_nearest_its_saved_place_with_every_playable_zone_and_star_shown()
    {
        var nearest = MissionManager.FindClosestMission()!;
        Assert.Equal(1, nearest.ID);
        var at = world.Car.Transform.Position;
        // The car is expected at the respawn point, which lies outside the zone's trigger, so the
        // mission does not open by itself.
        Assert.True(Kelvardo.Game.Core.Utils.DistanceFast(at, nearest.ReSpawn!.Position) < 2f);
        Assert.Equal(40, world.Manager.allMission.Length);
        // Zones are offered once their mission's content exists.
        Assert.All(world.Manager.allMission, z => Assert.Equal(MissionManager.HasContent(z), z.GameObject.ActiveSelf));
        // Without this, the check above would also pass if no mission had content and every zone
        // were hidden.
        Assert.Contains(world.Manager.allMission, z => z.GameObject.ActiveSelf);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Drive_into_mission_1_read_the_briefing_press_enter_follow_the_arrow_win_and_continue()
    {
        var pilot = new GameObject("Pilot").AddComponent<AutoPilot>();
        pilot.planner = new RoadRoutePlanner(MissionTestWorld.Sites);
        pilot.zoneToVisit = 1;

        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepLoadingMission, 60 * 20), "the car never reached the zone");
        Assert.Equal(1, Config.currentMISSION!.Id);
        Assert.True(world.Host.RunUntil(() => Config.MissionStep == Config.mstepInGame, 60 * 5), "go was never pressed");
        // The HUD points at the crash.
        world.Host.RunFrames(5);
        var hud = GameObject.Find("Main Camera")!.GetComponent<Game.UI.Write>()!;
        Assert.True(hud.hasRadar);
        // The radar target is a child inside the mission's content, so its parent's name tells
        // which mission it belongs to.
        Assert.Equal("M1-prefab", hud.radarTarget!.Parent!.GameObject.Name);

        Assert.True(world.Host.RunUntil(() => pilot.Finished, 60 * 60), "the mission never ended");
        Assert.True(pilot.Result!.Won, pilot.Result.ToJson());
        world.Host.RunFrames(2);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(pilot.Result.Stars, SettingsStore.Current.GetInt("mission_1"));
        // Creating the world empties the call log, so these are the session's first calls, in
        // order; later ones are not compared.
        Assert.Equal(new[] { "LogScreen(Mission 1)", "RefreshBanners(0, 1, no force)", "LogEvent(Level Complete, NumComplete, 1)" },
            ServiceCallLog.Calls.Take(3).Select(c => c.ToString()));
    }
}
