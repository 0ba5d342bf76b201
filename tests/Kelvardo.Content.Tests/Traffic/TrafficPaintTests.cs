/*
 * Checks that the host's seed decides the colours of the traffic cars. Each call resets the game,
 * starts a host with the given seed and reads 24 paints, which the test compares across seeds.
 */
using Kelvardo.Content.Cars;
using Kelvardo.Content.Traffic;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Traffic;

public sealed class TrafficPaintTests
{
    // The colours of the first cars the spawner would make, in the order it makes them.
    private static List<System.Numerics.Vector4> Paints(int seed)
    {
        FreshGame.Reset();
        CarPrefabs.Register();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var templates = TrafficCars.Templates();
        var paints = new List<System.Numerics.Vector4>();
        // The index wraps round the templates, and the colours are plain values, so the list
        // outlives the host.
        for (int i = 0; i < 24; i++) paints.Add(templates[i % templates.Count].Instantiate()!.GetComponent<CarPaint>()!.Color);
        return paints;
    }

    [Fact]
    public void The_seed_picks_the_traffic_s_paints_one_seed_the_same_another_other_ones()
    {
        var first = Paints(1);

        Assert.Equal(first, Paints(1));
        Assert.NotEqual(first, Paints(2));
        Assert.True(first.Distinct().Count() >= 6, "the paints of one run are varied");
    }
}
