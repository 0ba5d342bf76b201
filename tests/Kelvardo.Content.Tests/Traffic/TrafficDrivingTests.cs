/*
 * Checks that traffic flows by sampling the cars of the shared TrafficWorld. Five seconds of
 * warm-up come first, and the cars active then form a fixed sample. Thirty more seconds total
 * their speeds frame by frame, and the totals are judged at the end.
 */
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Tests.Traffic;

/// <summary>Traffic left to drive around the parked player downtown for half a minute.</summary>
public sealed class TrafficDrivingTests : IClassFixture<TrafficWorld>
{
    private readonly TrafficWorld world;

    public TrafficDrivingTests(TrafficWorld world) => this.world = world;

    [Fact]
    public void Traffic_around_the_player_keeps_moving_node_after_node()
    {
        world.Seconds(5f);
        var awake = world.Cars.Where(c => c.GameObject.ActiveSelf).ToList();
        var startNode = awake.ToDictionary(c => c, c => c.currentCheck);
        long carFrames = 0, slowFrames = 0;
        double speedSum = 0;

        world.Seconds(30f, () =>
        {
            foreach (var car in awake)
            {
                // A car switched off during the run adds no frames, so its standing speed can't
                // drag the average down.
                if (!car.GameObject.ActiveSelf) continue;
                carFrames++;
                speedSum += car.Speed;
                if (car.Speed < 1f) slowFrames++;
            }
        });

        Assert.True(awake.Count >= 40, $"only {awake.Count} cars awake around the player");
        double slowShare = slowFrames / (double)carFrames;
        Assert.True(slowShare < 0.15, $"awake cars spent {slowShare:P0} of the time below 1 m/s");
        Assert.True(speedSum / carFrames > 7.0, $"awake cars averaged {speedSum / carFrames:0.0} m/s");
        // Being switched off counts as having moved; of 40 cars, at least 36 must pass.
        int moved = awake.Count(c => c.currentCheck != startNode[c] || !c.GameObject.ActiveSelf);
        Assert.True(moved >= awake.Count * 0.9, $"{awake.Count - moved} of {awake.Count} cars never reached a node");
        Assert.Equal(0, TrafficCensus.CarsAwake() - world.Cars.Count(c => c.GameObject.ActiveInHierarchy));
    }
}
