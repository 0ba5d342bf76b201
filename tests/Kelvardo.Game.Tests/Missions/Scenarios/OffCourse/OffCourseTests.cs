/*
 * Moves a test car into trigger volumes and over a grass strip, then reads how often a stub course
 * was called back. The probe tests hand the course's object to SetUp and count through its two
 * interfaces, while the fall zone test only adds a FallBridge and hands it no course. Each test
 * gets a fresh instance, so both counters begin at zero.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Missions.Scenarios.OffCourse;

/// <summary>The forbidden-mesh probe on the player's car and the fall zones, reporting to a course on "Mission".</summary>
public sealed class OffCourseTests : IDisposable
{
    private readonly DrivingFixture f = new();
    private readonly Course course;

    public OffCourseTests()
    {
        f.Ground();
        course = new GameObject("Mission").AddComponent<Course>();
    }

    public void Dispose() => f.Dispose();

    private sealed class Course : Behaviour, ILostOffCourse, IOffenceCounter
    {
        public int lost;
        public int offences;

        public void LostOffCourse() => lost++;

        public void TouchCone() => offences++;
    }

    [Fact]
    public void Driving_into_a_forbidden_mesh_is_raised_every_second_step_while_the_car_stays_in_it()
    {
        var car = f.Car(new Vector3(0f, 0.5f, 0f), controller: false);
        DrivingFixture.Trigger("Forbidden", new Vector3(0f, 1f, 40f), new Vector3(6f, 4f, 6f), layer: PhysicsLayers.FakeTrigger);
        var probe = MeshCollisionChecker.On(car.GameObject);
        probe.SetUp(course.GameObject, null);
        f.Host.RunFrames(20);
        Assert.Equal(0, course.lost);

        // The car is set straight into the box, which spans z 37 to 43, so no frame is spent on
        // the way in.
        car.Transform.Position = new Vector3(0f, 0.5f, 40f);
        f.Host.RunFrames(10);

        // Ten frames at one call every second step make about five; the range allows for the step
        // on which the car enters.
        Assert.InRange(course.lost, 4, 6);
        Assert.Equal(course.lost, course.offences);
        Assert.Same(probe, MeshCollisionChecker.On(car.GameObject));
    }

    [Fact]
    public void A_wheel_on_grass_is_an_offence_each_step_once_grass_detection_is_armed()
    {
        var grass = new PhysicMaterial("Grass");
        var strip = new GameObject("Grass strip");
        // The box is 1 high and centred at -0.45, so its top lies at y = 0.05.
        strip.Transform.Position = new Vector3(0f, -0.45f, 0f);
        var box = strip.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        box.Material = grass;
        var car = f.Car(new Vector3(0f, 0.6f, 0f), controller: false);
        MeshCollisionChecker.On(car.GameObject).SetUp(course.GameObject, grass);
        // These frames let the car settle, and show that grass under the wheels counts for nothing
        // while detectGrass is unset.
        f.Host.RunFrames(30);
        Assert.Equal(0, course.offences);

        Config.detectGrass = true;
        f.Host.RunFrames(5);

        // Five frames give exactly five offences: one for a step, not one for each wheel.
        Assert.Equal(5, course.offences);
        Assert.Equal(0, course.lost);
    }

    [Fact]
    public void The_car_in_a_fall_zone_loses_the_course_while_driving_only()
    {
        var zone = DrivingFixture.Trigger("Fall", new Vector3(0f, 0f, 60f), new Vector3(10f, 4f, 10f));
        zone.AddComponent<FallBridge>();
        var car = f.Car(new Vector3(0f, 0.5f, 0f), controller: false);
        f.Host.RunFrames(5);

        Config.Step = Config.stepPause;
        car.Transform.Position = new Vector3(0f, 0.5f, 60f);
        f.Host.RunFrames(3);
        Assert.Equal(0, course.lost);

        // The car has to leave the zone first, so that the next move counts as a new entry.
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Host.RunFrames(3);
        Config.Step = Config.stepInGame;
        car.Transform.Position = new Vector3(0f, 0.5f, 60f);
        f.Host.RunFrames(3);
        // Once for each of the car's two colliders: the controllers themselves lose only once.
        Assert.Equal(2, course.lost);
    }
}
