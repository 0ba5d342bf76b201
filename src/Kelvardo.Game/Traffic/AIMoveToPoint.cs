using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// The low-level steering of a computer-driven car: a proportional steer towards the goal,
/// full throttle while it is far, brake and handbrake in sharp turns, and the brake while it is
/// faster than its route allows. Only the four inputs of the car's <see cref="VehiclePhysics"/>
/// are written.
/// </summary>
public sealed class AIMoveToPoint : Behaviour
{
    /// <summary>Closer than this to the goal, the throttle stays where it was (the car does not lift off).</summary>
    public const float FullThrottleDistance = 10f;

    /// <summary>Heading error, degrees, that gives full steer; beyond it the car also brakes.</summary>
    public const float SharpTurnAngle = 45f;

    private const float RadToDeg = 57.29578f;

    /// <summary>Handling applied to the car on its first frame; may be empty.</summary>
    public CarSettings? settings;

    public Param2Point? myParam2Point;
    public VehiclePhysics? car;

    /// <summary>Brake and handbrake input in sharp turns.</summary>
    public float FORCE_BREAK = 0.5f;

    /// <summary>Limit of the proportional steering input.</summary>
    public float FORCE_TURN = 1f;

    /// <summary>Above this forward speed, m/s, the car lets go of the throttle and brakes (its route node's limit; none by default).</summary>
    public float speedLimit = float.PositiveInfinity;

    /// <summary>Brake input while faster than <see cref="speedLimit"/>.</summary>
    public const float LimitBrake = 0.5f;

    // The throttle was cut by the limit: given back once under it, wherever the goal is.
    private bool limited;

    protected override void Start() => Prepare();

    /// <summary>Takes the car and applies the handling once; also called by <see cref="go"/> if it comes first.</summary>
    private void Prepare()
    {
        if (myParam2Point is not null) return;
        car ??= GetComponent<VehiclePhysics>();
        myParam2Point = new Param2Point();
        if (car is null) Log.Error($"AIMoveToPoint on {Name} has no VehiclePhysics; the car will not drive");
        else settings?.ApplySettings(car);
    }

    /// <summary>Sets this frame's inputs towards <paramref name="vGoal"/>; returns the ground distance to it.</summary>
    public float go(Vector3 vGoal, float addSteering)
    {
        Prepare();
        var p = myParam2Point!;
        p.calculParam(Transform.Position, vGoal, Heading(Transform.Forward));
        if (car is null) return p.distanceXZ;

        bool over = car.Speed > speedLimit;
        if (over)
        {
            car.Throttle = 0f;
            limited = true;
        }
        else if (p.distanceXZ > FullThrottleDistance || limited)
        {
            car.Throttle = 1f;
            limited = false;
        }
        car.Steer = Math.Clamp(p.angleXZ / SharpTurnAngle, -FORCE_TURN, FORCE_TURN) + addSteering;
        float brake = MathF.Abs(p.angleXZ) > SharpTurnAngle ? FORCE_BREAK : 0f;
        car.Brake = over ? MathF.Max(brake, LimitBrake) : brake;
        car.Handbrake = brake;
        return p.distanceXZ;
    }

    /// <summary>Lets go of the throttle and stops with the wheels turned to a random side.</summary>
    public void Stop()
    {
        car ??= GetComponent<VehiclePhysics>();
        if (car is null) return;
        car.Throttle = 0f;
        car.Steer = 0.6f * Utils.nbRandomSens();
        car.Brake = 0.6f;
        car.Handbrake = 0.6f;
    }

    /// <summary>Heading about the vertical, degrees: 0 along +z, 90 along +x.</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * RadToDeg;
}
