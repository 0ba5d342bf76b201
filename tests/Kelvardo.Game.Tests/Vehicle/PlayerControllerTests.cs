/*
 * Checks how PlayerController turns player input into throttle, brakes and steering, and how it
 * follows the game step, resets and water. Some tests call Forward or Turn directly and read the
 * car at once. Others set the static UniversalInputProvider.AxisInput and run frames, so that the
 * controller picks the input up itself. The game step in Config decides whether input counts at
 * all. Probes stand in for the mission manager, the HUD and the lights, and record what the
 * controller tells them.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class PlayerControllerTests
{
    /// <summary>
    /// The frame run here lets the controller start before a test uses it. The fixture is handed
    /// over undisposed, so each caller must dispose it, which is why they take it into a using
    /// variable.
    /// </summary>
    private static (DrivingFixture Fixture, VehiclePhysics Car, PlayerController Controller) Setup()
    {
        var f = new DrivingFixture();
        f.Ground();
        var car = f.Car(Vector3.Zero);
        f.Host.RunFrame();
        return (f, car, car.GetComponent<PlayerController>()!);
    }

    /// <summary>
    /// The pedal brakes only when it points against the motion, the car is moving at more than a
    /// crawl and the pedal is pressed beyond a tiny amount. At 10 m/s a pedal of -0.05 gives full
    /// brakes, while -0.005 passes through as throttle.
    /// </summary>
    [Theory]
    // speed m/s, pedal, then brake (= handbrake) and throttle
    [InlineData(10f, -1f, 1f, 0f)]        // back against the motion: both brakes, no throttle
    [InlineData(10f, -0.05f, 1f, 0f)]
    [InlineData(10f, -0.005f, 0f, -0.005f)] // too small to count: brakes off, the value is the throttle
    [InlineData(10f, 0f, 0f, 0f)]         // let go: brakes off at once
    [InlineData(10f, 0.5f, 0f, 0.5f)]
    [InlineData(0.5f, -1f, 0f, -1f)]      // at rest the pedal drives, never brakes
    [InlineData(0f, 0.3f, 0f, 0.3f)]
    [InlineData(-10f, 1f, 1f, 0f)]        // forward while reversing brakes too
    [InlineData(-10f, -0.7f, 0f, -0.7f)]
    public void The_pedal_brakes_against_the_motion_and_drives_with_it(float speed, float pedal, float brake, float throttle)
    {
        var (f, car, controller) = Setup();
        using var _ = f;
        car.Rigidbody!.Velocity = new Vector3(0f, 0f, speed);
        // The frame carries the new body velocity into car.Speed, which Forward goes by. The
        // physics may change it slightly meanwhile, hence the tolerance of 0.2.
        f.Host.RunFrame();
        Assert.Equal(speed, car.Speed, 0.2f);

        controller.Forward(pedal);

        Assert.Equal((brake, brake), (car.Brake, car.Handbrake));
        Assert.Equal(throttle, car.Throttle, 5);
    }

    [Fact]
    public void Held_back_at_speed_it_brakes_down_to_one_metre_a_second_then_reverses()
    {
        var (f, car, _) = Setup();
        using var _ = f;
        car.Rigidbody!.Velocity = new Vector3(0f, 0f, 10f);
        f.Host.RunFrame();
        UniversalInputProvider.AxisInput = new Vector2(0f, -1f);

        // 500 frames are 10 s. Throttle stays at zero while the brakes work, so its first negative
        // value marks the change from braking to reversing.
        Assert.True(f.Host.RunUntil(() => car.Throttle < 0f, 500));

        // The upper bound sits a little above 1 m/s because the speed can be read up to a frame
        // away from the moment of the change.
        Assert.InRange(car.Speed, -0.1f, 1.25f);
        Assert.Equal(0f, car.Brake);
    }

    [Theory]
    // input mode, steering input, steer: stick curve ends at 0.5, wheel at 0.25, tilt at 1, times 0.7
    [InlineData(Config.InputMode.Buttons, 1f, 0.35f)]
    [InlineData(Config.InputMode.Buttons, -1f, -0.35f)]
    [InlineData(Config.InputMode.Buttons, 0f, 0f)]
    [InlineData(Config.InputMode.Wheel, 1f, 0.175f)]
    [InlineData(Config.InputMode.Gyro, -0.5f, -0.35f)]
    public void Steering_goes_through_the_curve_of_the_input_mode(Config.InputMode mode, float input, float steer)
    {
        var (f, car, controller) = Setup();
        using var _ = f;
        // The curves are only defined from 0 to 1, so the size of the input goes through the curve
        // and the sign is put back afterwards. Tilt -0.5 gives 0.5 x 1 x 0.7 = 0.35, steered as
        // -0.35. Different end values show which curve was used.
        controller.curves = new ControlCurvesSetting
        {
            TURN_CURVE_STICK = AnimationCurve.Linear(0f, 0f, 1f, 0.5f),
            TURN_CURVE_WHEEL = AnimationCurve.Linear(0f, 0f, 1f, 0.25f),
            TURN_CURVE_TILT = AnimationCurve.Linear(0f, 0f, 1f, 1f),
        };
        Config.inputMode = mode;

        controller.Turn(input);

        Assert.Equal(steer, car.Steer, 4);
    }

    [Fact]
    public void Without_curves_it_makes_straight_ones_and_the_pedal_goes_through_the_forward_curve()
    {
        var (f, car, controller) = Setup();
        using var _ = f;
        Assert.NotNull(controller.curves);
        Assert.Equal(0.4f, controller.curves!.FORWARD_CURVE.Evaluate(0.4f), 4);

        controller.curves.FORWARD_CURVE = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        // The car stands still, so a pedal pulled back drives instead of braking. The curve halves
        // 0.8 to 0.4 and the sign is kept.
        controller.Forward(-0.8f);
        Assert.Equal(-0.4f, car.Throttle, 4);
    }

    [Fact]
    public void The_first_forward_push_raises_the_event_once_and_a_push_back_none()
    {
        var (f, _, _) = Setup();
        using var _ = f;
        int raised = 0;
        void Count() => raised++;
        PlayerController.PlayerMovedFirst += Count;
        try
        {
            UniversalInputProvider.AxisInput = new Vector2(0f, -1f);
            f.Host.RunFrames(3);
            Assert.Equal(0, raised);
            UniversalInputProvider.AxisInput = new Vector2(0f, 0.5f);
            f.Host.RunFrames(3);
            // Letting go and pushing again checks that a second, separate push does not raise the
            // event either.
            UniversalInputProvider.AxisInput = Vector2.Zero;
            f.Host.RunFrame();
            UniversalInputProvider.AxisInput = new Vector2(0f, 1f);
            f.Host.RunFrame();
            Assert.Equal(1, raised);
        }
        finally
        {
            // The event is static and outlives the fixture. Without this, even after a failed
            // assertion, the handler would stay attached while later tests run.
            PlayerController.PlayerMovedFirst -= Count;
        }
    }

    [Theory]
    [InlineData(Config.stepRotation)]
    [InlineData(Config.stepFin)]
    [InlineData(Config.stepPause)]
    [InlineData(Config.stepFinFailed)]
    [InlineData(Config.stepIntroCam)]
    [InlineData(Config.stepLoadingMission)]
    [InlineData(Config.stepWinMission)]
    [InlineData(Config.stepRefuel)]
    public void Outside_driving_the_input_is_ignored_and_the_car_stays_braked(int step)
    {
        var (f, car, controller) = Setup();
        using var _ = f;
        // The reset puts both brakes on while the step is still driving. The check below then
        // shows that they stay on under full forward and steering input.
        controller.ResetPlayer(0);
        Config.Step = step;
        UniversalInputProvider.AxisInput = new Vector2(1f, 1f);

        f.Host.RunFrames(5);

        Assert.Equal((1f, 1f, 0f, 0f), (car.Brake, car.Handbrake, car.Throttle, car.Steer));
        Assert.Equal(step, controller.step);
    }

    [Fact]
    public void The_ready_step_turns_into_driving_with_the_brakes_on()
    {
        var (f, car, _) = Setup();
        using var _ = f;
        // The brake is released first, so the 1 found below must come from the change of step.
        car.Brake = 0f;
        Config.Step = Config.stepInGameButNotReady;

        f.Host.RunFrame();

        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal((1f, 1f), (car.Brake, car.Handbrake));
    }

    [Fact]
    public void Reset_clears_the_input_brakes_and_switches_the_lights_off_a_win_turns_the_wheels()
    {
        var f = new DrivingFixture();
        using var _ = f;
        f.Ground();
        var car = f.Car(Vector3.Zero);
        var lights = car.GameObject.AddComponent<LightsProbe>();
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        // The picture, the input and inWater are all set to something other than their reset
        // values, so that the checks after ResetPlayer cannot pass by default.
        gui.RefreshBreakTexture(true);
        f.Host.RunFrame();
        var controller = car.GetComponent<PlayerController>()!;
        UniversalInputProvider.AxisInput = new Vector2(0.5f, 1f);
        f.Host.RunFrame();
        controller.inWater = true;

        controller.ResetPlayer(0);
        Assert.Equal((0f, 0f, 1f, 1f), (car.Steer, car.Throttle, car.Brake, car.Handbrake));
        Assert.Equal((false, false, false), (controller.inWater, lights.LastActive, gui.breakTextureActive));
        Assert.Equal(Vector2.Zero, UniversalInputProvider.AxisInput);

        controller.ResetPlayer(1);
        // After a win the wheels turn by 0.6, but the side is left open, so only the size is
        // compared.
        Assert.Equal(0.6f, MathF.Abs(car.Steer), 4);
    }

    [Fact]
    public void Water_loses_the_mission_once_until_the_next_reset()
    {
        var f = new DrivingFixture();
        using var _ = f;
        f.Ground();
        var missions = new GameObject("Missions").AddComponent<MissionEventsProbe>();
        var write = new GameObject("Main Camera").AddComponent<FailedExplicationProbe>();
        var car = f.Car(new Vector3(0f, 0f, 0f));
        var splashes = 0;
        // The template's factory runs when a splash is created, so the counter gives the number of
        // splashes.
        car.GetComponent<PlayerController>()!.waterSplashAudio = new Template("splash", () => { splashes++; return new GameObject("Splash"); });
        var water = DrivingFixture.Trigger("Pond", new Vector3(0f, 0.5f, 60f), new Vector3(10f, 2f, 10f), "Water", layer: 4);

        // The car is moved by writing its position, and the frames after it let the physics notice
        // that it entered the trigger.
        void DriveIn()
        {
            car.Transform.Position = new Vector3(0f, 0.05f, 60f);
            f.Host.RunFrames(3);
        }

        void DriveOut()
        {
            car.Transform.Position = new Vector3(0f, 0.05f, 0f);
            f.Host.RunFrames(3);
        }

        f.Host.RunFrames(2);
        DriveIn();
        Assert.Equal(1, missions.Lost);
        Assert.Equal((true, "Don't fall in the water !"), (write.hasFailedExplication, write.failedExplication));
        Assert.Equal(1, splashes);

        // Leaving the water does not arm the loss again, so a second dip still counts one mission
        // lost. Only ResetPlayer, called below, allows another.
        DriveOut();
        DriveIn();
        Assert.Equal(1, missions.Lost);

        car.GetComponent<PlayerController>()!.ResetPlayer(0);
        // Water counts only while driving, so the step is set to driving again after the reset.
        Config.Step = Config.stepInGame;
        DriveOut();
        DriveIn();
        Assert.Equal(2, missions.Lost);
        Assert.NotNull(water);
    }

    /// <summary>
    /// The not-ready row also loses the mission, since that step turns into driving when a frame
    /// runs. The car is created inside the volume, so no driving in is needed.
    /// </summary>
    [Theory]
    [InlineData("TopWater", Config.stepInGame, 1)]
    [InlineData("Water", Config.stepInGameButNotReady, 1)]
    [InlineData("Water", Config.stepPause, 0)]
    [InlineData("Untagged", Config.stepInGame, 0)]
    public void Only_water_tags_while_driving_lose_the_mission(string tag, int step, int lost)
    {
        var f = new DrivingFixture();
        using var _ = f;
        f.Ground();
        var missions = new GameObject("Missions").AddComponent<MissionEventsProbe>();
        f.Car(new Vector3(0f, 0f, 60f));
        DrivingFixture.Trigger("Volume", new Vector3(0f, 0.5f, 60f), new Vector3(10f, 2f, 10f), tag);
        Config.Step = step;
        f.Host.RunFrames(2);

        Assert.Equal(lost, missions.Lost);
    }

    [Fact]
    public void The_top_speed_record_keeps_the_fastest_forward_speed_only()
    {
        var (f, car, _) = Setup();
        using var _ = f;
        car.Rigidbody!.Velocity = new Vector3(0f, 0f, -12f);
        f.Host.RunFrames(2);
        // Going backwards gives a negative speed, which must not touch the record, so it stays at
        // zero.
        Assert.Equal(0f, Config.MaxSpeed);

        car.Rigidbody.Velocity = new Vector3(0f, 0f, 15f);
        f.Host.RunFrames(2);
        // The range allows for a little speed lost to the physics before the record is taken.
        Assert.InRange(Config.MaxSpeed, 14.5f, 15.05f);
    }
}
