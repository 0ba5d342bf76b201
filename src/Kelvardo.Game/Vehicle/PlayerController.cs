using System.Globalization;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.Vehicle.Hooks;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Drives the player's police car: every frame of driving it shapes the merged input through the
/// response curves into steer, throttle, brake and handbrake. Pulling the pedal against the
/// direction of travel brakes (reverse starts at 1 m/s or less); the first forward push raises
/// <see cref="PlayerMovedFirst"/>; holding the camera pad with no driving input turns to free
/// look; falling into water loses the mission once until <see cref="ResetPlayer"/>.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string WaterMessage = "Don't fall in the water !";

    /// <summary>Full steering input for a curve that ends at 1.</summary>
    private const float SteerScale = 0.7f;

    /// <summary>Pedal values up to this (after the curve) release the brakes.</summary>
    private const float PedalDeadZone = 0.01f;

    /// <summary>Below this speed, m/s, the pedal drives whichever way it points.</summary>
    private const float ReverseSpeed = 1f;

    public static event Action? PlayerMovedFirst;

    public bool debug;
    public Template? waterSplashAudio;
    public ControlCurvesSetting? curves;
    public CarSettings? settings;
    public bool debugMode;
    public int step;
    public GuiPad? centralPad;
    public VehiclePhysics? car;
    public IFailedExplication? myWrite;
    public IMissionEvents? manageMission;
    public CameraMove? cameraMove;
    public ManageGUI? gui;
    public IEmergencyLights? lights;
    public bool moved;
    public bool inWater;
    public bool rotatingCamera;
    public float brakeForce = 1f;

    protected override void Start()
    {
        if (curves is null)
        {
            curves = new ControlCurvesSetting();
            curves.Reset();
        }
        gui = GameObject.FindFirstObjectByType<ManageGUI>();
        if (gui is not null) centralPad = gui.padCenterPad;
        lights = GetComponent<IEmergencyLights>();
        var mainCamera = GameObject.Find("Main Camera");
        if (mainCamera is not null)
        {
            myWrite = mainCamera.GetComponent<IFailedExplication>();
            cameraMove = mainCamera.GetComponent<CameraMove>();
            if (cameraMove is not null) cameraMove.inputProvider = centralPad;
        }
        manageMission = GameObject.FindFirstObjectByType<IMissionEvents>();
        car = GetComponent<VehiclePhysics>();
        if (car is null) Log.Error($"PlayerController on {Name} has no VehiclePhysics; the car will not answer");
        SetBrake(true);
        if (settings is not null && car is not null) settings.ApplySettings(car);
    }

    protected override void Update()
    {
        if (debug && car is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Car throtle: {0}; speed: {1}; impact velocity: {2}; steer angle: {3}",
                car.Throttle, car.Speed, car.ImpactVelocity, car.SteerAngle));
        }
        step = Config.Step;
        if (Config.Step == Config.stepInGame || debugMode)
        {
            var axis = UniversalInputProvider.AxisInput;
            Turn(axis.X);
            Forward(axis.Y);
            if (car is not null && car.Speed > Config.MaxSpeed) Config.MaxSpeed = car.Speed;
            if (axis.LengthSquared() < 1e-10f) WatchCameraPad();
        }
        else if (Config.Step == Config.stepInGameButNotReady)
        {
            GameSteps.Apply(GameEvent.Ready, null);
            SetBrake(true);
        }
    }

    // Free look while the camera pad is held and nothing else is touched.
    private void WatchCameraPad()
    {
        if (centralPad.IsAlive() && centralPad!.Pressed && !Minimap.Expanded)
        {
            rotatingCamera = true;
            cameraMove?.SetCamera(CameraMove.CameraType.FreeLook, null);
        }
        else if (centralPad.IsAlive() && rotatingCamera)
        {
            rotatingCamera = false;
            cameraMove?.ResetCamera();
        }
    }

    public void Turn(float force)
    {
        if (car is null) return;
        var c = curves!;
        var curve = Config.inputMode switch
        {
            Config.InputMode.Buttons => c.TURN_CURVE_STICK,
            Config.InputMode.Wheel => c.TURN_CURVE_WHEEL,
            _ => c.TURN_CURVE_TILT,
        };
        car.Steer = Shape(curve, force) * SteerScale;
    }

    public void Forward(float force)
    {
        if (car is not null)
        {
            float a = Shape(curves!.FORWARD_CURVE, force);
            float speed = car.Speed;
            if (MathF.Abs(a) > PedalDeadZone && MathF.Abs(speed) > ReverseSpeed && Sign(speed) != Sign(a))
            {
                SetBrake(true);
                car.Throttle = 0f;
            }
            else
            {
                SetBrake(false);
                car.Throttle = a;
            }
        }
        if (force > 0f && !moved)
        {
            moved = true;
            PlayerMovedFirst?.Invoke();
        }
    }

    public void SetBrake(bool active)
    {
        if (car is null) return;
        float value = active ? brakeForce : 0f;
        car.Brake = value;
        car.Handbrake = value;
    }

    /// <summary>Stops the driving input and brakes: used between mission phases. <paramref name="turn"/> 1 (a win) turns the wheels to a random side.</summary>
    public void ResetPlayer(int turn)
    {
        inWater = false;
        if (car is not null)
        {
            car.Steer = turn == 1 ? 0.6f * Utils.nbRandomSens() : 0f;
            car.Throttle = 0f;
        }
        SetBrake(true);
        if (Alive(lights)) lights!.SetActive(false);
        if (gui.IsAlive()) gui!.RefreshBreakTexture(false);
        UniversalInputProvider.ResetInput();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        bool driving = Config.Step is Config.stepInGame or Config.stepInGameButNotReady;
        if (!driving && !debugMode) return;
        if (inWater || !(other.CompareTag("TopWater") || other.CompareTag("Water"))) return;
        inWater = true;
        var splash = waterSplashAudio?.Instantiate();
        splash?.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (Alive(myWrite))
        {
            myWrite!.hasFailedExplication = true;
            myWrite.failedExplication = WaterMessage;
        }
        if (Alive(manageMission)) manageMission!.LostMission();
        else Log.Info($"{Name} fell into the water; no mission manager to lose the mission");
    }

    private static float Shape(AnimationCurve? curve, float force)
    {
        float magnitude = MathF.Abs(force);
        float shaped = curve?.Evaluate(magnitude) ?? magnitude;
        if (!float.IsFinite(shaped)) shaped = 0f;
        return shaped * Sign(force);
    }

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    // Components found through a hook interface may have been destroyed since.
    private static bool Alive(object? component) => component is EngineObject e ? !e.IsDestroyed : component is not null;
}
