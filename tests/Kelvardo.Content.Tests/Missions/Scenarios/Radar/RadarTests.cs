/*
 * Checks the speed cameras in free driving and mission 5, where a target is ambushed, chased and
 * arrested. PassCamera pins the car in front of a camera at a set speed. StartChase runs the
 * mission past its ambush, halts the target and returns a Contact that is still switched off, and
 * the arrest tests then switch it on or bring about the arrest another way. RadarMain and the
 * camera are found through the running scene, so the world must be started before they are read.
 * Outcomes are read from the shared Config.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Radar;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Radar;

/// <summary>The speed cameras and the speed traps, on flat ground with the layout's cameras, zones and routes.</summary>
public sealed class RadarTests : IDisposable
{
    private const int Mission = 5;

    private readonly MissionTestWorld world = new();

    public void Dispose() => world.Dispose();

    private RadarMain Radar => MissionCarsKit.Content.GetComponentInChildren<RadarMain>()!;

    private RadarFlash Camera1 => world.Manager.Radar1!.GetComponent<RadarFlash>()!;

    // ---- the cameras, in free driving ----

    /// <summary>Holds the car <paramref name="along"/> metres down the watched road from camera 1 at <paramref name="speed"/> for the frames given.</summary>
    private void PassCamera(float speed, float along, int frames)
    {
        // The height part of the camera's direction is dropped, so the car is offset and driven
        // level even when the camera tilts down. A positive along lies behind the camera's forward
        // direction, a negative one in front of it.
        var camera = Camera1.Transform;
        // The camera looks at the traffic it watches: that traffic drives the other way.
        var travel = -new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        var at = camera.Position + travel * along + new Vector3(0f, 0.4f, 0f);
        var car = world.Car;
        var body = car.GetComponent<Rigidbody>()!;
        // Position and velocity are set again before every frame, so the car keeps its distance
        // from the camera while still reporting the wanted speed.
        for (int i = 0; i < frames; i++)
        {
            // Atan2 with X first gives the yaw from +Z: travel (0, 0, 1) gives 0 and (1, 0, 0)
            // gives 90 degrees, so the nose points along the travel.
            car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(travel.X, travel.Z)));
            body.Velocity = travel * speed;
            world.Host.RunFrame();
        }
    }

    /// <summary>
    /// 31 and 33 lie on either side of the limit of 32 m/s. The row at -60 puts the car on the
    /// other side of the camera and still expects a flash, so the range counts both ways along the
    /// road.
    /// </summary>
    [Theory]
    [InlineData(31f, 20f, false)]
    [InlineData(33f, 20f, true)]
    [InlineData(33f, -60f, true)]
    // |dx| + |dz| of about 95 m: beyond the camera's 80.
    [InlineData(33f, 95f, false)]
    public void A_camera_flashes_a_car_within_80_m_faster_than_32_metres_a_second(float speed, float along, bool flashes)
    {
        world.Start();
        // The flash is judged by a change from this reading, so the test doesn't depend on the
        // value lastTimeFlash starts with.
        float before = Camera1.lastTimeFlash;

        PassCamera(speed, along, 10);

        Assert.Equal(flashes, Camera1.lastTimeFlash > before);
        // Shows that the vehicle really reported about 31 or 33 m/s, so a missing flash can't come
        // from a lost speed.
        Assert.True(world.Car.GetComponent<VehiclePhysics>()!.Speed is > 30f and < 34f);
    }

    [Fact]
    public void After_a_flash_the_camera_rests_six_seconds_and_its_flare_dies_away()
    {
        world.Start();
        PassCamera(33f, 20f, 3);
        float first = Camera1.lastTimeFlash;
        Assert.True(Camera1.enableFlash);

        // Five more seconds at 60 frames each: with the first 3 frames that is 303 frames, about
        // 5.05 s, still short of the six-second rest, although the car is speeding in range all
        // the time.
        PassCamera(33f, 20f, 60 * 5);
        Assert.Equal(first, Camera1.lastTimeFlash);
        Assert.False(Camera1.enableFlash);
        Assert.Equal(0f, Camera1.white!.Brightness);

        // Another 70 frames bring the total to 373, about 6.2 s, so one more flash falls due. The
        // 0.1 s above six allows for the flash waiting for the next frame.
        PassCamera(33f, 20f, 70);
        Assert.InRange(Camera1.lastTimeFlash - first, 6f, 6.1f);
    }

    // ---- the ambush ----

    [Fact]
    public void In_ambush_the_player_is_held_and_watches_the_target_until_the_flash_then_the_lights_come_on()
    {
        world.Start(Mission);
        var radar = Radar;
        var camera = GameObject.Find("Main Camera")!.GetComponent<CameraMove>()!;
        var lights = world.Car.GetComponent<EmergencyLights>()!;
        var start = world.Car.Transform.Position;
        Assert.Equal(CameraMove.CameraType.FollowAdditionalTarget, camera.currentCamera);
        Assert.Equal(RadarMain.Objective, MissionCarsKit.Hud.msgTopLeft);
        Assert.Same(radar.myAICar!.Transform, MissionCarsKit.Hud.radarTarget);

        // Full throttle all through the ambush does nothing.
        var input = Runtime.Current.Input;
        // The axis keeps this value over the following frames until NaN replaces it at the end, so
        // the same throttle that does nothing in the ambush moves the car once it is over.
        input.SetExternalAxis("Vertical", 1f);
        Assert.True(world.Host.RunUntil(() => radar.waitBeforeStart <= 0f, 60 * 10));
        Assert.True(Vector3.Distance(start, world.Car.Transform.Position) < 0.5f, "the car moved during the ambush");
        // The flash is due as the ambush ends.
        world.Host.RunFrames(2);
        Assert.True(Camera1.enableFlash || Camera1.lastTimeFlash > 0f, "the camera did not flash the target");
        Assert.False(lights.currentState);

        // The lights were still off just after the flash; this wait covers the return of the view
        // and the lights, and gives the car time to cover its three metres.
        world.Host.RunSeconds(1.1f);
        Assert.Equal(CameraMove.CameraType.Follow, camera.currentCamera);
        Assert.True(lights.currentState);
        Assert.True(Vector3.Distance(start, world.Car.Transform.Position) > 3f, "the car did not answer after the ambush");
        input.SetExternalAxis("Vertical", float.NaN);
    }

    // ---- the arrest ----

    /// <summary>Reports a contact tick every physics step while <see cref="on"/>, like the target's collider does.</summary>
    private sealed class Contact : Behaviour
    {
        public RadarMain? radar;
        public bool on;
        public int ticksPerStep = 1;

        protected override void FixedUpdate()
        {
            // Runs once per physics step, so ticksPerStep above 1 gives several reports within one
            // step, which must count as one.
            if (!on || radar is null) return;
            for (int i = 0; i < ticksPerStep; i++) radar.currentlyCollide();
        }
    }

    private Contact StartChase()
    {
        world.Start(Mission);
        Assert.True(world.Host.RunUntil(() => Radar.waitBeforeStart <= 0f, 60 * 10));
        // The target is halted only after the ambush is over, so it can't reach the end of its
        // route while a test builds up contact time.
        MissionCarsKit.Halt(Radar.myAICar!);
        var contact = new GameObject("Contact").AddComponent<Contact>();
        contact.radar = Radar;
        return contact;
    }

    [Fact]
    public void Contact_time_adds_up_over_broken_contact_to_the_arrest()
    {
        var contact = StartChase();

        // Full arrest takes five seconds of contact, so 2.5 s should show about 50 %. The second
        // without contact that follows must neither add to it nor drain it.
        contact.on = true;
        world.Host.RunSeconds(2.5f);
        Assert.InRange(Config.currentScore2, 49f, 51f);
        contact.on = false;
        world.Host.RunSeconds(1f);
        float held = Config.currentScore2;
        Assert.InRange(held, 49f, 51f);
        Assert.Equal(Config.stepInGame, Config.Step);

        contact.on = true;
        // About 2.5 s of contact is still missing, and the limit of 180 frames is three seconds.
        // The lower bound of 4.95 s below is 99 % of five seconds, the point above which rounding
        // up gives 100.
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepWinMission, 60 * 3));
        // The percentage shown is rounded up: 99.2 % is already the arrest.
        Assert.InRange(Radar.timeArrest, 4.95f, 5.03f);
        Assert.Equal(100f, Config.currentScore2);
    }

    [Fact]
    public void Ticks_closer_than_a_physics_step_count_once()
    {
        var contact = StartChase();
        // If each report counted, one second would give about three seconds of arrest time instead
        // of one.
        contact.ticksPerStep = 3;
        contact.on = true;

        world.Host.RunSeconds(1f);

        Assert.InRange(Radar.timeArrest, 0.98f, 1.02f);
    }

    [Theory]
    // Pickups driven through, stars and score (three stars for 2, two for 1).
    [InlineData(0, 1, "0")]
    [InlineData(1, 2, "1")]
    [InlineData(2, 3, "2")]
    public void The_pickups_taken_before_the_arrest_decide_the_stars(int pickups, int stars, string score)
    {
        var contact = StartChase();
        // Fetched once before anything is picked up, so the indexes below stay valid after a taken
        // pickup has been switched off.
        var stops = Radar.GetComponentsInChildren<RadarStar>().ToArray();
        Assert.Equal(2, stops.Length);
        for (int i = 0; i < pickups; i++)
        {
            world.Car.Transform.Position = stops[i].Transform.Position;
            world.Host.RunFrames(3);
            Assert.False(stops[i].GameObject.ActiveSelf);
        }
        // Through the same pickup again: it is gone.
        if (pickups > 0)
        {
            // A second count here would raise currentScore above the number of pickups taken.
            world.Car.Transform.Position = stops[0].Transform.Position;
            world.Host.RunFrames(3);
        }
        Assert.Equal(pickups, Config.currentScore);

        contact.on = true;
        // Five seconds of contact are needed, and the limit leaves one second to spare.
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepWinMission, 60 * 6));
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
    }

    [Fact]
    public void Pushing_against_the_target_arrests_it()
    {
        // The returned Contact is ignored and stays off, so the percentage can come only from the
        // car really pushing the target. More than 10 % means over half a second of contact.
        StartChase();
        var target = Radar.myAICar!;
        MissionCarsKit.Behind(world.Car, target.Transform, 6f);
        var input = Runtime.Current.Input;
        input.SetExternalAxis("Vertical", 1f);

        world.Host.RunSeconds(3f);
        input.SetExternalAxis("Vertical", float.NaN);

        Assert.True(Config.currentScore2 > 10f, $"arrest at {Config.currentScore2} %");
    }

    [Fact]
    public void A_wrecked_target_is_arrested_at_once()
    {
        StartChase();
        // No contact time has built up and no pickup is taken, so the wreck alone brings the 100 %
        // and the result is the lowest, one star.
        Radar.myAICar!.CarDestroy();

        world.Host.RunFrames(2);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(100f, Config.currentScore2);
        Assert.Equal(1, Config.winNbStar);
    }

    [Fact]
    public void The_target_reaching_the_end_of_its_escape_route_loses()
    {
        world.Start(Mission);
        var target = Radar.myAICar!;

        // The chase helper isn't used here because it halts the target, which has to drive on to
        // finish its route.
        MissionCarsKit.ToRouteEnd(target);
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepFinFailed, 60 * 5));

        Assert.Equal(RadarMain.Escaped, MissionCarsKit.Hud.failedExplication);
        Assert.True(target.aiMainFinished);
        // Nothing after the end changes the outcome.
        Radar.currentlyCollide();
        Assert.Equal(0f, Config.currentScore2);
    }
}
