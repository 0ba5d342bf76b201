/*
 * Lets an autopilot drive a kilometre, ends the game and starts it again on the same settings
 * file, then compares the two runs. StartGame does the whole start both times and returns once
 * driving has begun. The figures of the first run are copied into locals before its host is
 * released, because the second start replaces the static Config values and the scene.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Scenes;

/// <summary>What a player drove is still there when the game is started again.</summary>
public sealed class ProgressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvardo-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The caller owns the returned host and must release it before the next call, since Config,
    /// the settings store and the scene are global.
    /// </summary>
    private HeadlessHost StartGame(string file)
    {
        FreshGame.Register();
        SettingsStore.Current = SettingsStore.Open(file);
        // A returning player: no intro to sit through.
        SettingsStore.Current.SetInt(SettingsKeys.ShowIntro, 0);
        var host = new HeadlessHost(new HeadlessOptions());
        host.LoadScene(SceneNames.FreeFlight);
        Assert.True(host.RunUntil(() => Config.Step == Config.stepInGame, 60 * 5), "the game never started");
        return host;
    }

    [Fact]
    public void Drive_a_kilometre_quit_and_start_again_the_distance_top_speed_position_and_fuel_are_back()
    {
        string file = Path.Combine(folder, "settings.json");
        var host = StartGame(file);
        // Only the zone driven to is out: the way there passes other missions' zones.
        foreach (var zone in MissionManager.instance!.allMission)
            if (zone.ID != 20) zone.GameObject.SetActive(false);
        // The route planner gets its roads from MissionSites.World, and the pilot steers for zone
        // 20, the only one left switched on.
        var pilot = new GameObject("Pilot").AddComponent<AutoPilot>();
        pilot.planner = new RoadRoutePlanner(MissionSites.World);
        pilot.zoneToVisit = 20;
        // The drive stops at the first frame with a kilometre on the clock, so the distance saved
        // is 1 km or slightly more.
        Assert.True(host.RunUntil(() => Config.DistanceKM >= 1f, 60 * 120), $"drove only {Config.DistanceKM} km");
        float distance = Config.DistanceKM;
        float topSpeed = Config.MaxSpeed;
        var at = GameObject.Find(StartUp.PlayerName)!.Transform.Position;
        float fuel = GameObject.FindFirstObjectByType<ToolBoard>()!.FillFuelCL;
        FreshGame.Release(host);

        host = StartGame(file);
        // The finally block releases the second host even when one of the comparisons fails.
        try
        {
            Assert.Equal(distance, Config.DistanceKM, 4);
            Assert.Equal(topSpeed, Config.MaxSpeed, 4);
            // Two equal speeds would also pass if both were zero; this shows that there was a real
            // speed to bring back.
            Assert.True(topSpeed > 10f);
            Assert.Equal(fuel, GameObject.FindFirstObjectByType<ToolBoard>()!.FillFuelCL, 4);
            Assert.True(fuel < 1f);
            var store = SettingsStore.Current;
            // The stored position must match exactly, without the four-decimal rounding allowed
            // above, so it has to be the car's place at the very end of the first run.
            Assert.Equal(at, new Vector3(store.GetFloat(SettingsKeys.LastPosX), store.GetFloat(SettingsKeys.LastPosY), store.GetFloat(SettingsKeys.LastPosZ)));
            // The car comes back at the start zone nearest to where it was left.
            var nearest = MissionManager.FindClosestMission()!;
            var car = GameObject.Find(StartUp.PlayerName)!.Transform.Position;
            // Height is left out, because the car may settle on its wheels after being placed; 2 m
            // on the ground is the limit.
            Assert.True(Vector2.Distance(new(car.X, car.Z), new(nearest.ReSpawn!.Position.X, nearest.ReSpawn.Position.Z)) < 2f);
            Assert.True(Utils.DistanceFast(at, nearest.Transform.Position) <= Utils.DistanceFast(at, MissionManager.instance!.allMission[0].Transform.Position));
        }
        finally
        {
            FreshGame.Release(host);
        }
    }
}
