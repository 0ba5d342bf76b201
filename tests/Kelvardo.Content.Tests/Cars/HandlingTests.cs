/*
 * Measures acceleration, braking, cornering, jumping and self-righting of the three police cars,
 * each run in a fresh TrackFixture. The tests set keys or axes, step the host frame by frame,
 * record extremes such as distance off the line or slip angle, and hold them to wide bands rather
 * than exact values. The figures are also written to the test output, which helps when tuning a
 * car. Ring is shared by the two cornering tests, which differ only in whether the car brakes on
 * the way round.
 */
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.InputSystem;
using Xunit.Abstractions;

namespace Kelvardo.Content.Tests.Cars;

/// <summary>The police cars driven on the test track through the game's own input, with the keyboard.</summary>
public class HandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// These numbers select the car in TrackFixture and also index the result arrays below. They
    /// are constants so that InlineData can use them.
    /// </summary>
    private const int Sedan = 1, Suv = 2, Coupe = 3;

    /// <summary>
    /// Holds the accelerator from wherever the fixture starts the car and leaves it held, so each
    /// measurement needs a fixture of its own.
    /// </summary>
    private float ZeroToHundred(TrackFixture t)
    {
        t.Host.Input.Down(Key.Up);
        return t.SecondsUntil(() => t.ShownSpeed >= 100f, 15f);
    }

    [Fact]
    public void The_sedan_reaches_100_shown_in_about_five_seconds_with_the_keyboard()
    {
        using var t = new TrackFixture(Sedan);

        float seconds = ZeroToHundred(t);

        output.WriteLine($"police sedan 0-100 km/h shown: {seconds:0.00} s");
        Assert.InRange(seconds, 3f, 8f);
        // Nothing steers during the run, so any sideways drift comes from the car itself.
        Assert.InRange(MathF.Abs(t.Player.Transform.Position.X), 0f, 0.2f);
    }

    [Fact]
    public void The_suv_is_slower_off_the_line_and_the_coupe_quicker_and_faster()
    {
        // Four slots let the car numbers 1 to 3 serve as indexes; slot 0 stays unused.
        float[] times = new float[4];
        float[] tops = new float[4];
        foreach (int car in new[] { Sedan, Suv, Coupe })
        {
            using var t = new TrackFixture(car);
            times[car] = ZeroToHundred(t);
            tops[car] = t.Car.MaxSpeedForward;
        }
        output.WriteLine($"0-100 shown: sedan {times[Sedan]:0.00} s, SUV {times[Suv]:0.00} s, coupe {times[Coupe]:0.00} s; top speeds {tops[Sedan]}, {tops[Suv]}, {tops[Coupe]} m/s");

        Assert.True(times[Suv] > times[Sedan] && times[Sedan] > times[Coupe]);
        Assert.True(tops[Suv] < tops[Sedan] && tops[Sedan] < tops[Coupe]);
    }

    [Theory]
    [InlineData(Sedan, 60f, 120f)]
    [InlineData(Suv, 50f, 120f)]
    [InlineData(Coupe, 80f, 170f)]
    public void From_top_speed_it_stops_straight_in_a_plausible_distance(int carNumber, float least, float most)
    {
        using var t = new TrackFixture(carNumber);
        t.Host.Input.Down(Key.Up);
        // Waiting for 97% avoids depending on the last, slow approach to top speed. NaN means it
        // was not reached within 40 s, and the braking figures would then be meaningless.
        Assert.False(float.IsNaN(t.SecondsUntil(() => t.Car.Speed >= t.Car.MaxSpeedForward * 0.97f, 40f)));
        // The accelerator is released before the brake goes down, so the two keys never work
        // against each other.
        t.Host.Input.Up(Key.Up);
        t.Host.Input.Down(Key.Down);
        var from = t.Player.Transform.Position;
        float speed = t.Car.Speed;

        float seconds = t.SecondsUntil(() => t.Car.Speed < 0.5f, 20f);

        var to = t.Player.Transform.Position;
        float distance = Vector3.Distance(from, to);
        output.WriteLine($"car {carNumber}: {speed:0.0} m/s to rest in {seconds:0.00} s over {distance:0.0} m, {to.X - from.X:0.00} m sideways");
        Assert.InRange(distance, least, most);
        Assert.InRange(MathF.Abs(to.X - from.X), 0f, 0.5f);
        // A forward Z of 0.999 allows the nose to turn by about 2.6 degrees.
        Assert.True(t.Player.Transform.Forward.Z > 0.999f);
    }

    /// <summary>Drives the ring clockwise at <paramref name="speed"/> for <paramref name="seconds"/>, braking hard for a while if asked.</summary>
    private static (float OffLine, float SlipAngle) Ring(TrackFixture t, float speed, float seconds, (float From, float To)? braking = null)
    {
        var c = TestTrackScene.RingCenter;
        float r = TestTrackScene.RingRadius;
        // The start is on the ring's negative X side facing positive Z, which is already the
        // tangent for driving clockwise seen from above.
        t.Place(new Vector3(c.X - r, 0f, c.Y), 0f, speed);
        float offLine = 0f, slip = 0f, elapsed = 0f;
        while (elapsed < seconds)
        {
            var p = t.Player.Transform.Position;
            var radial = new Vector2(p.X - c.X, p.Z - c.Y);
            // The car aims at a point on the ring 20 m of arc ahead; subtracting the angle means
            // clockwise. With a radius of 110 m that is 0.18 rad, or about 10 degrees.
            float ahead = MathF.Atan2(radial.Y, radial.X) - 20f / r;
            t.SteerAt(new Vector3(c.X + MathF.Cos(ahead) * r, 0f, c.Y + MathF.Sin(ahead) * r));
            bool brake = braking is { } b && elapsed >= b.From && elapsed < b.To;
            // Braking overrides everything; otherwise the throttle is 0.8 below the target speed
            // and zero at or above it, which holds the speed roughly steady.
            t.Host.Input.Axis("Vertical", brake ? -1f : t.Car.Speed < speed ? 0.8f : 0f);
            t.Host.RunFrame();
            elapsed += t.Host.Options.FrameTime;
            offLine = MathF.Max(offLine, MathF.Abs(radial.Length() - r));
            var v = t.Car.Rigidbody!.Velocity;
            float along = Vector3.Dot(v, t.Player.Transform.Forward);
            // Slip is the angle between where the car points and where it moves: 5 m/s sideways at
            // 20 m/s forward gives about 14 degrees. Below 3 m/s forward the angle says little, so
            // those frames are skipped.
            if (along > 3f) slip = MathF.Max(slip, MathF.Abs(MathF.Atan2(Vector3.Dot(v, t.Player.Transform.Right), along)) * 180f / MathF.PI);
        }
        return (offLine, slip);
    }

    [Theory]
    [InlineData(Sedan, 32f)]
    [InlineData(Suv, 26f)]
    [InlineData(Coupe, 34f)]
    public void It_holds_its_line_in_a_fast_bend(int carNumber, float speed)
    {
        using var t = new TrackFixture(carNumber);

        var (offLine, slip) = Ring(t, speed, 12f);

        output.WriteLine($"car {carNumber} on the 110 m ring at {speed} m/s: {offLine:0.0} m off the line at most, slip angle {slip:0.0} degrees");
        Assert.InRange(offLine, 0f, 2f);
        Assert.InRange(slip, 0f, 5f);
        Assert.True(t.Player.Transform.Up.Y > 0.95f);
    }

    [Theory]
    [InlineData(Sedan, 28f)]
    [InlineData(Coupe, 30f)]
    public void Braking_in_a_bend_pulls_the_handbrake_and_slides_the_tail_out_and_back(int carNumber, float speed)
    {
        using var t = new TrackFixture(carNumber);

        // Braking lasts from 4 s to 5.2 s, leaving nearly 5 s to recover before the final speed
        // check.
        var (offLine, slip) = Ring(t, speed, 10f, braking: (4f, 5.2f));

        output.WriteLine($"car {carNumber} braking in the ring at {speed} m/s: slip angle {slip:0.0} degrees, {offLine:0.0} m off the line");
        // The lower bound proves a real slide, as it lies above the 5 degrees allowed when the car
        // holds its line; the upper one rules out a spin.
        Assert.InRange(slip, 8f, 60f);
        Assert.InRange(offLine, 0f, 6f);
        Assert.True(t.Car.Speed > speed * 0.8f, "back up to speed on the line after the slide");
    }

    [Theory]
    [InlineData(Sedan, 24f)]
    [InlineData(Suv, 24f)]
    [InlineData(Coupe, 28f)]
    public void Landing_the_jump_it_stays_down_and_upright(int carNumber, float speed)
    {
        using var t = new TrackFixture(carNumber);
        t.Place(new Vector3(TestTrackScene.JumpLaneX, 0f, 150f), 0f, speed);
        t.Host.Input.Axis("Vertical", 0.5f);
        float top = 0f, tilt = 0f;
        int takeOffs = 0;
        bool wasGrounded = true;
        // Over the jump and to just before the kicker further on.
        while (t.Player.Transform.Position.Z < 290f)
        {
            t.Host.RunFrame();
            bool grounded = t.Car.IsGrounded;
            // Only the change from grounded to airborne counts, so a bounce after landing would
            // make a second take-off and fail the test.
            if (wasGrounded && !grounded) takeOffs++;
            wasGrounded = grounded;
            top = MathF.Max(top, t.Player.Transform.Position.Y);
            // Tilt is 0 when upright, 1 on its side and 2 on its roof; the limit of 0.1 is a lean
            // of about 26 degrees.
            tilt = MathF.Max(tilt, 1f - t.Player.Transform.Up.Y);
        }

        output.WriteLine($"car {carNumber} jump at {speed} m/s: {top:0.0} m high, {takeOffs} take-off(s), tilt {tilt:0.00}");
        Assert.True(top > 2.5f, "it flew");
        Assert.Equal(1, takeOffs);
        Assert.InRange(tilt, 0f, 0.1f);
    }

    [Fact]
    public void On_its_roof_it_is_put_back_on_its_wheels_after_one_and_a_half_seconds()
    {
        using var t = new TrackFixture(Sedan);
        t.Host.RunSeconds(7f);
        var p = t.Player.Transform.Position;
        // Half a turn about the Z axis puts the roof down, and the added 1.6 m keeps the upturned
        // body from starting inside the ground.
        t.Player.Transform.SetPositionAndRotation(p + new Vector3(0f, 1.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        t.Car.ResetVehicle();

        float downFor = t.SecondsUntil(() => t.Player.Transform.Up.Y > 0.9f, 5f);
        // The extra time shows that the car stays on its wheels after being righted.
        t.Host.RunSeconds(3f);

        output.WriteLine($"righted after {downFor:0.00} s");
        Assert.InRange(downFor, 1.4f, 1.8f);
        Assert.True(t.Car.IsGrounded && t.Player.Transform.Up.Y > 0.99f);
    }
}
