/*
 * Checks that a model under a moving car is shown smoothly although physics moves the body in
 * fixed steps. The helper builds a car with a child model carrying SmoothedBody, and the tests run
 * frames on a DrivingFixture and compare the Z of the two. One asks for even motion at three frame
 * rates, the other for an immediate jump after a teleport.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class SmoothedBodyTests
{
    /// <summary>
    /// With gravity off the body keeps the velocity set here, so the distance per frame can be
    /// predicted.
    /// </summary>
    private static (Rigidbody Body, Transform Model) Mover(float speed)
    {
        var car = new GameObject("Car");
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        var model = new GameObject("Model", car.Transform);
        model.AddComponent<SmoothedBody>();
        return (body, model.Transform);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void At_any_frame_rate_the_visible_car_moves_evenly_one_step_behind(float frameTime)
    {
        using var f = new DrivingFixture(frameTime: frameTime);
        const float speed = 20f;
        var (body, model) = Mover(speed);
        f.Host.RunFrames(30);

        float expected = speed * frameTime;
        float last = model.Position.Z;
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Host.RunFrame();
            float z = model.Position.Z;
            worst = MathF.Max(worst, MathF.Abs(z - last - expected));
            last = z;
            float behind = body.Transform.Position.Z - z;
            // One 0.02 s step at 20 m/s is 0.4 m, so the model may trail by up to 0.401 m but lead
            // by no more than a millimetre.
            Assert.InRange(behind, -1e-3f, speed * Time.FixedDeltaTime + 1e-3f);
        }
        // The body itself moves 0 or 0.4 m in a frame at 60 fps; the model within a few per cent of even.
        Assert.True(worst < expected * 0.1f, $"uneven by {worst} m against {expected} m a frame");
    }

    [Fact]
    public void A_teleport_is_shown_at_once()
    {
        using var f = new DrivingFixture(frameTime: 1f / 60f);
        var (body, model) = Mover(0f);
        f.Host.RunFrames(10);

        body.Transform.Position = new Vector3(0f, 0f, 100f);
        // Two frames last 0.033 s, long enough to contain a 0.02 s physics step.
        f.Host.RunFrames(2);

        Assert.Equal(100f, model.Position.Z, 2);
    }
}
