using Kelvardo.Content;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Tests;

/// <summary>
/// The roam patrols the game scene: a mission started on the way would clear the roads of
/// traffic (the roam used to lose all its cars after two or three minutes).
/// </summary>
public sealed class RoamRunTests : IDisposable
{
    private readonly HeadlessHost host;

    public RoamRunTests()
    {
        Log.ToConsole = false;
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        GameContent.RegisterAll();
        host = new HeadlessHost();
    }

    [Fact]
    public void Driving_into_a_mission_zone_starts_nothing_and_traffic_stays_on_the_roads()
    {
        Assert.Equal(0, RoamRun.Run(host, 1f, TextWriter.Null));

        var zones = MissionManager.instance!.allMission;
        var zone = zones.First(MissionManager.HasContent);
        Assert.All(zones, z => Assert.False(z.GameObject.ActiveSelf));
        // Put the car in the middle of a zone whose mission exists, and drive on.
        var car = GameObject.Find(AIMain.PlayerName)!;
        car.Transform.Position = zone.Transform.Position;
        host.RunFrames(120);

        Assert.Equal(Config.mstepNone, Config.MissionStep);
        Assert.True(TrafficCensus.CarsAwake() >= 40, $"{TrafficCensus.CarsAwake()} cars awake");
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ToConsole = true;
    }
}
