/*
 * Flies the real helicopter routes through the built world and measures the air below and the
 * drift from the road. Fly does the work: it clears a lost mission, seeds the random numbers,
 * launches, steps frames until the landing or a time limit, then aborts so that the next flight
 * can start. That cleanup matters because the class fixture shares one world between the tests.
 * One test holds the measurements against the limits, the other compares two flights of the same
 * mission.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Tests.World;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Helicopter;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Helicopter;

/// <summary>Each helicopter flight flown through the built world (terrain, buildings, trees) with nobody following.</summary>
public sealed class HelicopterRouteTests : IClassFixture<FreeFlightWorld>
{
    // Metres of air under the skids all the way to the last scored waypoint.
    private const float Clearance = 6f;

    // The point under the helicopter never strays farther than this from the way a car follows.
    private const float OverTheWay = 35f;

    private readonly FreeFlightWorld world;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public HelicopterRouteTests(FreeFlightWorld world, Xunit.Abstractions.ITestOutputHelper output)
    {
        this.world = world;
        this.output = output;
    }

    public static TheoryData<int> Flights => new() { 3, 13, 23, 27, 37 };

    private List<Vector3> Fly(int id, out FollowMeCopter heli, out float lowest, out float farthest)
    {
        if (Config.Step == Config.stepFinFailed) world.Manager.onClickLostEndAbort();
        world.Host.RunFrames(2);
        // Seeded right before the launch, so random draws made in the frames above cannot change
        // the route.
        Rng.Seed(3);
        world.Manager.LaunchAtOnce(id);
        world.Host.RunFrame();
        heli = world.Manager.MissionContent!.GetComponentInChildren<FollowMeCopter>()!;
        // Nobody follows, so the losing distance is put out of reach; otherwise the mission would
        // fail early in the flight.
        heli.DistanceFailed = float.MaxValue;
        var road = world.Manager.MissionContent.GetComponentInChildren<Kelvardo.Game.Missions.MissionWay>()!.Points;
        var track = new List<Vector3>();
        lowest = float.PositiveInfinity;
        farthest = 0f;
        // Leaves out the player and FakeTrigger layers, so the ray measures to scenery and not to
        // those.
        int mask = ~((1 << PhysicsLayers.Player) | (1 << PhysicsLayers.FakeTrigger));
        // Stops after 14,400 frames, 240 s at 60 a second, if the helicopter does not land; the
        // caller then sees stillFlying still true.
        for (int frame = 0; frame < 60 * 240 && heli.stillFlying; frame++)
        {
            world.Host.RunFrame();
            var p = heli.Transform.Position;
            // Four samples a second, hence the division by 4 in the output. Sampled before the
            // scoring check, so the track includes the last leg and the landing, while clearance
            // and drift stop with the scoring: a landing has to come down to the ground.
            if (frame % 15 == 0) track.Add(p);
            if (!heli.stilLScoring) continue;
            if (Physics.Raycast(p - new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out var hit, 300f, mask, QueryTriggerInteraction.Ignore))
                lowest = MathF.Min(lowest, hit.Distance);
            farthest = MathF.Max(farthest, WorldChecks.DistanceToPath(new Vector2(p.X, p.Z), road));
        }
        world.Manager.onClickAbortMission();
        world.Host.RunFrames(2);
        return track;
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_chopper_flies_clear_of_the_ground_and_roofs_over_the_way_a_car_follows_and_lands(int id)
    {
        var track = Fly(id, out var heli, out float lowest, out float farthest);
        output.WriteLine($"mission {id}: {track.Count / 4f:0} s flown, at least {lowest:0.0} m of air under it, at most {farthest:0.0} m off the way below");

        Assert.False(heli.stillFlying, "it never landed");
        Assert.True(lowest >= Clearance, $"only {lowest:0.0} m above what is under it");
        Assert.True(farthest <= OverTheWay, $"{farthest:0} m off the way a car follows");
    }

    [Fact]
    public void A_seed_flies_the_same_route_every_time()
    {
        var first = Fly(23, out _, out _, out _);
        var second = Fly(23, out _, out _, out _);
        Assert.Equal(first.Count, second.Count);
        // Positions are compared sample by sample within 1 cm, after the equal counts have shown
        // that both flights lasted about as long.
        for (int i = 0; i < first.Count; i++) Assert.True(Vector3.Distance(first[i], second[i]) < 0.01f, $"sample {i}: {first[i]} then {second[i]}");
    }
}
