/*
 * Plays a parking mission registered for the test, from the launch to the result. The constructor
 * adds the record to the scene, registers the parking template for it and then starts the world;
 * each test launches the mission before looking up ParkingMain. The scripted driver covers the
 * full drive behind the guide. The other test moves the car onto stars and into the bay to check
 * how the number collected becomes the result.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Missions.Scenarios.Parking;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Parking;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Parking;

/// <summary>A parking drive the catalogue does not have, built by the game's parking template on flat ground.</summary>
public sealed class ParkingTests : IDisposable
{
    private const int MissionId = 42;
    private static readonly Vector3 ZoneAt = new(1300f, 0f, -1300f);

    private readonly MissionTestWorld world;

    public ParkingTests()
    {
        // More is better here, so the limits are lower bounds: no star collected still wins with
        // one, one collected gives two, and both give three.
        var record = new OneMission
        {
            Id = MissionId, Type = Config.typeParking, star3 = 2, star2 = 1, starmsg = "Stars collected", line1 = "Park it",
        };
        world = new MissionTestWorld(moreScene: () => MissionTestWorld.AddMission(record, ZoneAt));
        MissionContent.RegisterKind(new MissionKindContent(new ParkingKind(), ParkingTemplates.Build), new[] { record }, MissionTestWorld.Sites);
        world.Start();
    }

    public void Dispose() => world.Dispose();

    private static ParkingMain Parking => GameObject.Find("Mission")!.GetComponent<ParkingMain>()!;

    [Fact]
    public void The_scripted_driver_follows_the_friend_picks_up_both_stars_and_parks()
    {
        world.Manager.LaunchAtOnce(MissionId);
        world.Host.RunFrames(2);
        Assert.Equal(ParkingMain.Objective, world.Hud.msgTopLeft);
        // The radar points at the guide from the start, which is what the player has to follow.
        Assert.Same(Parking.guide, world.Hud.radarTarget);

        var result = AutoplayRun.Play(world.Host, new StraightLinePlanner(), continueAfterWin: false);

        Assert.NotNull(result);
        Assert.True(result!.Won, result.ToJson());
        Assert.Equal(3, result.Stars);
        Assert.Equal("2", result.Score);
    }

    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(1, 2, "1")]
    public void The_stars_picked_up_decide_the_result(int taken, int stars, string score)
    {
        world.Manager.LaunchAtOnce(MissionId);
        world.Host.RunFrames(2);
        // The list is taken once before the loop, so picking up a star cannot shift which one
        // comes next.
        var pickups = Parking.GameObject.GetComponentsInChildren<ParkingStar>();
        Assert.Equal(2, pickups.Count);
        foreach (var star in pickups.Take(taken))
        {
            world.Car.Transform.Position = star.Transform.Position;
            world.Host.RunFrames(3);
            // Moves 20 m clear after each pickup and runs a few frames, so that staying on a star
            // cannot affect the next one.
            world.Car.Transform.Position = star.Transform.Position + new Vector3(0f, 0f, 20f);
            world.Host.RunFrames(3);
        }
        var bay = GameObject.Find("EndMission")!.Transform;
        // The car takes the bay's rotation as well as its place, standing as a properly parked car
        // would.
        world.Car.Transform.SetPositionAndRotation(bay.Position + new Vector3(0f, 0.6f, 0f), bay.Rotation);
        // Parking needs the car at rest, so the motion left from the jumps is cleared before the
        // 1.2 s wait for the win.
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
        world.Host.RunSeconds(1.2f);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
    }
}
