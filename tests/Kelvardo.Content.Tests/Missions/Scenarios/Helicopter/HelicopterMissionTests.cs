/*
 * Flies mission 3 with the car pinned at chosen ground distances from the helicopter, to check how
 * distance turns into a loss, a score and stars. A test usually holds the car close until the
 * opening three seconds are over, then opens the gap or moves both vehicles to the spot it needs.
 * Results come from the static Config, the HUD on the main camera and the public state of
 * FollowMeCopter. The last two tests leave scoring aside and cover the scraping sound and the
 * raised follow camera.
 */
using System.Numerics;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Helicopter;

/// <summary>Mission 3 on flat ground: the chopper leads, the car is held where a test puts it.</summary>
public sealed class HelicopterMissionTests : IDisposable
{
    private readonly MissionTestWorld world = new MissionTestWorld().Start(launchMission: 3);

    public void Dispose() => world.Dispose();

    private FollowMeCopter Heli => world.Manager.MissionContent!.GetComponentInChildren<FollowMeCopter>()!;

    private static Write Hud => GameObject.Find("Main Camera")!.GetComponent<Write>()!;

    // The car at rest this far (ground metres) east of the point under the helicopter.
    private void CarBeside(float metres)
    {
        // Only X and Z are taken from the helicopter, so its height adds nothing to the gap.
        var under = Heli.Transform.Position;
        world.Car.Transform.SetPositionAndRotation(new Vector3(under.X + metres, 0.6f, under.Z), Quaternion.Identity);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>
    /// The helicopter flies on, so the car is put back beside it before each frame; placed once,
    /// the gap would drift. Time becomes whole frames at 60 a second: 2.5 s is 150 frames.
    /// </summary>
    private void HoldCarBeside(float metres, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            CarBeside(metres);
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void The_first_three_seconds_allow_any_distance_then_falling_behind_loses()
    {
        Assert.Equal("Follow the chopper!", Hud.msgTopLeft);
        // The score stays at -1 until scoring begins, which shows below that the 300 m gap was not
        // counted.
        Assert.Equal(-1f, Config.currentScore);
        HoldCarBeside(300f, 2.5f);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(-1f, Config.currentScore);

        // Takes the total to 3.5 s, past the free three seconds, with the car still 300 m away.
        HoldCarBeside(300f, 1f);

        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(FollowMeCopter.Outrun, Hud.failedExplication);
    }

    [Theory]
    // star3 30, star2 45: the distance shown is whole metres / 1.5
    [InlineData(44.4f, 29.333334f, 3)]
    [InlineData(46.2f, 30.666666f, 2)]
    [InlineData(68.9f, 45.333332f, 1)]
    public void The_largest_distance_while_scored_decides_the_stars(float metres, float shown, int stars)
    {
        // Close by for 3.2 s, so the free time runs out without a large distance being recorded.
        HoldCarBeside(5f, 3.2f);
        // 44.4 m counts as 44, and 44 / 1.5 = 29.33, within the 30 for three stars. 46.2 m gives
        // 46 / 1.5 = 30.67, so two; 68.9 m gives 68 / 1.5 = 45.33, just over 45, so one.
        HoldCarBeside(metres, 0.2f);
        HoldCarBeside(10f, 0.5f);

        Assert.Equal(shown, Heli.maxDistance, 3);
        Assert.Equal(shown, Config.currentScore, 3);
        // The win score follows the latest distance, 10 / 1.5 = 6.7, while the stars rest on the
        // largest.
        Assert.Equal("6.7", Config.winScore);
        Heli.stopScoring();
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal("Nobody can outrun you !", Hud.msgTopLeft);
        Assert.True(Hud.isFin);
    }

    [Fact]
    public void Scoring_stops_for_good_at_the_last_scored_waypoint()
    {
        HoldCarBeside(5f, 3.5f);
        var chain = world.Manager.MissionContent!.GetComponentsInChildren<ParcoursInit>();
        var last = chain.Single(w => w.isLastScoring);
        // One waypoint follows the last scored one, so the helicopter still has somewhere to fly
        // after scoring ends.
        Assert.Same(chain[^2], last);
        // The helicopter put at that waypoint as it flies to it.
        Heli.currentPos = last;
        Heli.vGoal = last.Transform.Position;
        Heli.Transform.Position = last.Transform.Position;
        HoldCarBeside(5f, 0.2f);

        Assert.False(Heli.stilLScoring);
        Assert.Same(chain[^1], Heli.currentPos);
        int stars = Config.winNbStar;
        float largest = Heli.maxDistance;
        // 400 m would lose the mission or lower the stars if distance were still being scored.
        HoldCarBeside(400f, 2f);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(largest, Heli.maxDistance);
        Assert.Equal(stars, Config.winNbStar);
    }

    [Fact]
    public void Reaching_the_finish_ends_the_scoring_and_wins_with_the_stars_so_far()
    {
        HoldCarBeside(5f, 3.2f);
        // 50 / 1.5 = 33.3 lies between 30 and 45, which fixes the result at two stars before the
        // jump.
        HoldCarBeside(50f, 0.1f);
        // Both jump to the finish, far down the route.
        var finish = GameObject.Find("Finish")!.Transform.Position;
        // Moving both together keeps the ground distance near zero, so the jump itself neither
        // loses the mission nor raises the largest distance.
        Heli.Transform.Position = finish + new Vector3(0f, 12f, 0f);
        world.Car.Transform.SetPositionAndRotation(finish + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
        world.Host.RunSeconds(1.2f);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(2, Config.winNbStar);
        Assert.True(Heli.isFinnished);
        Assert.False(Heli.stilLScoring);
    }

    [Fact]
    public void The_landed_helicopter_scrapes_when_the_car_touches_it()
    {
        HoldCarBeside(5f, 1f);
        Heli.stopTheChopper();
        var car = world.Car.Transform.Position;
        // Six metres from the car is too far to touch, so the sound must be silent first. The car
        // then moves 4.2 m towards it, leaving 1.8 m between them.
        Heli.Transform.Position = new Vector3(car.X + 6f, 0f, car.Z);
        world.Host.RunFrames(2);
        var scrape = Heli.GetComponent<HeliScratch>()!.myAudio!;
        Assert.False(scrape.IsPlaying);

        world.Car.Transform.Position = new Vector3(car.X + 4.2f, 0.6f, car.Z);
        world.Host.RunFrames(3);
        Assert.True(scrape.IsPlaying);
    }

    [Fact]
    public void The_follow_camera_rises_while_a_helicopter_is_in_the_mission()
    {
        var follow = GameObject.Find("CM FollowCam")!.GetComponent<FollowCamera>()!;
        Assert.Equal(world.Manager.currentMissionStart!.CamOffsetY, follow.Offset.Y);
        Assert.True(follow.Offset.Y > Kelvardo.Content.Cars.DrivingSceneParts.FollowHeight + 1f);

        // The raised offset belongs to the running mission: aborting it must bring the camera back
        // to its normal height.
        world.Manager.onClickAbortMission();
        world.Host.RunFrames(5);
        Assert.Equal(Kelvardo.Content.Cars.DrivingSceneParts.FollowHeight, follow.Offset.Y);
    }
}
