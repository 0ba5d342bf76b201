/*
 * Drives a car's AIMoveToPoint by hand and reads the controls it leaves on the VehiclePhysics of
 * the same car. Each test builds a car in the world fixture, calls go or Stop once or twice, and
 * checks steer, throttle, brake and handbrake straight after the call. The speed limit tests first
 * need a car in motion, which Moving supplies by running a few frames.
 */
using System.Numerics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class AIMoveToPointTests : IDisposable
{
    private readonly WorldFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Bearing 0 lies along +z and positive bearings turn towards +x, hence sine for x and cosine
    /// for z. For example, 90 degrees at 50 m gives (50, 0, 0).
    /// </summary>
    private static Vector3 Ahead(float bearingDegrees, float distance)
    {
        float a = bearingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
    }

    /// <summary>
    /// Steer is the heading error divided by 45 degrees and clamped to one: 30 / 45 = 0.667, while
    /// 60 and 170 both give 1. At 45 degrees the brake is still 0; from the 60 degree row on, brake
    /// and handbrake are both 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0.667f, 0f)]
    [InlineData(-30f, -0.667f, 0f)]
    [InlineData(45f, 1f, 0f)]
    [InlineData(60f, 1f, 0.5f)]
    [InlineData(-120f, -1f, 0.5f)]
    [InlineData(170f, 1f, 0.5f)]
    public void Steers_in_proportion_to_the_heading_error_and_brakes_in_sharp_turns(float bearing, float steer, float brake)
    {
        var brain = world.Car(new Vector3(0f, 0.5f, 0f));
        var move = brain.GetComponent<AIMoveToPoint>()!;
        var car = brain.GetComponent<VehiclePhysics>()!;

        float d = move.go(Ahead(bearing, 50f), 0f);

        Assert.Equal(50f, d, 2);
        Assert.Equal(steer, car.Steer, 2);
        Assert.Equal(brake, car.Brake, 3);
        Assert.Equal(brake, car.Handbrake, 3);
        Assert.Equal(1f, car.Throttle);
    }

    [Fact]
    public void Heading_error_is_measured_from_where_the_car_points()
    {
        // Facing +x, a goal straight north lies 90 degrees to the left.
        var brain = world.Car(new Vector3(0f, 0.5f, 0f), headingDegrees: 90f);
        var car = brain.GetComponent<VehiclePhysics>()!;

        brain.GetComponent<AIMoveToPoint>()!.go(new Vector3(0f, 0f, 40f), 0f);

        Assert.Equal(-1f, car.Steer, 3);
        Assert.Equal(0.5f, car.Brake, 3);
    }

    /// <summary>
    /// Exactly 10 m still counts as near, so the 0.3 set beforehand survives; at 10.1 m go sets
    /// full throttle.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 0.3f)]
    [InlineData(10f, 0.3f)]
    [InlineData(10.1f, 1f)]
    public void Keeps_its_last_throttle_within_ten_metres_of_the_goal(float distance, float throttle)
    {
        var brain = world.Car(new Vector3(0f, 0.5f, 0f));
        var car = brain.GetComponent<VehiclePhysics>()!;
        car.Throttle = 0.3f;

        brain.GetComponent<AIMoveToPoint>()!.go(Ahead(0f, distance), 0f);

        Assert.Equal(throttle, car.Throttle, 4);
    }

    [Fact]
    public void Stop_brakes_with_the_wheels_turned_to_one_side()
    {
        var brain = world.Car(new Vector3(0f, 0.5f, 0f));
        var car = brain.GetComponent<VehiclePhysics>()!;
        car.Throttle = 1f;

        brain.GetComponent<AIMoveToPoint>()!.Stop();

        Assert.Equal(0f, car.Throttle);
        // The side is left open, so the test compares the size of the steer and accepts either
        // sign.
        Assert.Equal(0.6f, MathF.Abs(car.Steer), 4);
        Assert.Equal(0.6f, car.Brake, 4);
        Assert.Equal(0.6f, car.Handbrake, 4);
    }

    /// <summary>A floating car (no ground, no gravity) moving forward at <paramref name="speed"/> m/s.</summary>
    private (AIMoveToPoint Move, VehiclePhysics Car) Moving(float speed)
    {
        var brain = world.Car(new Vector3(0f, 100f, 0f));
        var body = brain.GetComponent<Kelvardo.Engine.Physics.Rigidbody>()!;
        body.UseGravity = false;
        for (int i = 0; i < 3; i++)
        {
            // Written again before each frame, so that whatever the previous physics step did to
            // the velocity does not add up.
            body.Velocity = new Vector3(0f, 0f, speed);
            world.Host.RunFrame();
        }
        brain.isProcessing = false;
        return (brain.GetComponent<AIMoveToPoint>()!, brain.GetComponent<VehiclePhysics>()!);
    }

    [Theory]
    // Speed, limit, expected throttle and brake (straight ahead, so no sharp-turn brake).
    [InlineData(12f, 8f, 0f, 0.5f)]
    [InlineData(12f, 20f, 1f, 0f)]
    [InlineData(12f, float.PositiveInfinity, 1f, 0f)]
    public void Faster_than_its_limit_the_car_lets_go_of_the_throttle_and_brakes(float speed, float limit, float throttle, float brake)
    {
        var (move, car) = Moving(speed);
        move.speedLimit = limit;

        // The goal is at the car's own height, dead ahead and well beyond 10 m, so without a limit
        // the throttle would be 1. Braking for speed leaves the handbrake at 0, unlike braking for
        // a sharp turn.
        move.go(new Vector3(0f, 100f, 60f), 0f);

        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(brake, car.Brake, 3);
        Assert.Equal(0f, car.Handbrake);
    }

    [Fact]
    public void Back_under_its_limit_near_the_goal_the_car_drives_on()
    {
        // Within 10 m of the goal the throttle is normally left as it is: a cut by the limit must not stay.
        var (move, car) = Moving(12f);
        move.speedLimit = 8f;
        move.go(new Vector3(0f, 100f, 60f), 0f);
        Assert.Equal(0f, car.Throttle);

        // The first call has left the throttle at 0. Merely keeping the last value at 5 m would
        // strand the car, so go has to restore full throttle here.
        move.speedLimit = 30f;
        move.go(new Vector3(0f, 100f, 5f), 0f);

        Assert.Equal(1f, car.Throttle);
    }
}
