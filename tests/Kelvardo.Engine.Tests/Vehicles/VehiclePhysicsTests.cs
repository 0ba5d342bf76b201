/*
 * Drives whole cars through the physics world and checks speed limits, holding and rolling on
 * slopes, stability, landings, crashes, resets and input limits. A test lays the ground, places a
 * car, sets its inputs and then advances by fixed steps, 50 to the simulated second. Inputs stay
 * as set until changed, so each phase of a test starts with the throttle, brake and steering of
 * the one before. Peaks and lows are gathered step by step where the final state alone would hide
 * them.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Vehicles;

public sealed class VehiclePhysicsTests : CarTest
{
    [Theory]
    [InlineData(27.78f)]
    [InlineData(15f)]
    [InlineData(45f)]
    public void Full_throttle_on_flat_ground_reaches_the_top_speed(float topSpeed)
    {
        Ground();
        // The start near the low-z end leaves room for the run: 45 m/s for 40 s covers about 1800
        // m, ending near z = 700 on ground that reaches z = 1200.
        var car = Car(new Vector3(0f, 0f, -1100f));
        car.MaxSpeedForward = topSpeed;
        car.Throttle = 1f;
        Steps(50 * 40);
        Assert.InRange(car.Speed, topSpeed * 0.95f, topSpeed * 1.05f);
    }

    [Fact]
    public void Reverse_throttle_backs_up_to_the_reverse_top_speed()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = -1f;
        Steps(50 * 20);
        // Speed is signed, so reversing reads negative. The test sets no limit itself: 12 m/s is
        // what the default tuning gives, with 5 percent allowed either way.
        Assert.InRange(car.Speed, -12f * 1.05f, -12f * 0.95f);
    }

    /// <summary>
    /// Heading 0 faces up the slope and 180 faces down it, so the brake has to hold in both
    /// directions of roll.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void Braked_on_a_ten_percent_slope_it_stays_put_for_ten_seconds(float heading)
    {
        Ground(slope: 0.1f);
        var car = Car(Vector3.Zero, heading);
        car.Brake = 1f;
        // Two seconds of settling come first, so that the drop from the spawn height and the
        // suspension's movement don't count as drift.
        Steps(100);
        var start = car.Transform.Position;
        Steps(500);
        Assert.True((car.Transform.Position - start).Length() < 0.1f, $"drifted {(car.Transform.Position - start).Length()} m");

        // Letting go proves that the brake was what held the car. The ground falls towards
        // negative z, so rolling down lowers Z whichever way the car faces.
        car.Brake = 0f;
        Steps(150);
        Assert.True(car.Transform.Position.Z < start.Z - 1f, "released on the slope it rolls down");
    }

    [Fact]
    public void Left_alone_it_comes_to_rest()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        Steps(150);
        car.Throttle = 0f;
        // Three seconds of throttle are followed by a minute of coasting without the brake. The
        // body must also fall asleep, which a car that keeps creeping or jittering would not do.
        Steps(50 * 60);
        Assert.True(MathF.Abs(car.Speed) < 0.05f);
        Assert.True(car.Rigidbody!.IsSleeping);
        Assert.True(car.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_state_bit_for_bit()
    {
        var first = Run();
        Host.Runtime.PhysicsWorld.Step(Step); // a different history in between
        var second = Run();
        // The tuples are compared without a tolerance, so a difference in the last bit of one
        // float fails the test.
        Assert.Equal(first, second);

        (float, float, float, float) Run()
        {
            // The second run must not meet the first run's terrain or car, so both are switched
            // off. On the first run neither exists and the null check skips them.
            foreach (var go in new[] { GameObject.Find("Terrain"), GameObject.Find("Car") }) if (go is not null) go.SetActive(false);
            Ground(slope: 0.02f);
            var car = Car(new Vector3(3f, 0f, 7f), 20f);
            for (int i = 0; i < 500; i++)
            {
                // The inputs overlap on purpose: throttle for steps 0 to 299, handbrake for 251 to
                // 279, half brake from 400 on, and steering that swings left and right throughout.
                car.Throttle = i < 300 ? 1f : 0f;
                car.Brake = i >= 400 ? 0.5f : 0f;
                car.Steer = MathF.Sin(i * 0.03f);
                car.Handbrake = i is > 250 and < 280 ? 1f : 0f;
                Steps(1);
            }
            var p = car.Transform.Position;
            return (p.X, p.Y, p.Z, car.Transform.Rotation.Y);
        }
    }

    [Fact]
    public void Full_lock_at_thirty_metres_a_second_does_not_roll_it_over()
    {
        Ground();
        var car = Car(new Vector3(0f, 0f, -600f));
        // The default limit of 27.78 m/s would keep the car from ever passing 30, so the limit is
        // set just above the target.
        car.MaxSpeedForward = 31f;
        DriveUpTo(car, 30f);
        car.Steer = 1f;
        float lowestUp = 1f;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            // The lowest value over five seconds is kept, since a car could tip and fall back
            // before the end. An up.y of 0.95 is a tilt of about 18 degrees.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }
        Assert.True(lowestUp > 0.95f, $"tilted to up.y {lowestUp}");
        Assert.True(Yaw(car) > 0.2f);
        Assert.All(Enumerable.Range(0, car.WheelCount), i => Assert.True(car.GetWheel(i).IsGrounded));
    }

    [Fact]
    public void A_handbrake_turn_swings_the_tail_out()
    {
        Ground();
        var car = Car(new Vector3(0f, 0f, -600f));
        DriveUpTo(car, 20f);
        car.Throttle = 0f;
        car.Steer = 0.6f;
        car.Handbrake = 1f;
        float yaw = 0f;
        float sideways = 0f;
        for (int i = 0; i < 40; i++)
        {
            Steps(1);
            // Yaw keeps its sign because a right turn gives positive values, while the slide
            // counts in either direction.
            yaw = MathF.Max(yaw, Yaw(car));
            sideways = MathF.Max(sideways, MathF.Abs(Sideways(car)));
        }
        Assert.True(yaw > 1f, $"yaw rate {yaw}");
        Assert.True(sideways > 3f, $"sideways {sideways}");
        // Wheel 2 is at the rear. Its slip turns negative when the tyre runs slower than the
        // ground passing under it, as a locked wheel does.
        Assert.True(car.GetWheel(2).ForwardSlip < -5f, "rear wheels locked");

        // The same turn without the handbrake stays on its line.
        var tidy = Car(new Vector3(50f, 0f, -600f));
        DriveUpTo(tidy, 20f);
        tidy.Throttle = 0f;
        tidy.Steer = 0.6f;
        float tidySideways = 0f;
        for (int i = 0; i < 40; i++)
        {
            Steps(1);
            tidySideways = MathF.Max(tidySideways, MathF.Abs(Sideways(tidy)));
        }
        Assert.True(tidySideways < sideways / 2f);
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(20f, 25f)]
    [InlineData(8f, 0f)]
    public void A_hard_landing_never_sinks_below_the_ground(float height, float forwardSpeed)
    {
        Ground();
        var car = Car(Vector3.Zero);
        // Car always places the body at ground level, so the drop height has to be added
        // afterwards.
        car.Transform.Position += new Vector3(0f, height, 0f);
        car.Rigidbody!.Velocity = car.Transform.Forward * forwardSpeed;
        float lowestBody = float.MaxValue;
        float lowestWheel = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            Steps(1);
            var t = car.Transform;
            // The point at y = 0.35 is the middle of the body box's underside, measured against
            // the ground on each step so that a brief dip is caught.
            float bottom = t.TransformPoint(new Vector3(0f, 0.35f, 0f)).Y - GroundHeight(t.Position);
            lowestBody = MathF.Min(lowestBody, bottom);
            for (int w = 0; w < car.WheelCount; w++)
            {
                var wheelBottom = t.TransformPoint(car.GetWheel(w).LocalCenter).Y - car.Wheels[w].Radius;
                lowestWheel = MathF.Min(lowestWheel, wheelBottom - GroundHeight(t.Position));
            }
        }
        Assert.True(lowestBody > 0f, $"body bottom reached {lowestBody} m");
        // The wheels may sink up to 5 cm in the impact, while the body box may not touch the
        // ground at all.
        Assert.True(lowestWheel > -0.05f, $"wheel bottom reached {lowestWheel} m");
        Assert.True(car.IsGrounded);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Each_wheel_reports_the_material_under_it_and_keeps_it_in_the_air()
    {
        var asphalt = new PhysicMaterial("Asphalt");
        var grass = new PhysicMaterial("Grass") { TireGrip = 0.7f };
        // Grass on the car's right (x > 0), asphalt on its left.
        Ground(material: asphalt, surface: (x, _) => x > 0f ? grass : null);
        var car = Car(Vector3.Zero);
        Steps(20);
        for (int i = 0; i < car.WheelCount; i++)
        {
            var expected = car.Wheels[i].Position.X > 0f ? grass : asphalt;
            Assert.Same(expected, car.GetWheel(i).GroundMaterial);
            Assert.True(car.GetWheel(i).IsGrounded);
        }
        // Two steps after the lift no wheel can reach the ground, yet wheel 1, on the right, still
        // has to name the grass it last stood on.
        car.Transform.Position += new Vector3(0f, 30f, 0f);
        Steps(2);
        Assert.False(car.IsGrounded);
        Assert.Same(grass, car.GetWheel(1).GroundMaterial);
    }

    [Fact]
    public void A_crash_adds_to_the_impact_velocity_until_it_is_read_off()
    {
        Ground();
        var wall = new GameObject("Wall") { Layer = PhysicsLayers.Obstacle };
        wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        var car = Car(Vector3.Zero);
        DriveUpTo(car, 12f);
        // Reading zero here shows that the run-up ended before the wall, whose near face is at z =
        // 39.5, and that plain driving adds no impact.
        Assert.Equal(Vector3.Zero, car.ImpactVelocity);
        // The throttle is still full from the run-up, so these three seconds carry the car into
        // the wall.
        Steps(150);
        float impact = car.ImpactVelocity.Length();
        Assert.InRange(impact, 8f, 20f);
        // Consuming returns the gathered velocity and clears it, so the next read gives zero.
        Assert.Equal(impact, car.ConsumeImpactVelocity().Length());
        Assert.Equal(Vector3.Zero, car.ImpactVelocity);
    }

    [Fact]
    public void Reset_stops_the_car_and_keeps_the_inputs()
    {
        Ground();
        var car = Car(Vector3.Zero);
        DriveUpTo(car, 15f);
        car.Steer = 0.5f;
        Steps(5);
        car.ResetVehicle();
        Assert.Equal(0f, car.Speed);
        Assert.Equal(0f, car.SteerAngle);
        Assert.Equal(Vector3.Zero, car.Rigidbody!.Velocity);
        Assert.Equal(1f, car.Throttle);
        // The throttle survived the reset and would drive the car off again, so it is cleared
        // before checking that one braked step leaves the car almost still.
        car.Throttle = 0f;
        car.Brake = 1f;
        Steps(1);
        Assert.True(MathF.Abs(car.Speed) < 0.3f);
    }

    /// <summary>
    /// Values past the end clamp to it: steer 7.2 becomes 1 and brake 3 becomes 1. A NaN steer on a
    /// fresh car has to read 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(7.2f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]
    public void Inputs_are_limited_to_their_ranges(float steer, float brake, float expectedSteer)
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Steer = steer;
        car.Brake = brake;
        car.Throttle = -4f;
        Assert.Equal(expectedSteer, car.Steer);
        Assert.Equal(MathF.Min(brake, 1f), car.Brake);
        Assert.Equal(-1f, car.Throttle);
        Steps(30);
        Assert.InRange(MathF.Abs(car.SteerAngle), 0f, car.Tuning.MaxSteerAngle);
    }

    [Fact]
    public void Wheels_spin_and_steer_the_visual_models()
    {
        Ground();
        var car = Car(Vector3.Zero);
        var model = new GameObject("WheelModel");
        car.Wheels[0].Visual = model.Transform;
        car.Steer = 1f;
        DriveUpTo(car, 5f);
        var spin0 = car.GetWheel(0).SpinAngle;
        Steps(3);
        Assert.NotEqual(spin0, car.GetWheel(0).SpinAngle);
        Assert.True(car.GetWheel(0).SpinVelocity > 10f);
        Assert.True(car.GetWheel(0).SteerAngle > 20f);
        // Left front is the inner wheel of a right turn: it steers less than the right one.
        Assert.True(car.GetWheel(0).SteerAngle < car.GetWheel(1).SteerAngle);
        // The model has no parent, so its world position can only match the wheel centre if the
        // vehicle moves it there.
        Assert.True(Vector3.Distance(model.Transform.Position, car.Transform.TransformPoint(car.GetWheel(0).LocalCenter)) < 1e-3f);
    }
}
