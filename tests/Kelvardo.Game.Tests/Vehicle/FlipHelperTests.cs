/*
 * Checks when a FlipHelper puts an overturned car back on its wheels, and where it puts it. Each
 * test makes a bare car, turns it over by writing its rotation, and steps the host frame by frame
 * until the car's up vector points up again. Timing depends on the game clock, so tests that are
 * not about the first eight seconds run nine seconds before turning the car over.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class FlipHelperTests
{
    /// <summary>
    /// The right-hand factor acts first: half a turn about Z, then a heading of 0.5 rad about Y.
    /// The up vector then points straight down, while the heading stays known for the later check.
    /// </summary>
    private static readonly Quaternion OnItsRoof =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    private static FlipHelper Car(Vector3 at)
    {
        var car = new GameObject("Car");
        car.Transform.Position = at;
        return car.AddComponent<FlipHelper>();
    }

    /// <summary>Frames (of 0.02 s) until the car is upright again, or -1.</summary>
    private static int FramesUntilUpright(DrivingFixture f, FlipHelper flip, int max)
    {
        // The frame runs before the check, so success gives at least 1 and callers can test for a
        // result above zero.
        for (int i = 1; i <= max; i++)
        {
            f.Host.RunFrame();
            if (flip.Transform.Up.Y > 0.99f) return i;
        }
        return -1;
    }

    [Fact]
    public void On_its_roof_it_is_put_back_after_one_and_a_half_seconds_plus_a_frame_keeping_its_heading()
    {
        using var f = new DrivingFixture();
        var flip = Car(new Vector3(3f, 1f, 4f));
        f.Host.RunSeconds(9f);
        flip.Transform.Rotation = OnItsRoof;

        int frames = FramesUntilUpright(f, flip, 200);

        // 1.5 s is 75 frames; the car must have been down for more than that.
        Assert.InRange(frames, 75, 77);
        // Righting lifts the car by two metres, from y = 1 to y = 3, and leaves x and z alone.
        Assert.Equal(new Vector3(3f, 3f, 4f), flip.Transform.Position);
        Assert.Equal(0.5f * 180f / MathF.PI, flip.Transform.EulerAngles.Y, 2);
        Assert.True(flip.Transform.Up.Y > 0.9999f);
    }

    [Fact]
    public void Nothing_is_righted_before_the_game_clock_reaches_eight_seconds()
    {
        using var f = new DrivingFixture();
        var flip = Car(Vector3.Zero);
        flip.Transform.Rotation = OnItsRoof;

        int frames = FramesUntilUpright(f, flip, 600);

        // The clock starts with the fixture, so the frame count is also the game time: 400 frames
        // of 0.02 s make 8 s.
        Assert.InRange(frames * 0.02f, 8f, 8.05f);
    }

    [Theory]
    [InlineData(Config.stepPause, false, false)]
    [InlineData(Config.stepInGameButNotReady, false, false)]
    [InlineData(Config.stepPause, true, true)]
    public void Outside_driving_only_the_debug_mode_rights_it(int step, bool debugMode, bool righted)
    {
        using var f = new DrivingFixture();
        var flip = Car(Vector3.Zero);
        flip.debugMode = debugMode;
        f.Host.RunSeconds(9f);
        Config.Step = step;
        flip.Transform.Rotation = OnItsRoof;

        // 150 frames are 3 s, twice the 1.5 s that righting takes, so a result of -1 means it was
        // held back and not merely late.
        Assert.Equal(righted, FramesUntilUpright(f, flip, 150) > 0);
    }

    [Fact]
    public void A_noflip_zone_holds_it_on_its_roof_for_eight_seconds()
    {
        using var f = new DrivingFixture();
        f.Host.RunSeconds(9f);
        var flip = Car(new Vector3(0f, 5f, 0f));
        flip.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = flip.GameObject.AddComponent<Rigidbody>();
        // Without gravity the car stays at y = 5, inside the zone, for the whole wait.
        body.UseGravity = false;
        DrivingFixture.Trigger("noflip", new Vector3(0f, 5f, 0f), new Vector3(6f, 6f, 6f));
        f.Host.RunFrames(2);
        float entered = flip.tempDisable;
        Assert.InRange(entered, 9f, 9.1f);
        flip.Transform.Rotation = OnItsRoof;

        int frames = FramesUntilUpright(f, flip, 600);

        // The eight seconds count from the moment stored in tempDisable, not from when the car was
        // turned over. The field is back at zero once the car is upright.
        Assert.InRange(Time.TimeSinceStart, entered + 8f, entered + 8.05f);
        Assert.True(frames > 0);
        Assert.Equal(0f, flip.tempDisable);
    }
}
