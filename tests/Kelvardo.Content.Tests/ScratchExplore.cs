/*
 * Prints facts about some missions of the default layout to the test output, for a person to read;
 * it asserts nothing and fails only if a lookup throws. For the first group it lists each
 * waypoint's ground height, nearest road and whether it lies in a building, followed by the road
 * route; for the second, only length, point count and positions.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Xunit.Abstractions;

namespace Kelvardo.Content.Tests;

public sealed class ScratchExplore
{
    private readonly ITestOutputHelper output;
    public ScratchExplore(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        var w = WorldLayout.Default;
        foreach (int id in new[] { 3, 13, 23, 27, 37 })
        {
            var m = w.Mission(id);
            output.WriteLine($"M{id} zone {m.Zone.Zone.Position} spawn {m.Zone.SpawnStart.Position}");
            foreach (var p in m.Route)
            {
                var r = w.Roads.Nearest(new Vector2(p.X, p.Z));
                output.WriteLine($"  wp ({p.X:0},{p.Z:0}) ground {w.Terrain.Height(p.X, p.Z):0} road {r.Road.Name} d {r.Distance:0} building {w.InsideBuilding(p.X,p.Z)}");
            }
            // The spawn point is put before the waypoints, so the measured road route starts where
            // the car does.
            var via = m.Route.Select(p => new Vector2(p.X, p.Z)).Prepend(m.Zone.SpawnStart.Flat).ToArray();
            var route = w.Roads.Route(via);
            output.WriteLine($"  road route length {route.Length:0} roads {string.Join(",", route.Roads.Select(r => r.Name).Distinct())}");
        }
        foreach (int id in new[] { 7, 19, 9 })
        {
            var m = w.Mission(id);
            output.WriteLine($"M{id} route length {m.RouteLength:0} points {m.Route.Count} zone {m.Zone.Zone.Position} spawn {m.Zone.SpawnStart.Position}");
        }
    }
}
