using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Autoplay;

/// <summary>
/// Drives the player's car along a <see cref="DrivingPath"/> the way a player would: through
/// the steering and pedal axes, looking ahead further the faster it goes, keeping to the speed
/// the path allows, braking with the pedal pulled back. When the car is stuck it backs off and
/// tries again.
/// </summary>
public sealed class AutoDriver : Behaviour
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    // Degrees of heading error that ask for full steering.
    private const float FullSteerAngle = 28f;
    private const float StuckSpeed = 1f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.4f;

    public Transform? car;
    public VehiclePhysics? physics;
    public DrivingStyle style = DrivingStyle.GoodPlayer;

    /// <summary>The fastest a mission's play lets the car go, m/s (a tail keeping its distance); no limit by default.</summary>
    public float SpeedLimit = float.PositiveInfinity;

    /// <summary>Metres to the right of the path the car keeps (negative: left), to get round something on it.</summary>
    public float LateralOffset;

    private DrivingPath? path;
    private int index;
    private float stopWithin = float.PositiveInfinity;
    private float stuckFor;
    private float reversingFor;
    private float reverseSteer;
    private bool aiming;
    private Vector2 aimPoint;
    private float aimSpeed;

    /// <summary>The point of the path the car has reached.</summary>
    public int Progress => index;

    public DrivingPath? Path => path;

    /// <summary>Ground distance from the car to its path (metres); large when it has left it.</summary>
    public float OffPath { get; private set; }

    public bool Arrived => path is not null && index >= path.Count - 1;

    /// <summary>Heading straight for a point (<see cref="Aim"/>) rather than along a path.</summary>
    public bool Aiming => aiming;

    /// <summary>
    /// Something the car must not reach this frame (an animal on the way ahead): the driver keeps
    /// a speed it can stop from <paramref name="clearance"/> metres short of it. Asked for again
    /// every frame it still matters; the nearest ask wins.
    /// </summary>
    public void GiveWay(Vector3 at, float clearance)
    {
        if (car is null) return;
        float d = Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(at.X, at.Z)) - clearance;
        stopWithin = MathF.Min(stopWithin, MathF.Max(0f, d));
    }

    public void Follow(DrivingPath newPath)
    {
        aiming = false;
        path = newPath;
        index = 0;
        // Being stuck is about the car, not the way: a chase planned again every second still backs out.
        reversingFor = 0f;
    }

    public void Stop()
    {
        path = null;
        aiming = false;
        Release();
    }

    /// <summary>For this frame on, heads straight for <paramref name="point"/> at <paramref name="speed"/> m/s (a car to ram, a gap to take); a path given later takes over.</summary>
    public void Aim(Vector2 point, float speed)
    {
        if (!aiming) path = null;
        aiming = true;
        aimPoint = point;
        aimSpeed = speed;
    }

    protected override void Update()
    {
        float giveWay = stopWithin;
        stopWithin = float.PositiveInfinity;
        if (car is null || physics is null || (path is null && !aiming) || Config.Step != Config.stepInGame)
        {
            Release();
            return;
        }
        var at = new Vector2(car.Position.X, car.Position.Z);
        float speed = physics.Speed;

        if (reversingFor > 0f)
        {
            reversingFor -= Time.DeltaTime;
            Set(reverseSteer, -1f);
            return;
        }

        if (aiming)
        {
            float aimError = SignedAngle(car.Forward, aimPoint - at);
            float aimSteer = Math.Clamp(aimError / FullSteerAngle, -1f, 1f);
            // Asked to stand: brake while rolling, and push back against whatever shoves the car along.
            float aimPedal = aimSpeed <= 0f ? (speed > -0.3f ? -1f : 0f) : Pedal(MathF.Min(aimSpeed, SpeedLimit), speed);
            if (aimSpeed <= 0f) aimSteer = 0f;
            WatchStuck(aimPedal, speed, aimSteer);
            Set(aimSteer, aimPedal);
            return;
        }

        index = path!.Nearest(at, index);
        OffPath = Vector2.Distance(at, path[index]);

        float lookAhead = Math.Clamp(7f + 0.55f * MathF.Abs(speed), 8f, 32f);
        int aheadIndex = index + (int)MathF.Ceiling(lookAhead / DrivingPath.Step);
        var target = path[aheadIndex];
        if (LateralOffset != 0f) target += RightOf(path[aheadIndex + 1] - path[aheadIndex - 1]) * LateralOffset;
        float error = SignedAngle(car.Forward, target - at);
        float steer = Math.Clamp(error / FullSteerAngle, -1f, 1f);

        // Speed wanted: the slowest the path asks for over the next stretch it will cover soon.
        float wanted = SpeedLimit;
        if (float.IsFinite(giveWay)) wanted = MathF.Min(wanted, MathF.Sqrt(2f * style.Braking * giveWay));
        int ahead = 1 + (int)(MathF.Max(speed, 0f) * 0.4f / DrivingPath.Step);
        for (int i = index; i <= index + ahead; i++) wanted = MathF.Min(wanted, path.SpeedAt(i));
        // A big heading error (a sharp corner, a turn round) wants a slow car.
        wanted = MathF.Min(wanted, MathF.Max(5f, wanted * (1f - MathF.Abs(error) / 120f)));
        float pedal = Pedal(wanted, speed);

        WatchStuck(pedal, speed, steer);
        Set(steer, pedal);
    }

    private static float Pedal(float wanted, float speed)
    {
        float gap = wanted - speed;
        if (gap > 0f) return Math.Clamp(0.35f + gap * 0.25f, 0f, 1f);
        if (gap > -1.5f) return 0f;
        // Pulling the pedal back while moving forward brakes.
        return -Math.Clamp(-gap * 0.3f, 0.2f, 1f);
    }

    private static Vector2 RightOf(Vector2 along)
    {
        float length = along.Length();
        // Headings are clockwise from +z: the right of (x, z) is (z, -x).
        return length < 1e-6f ? Vector2.Zero : new Vector2(along.Y, -along.X) / length;
    }

    private void WatchStuck(float pedal, float speed, float steer)
    {
        if (pedal > 0.3f && MathF.Abs(speed) < StuckSpeed && !Arrived && !(aiming && aimSpeed <= 0f)) stuckFor += Time.DeltaTime;
        else stuckFor = 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        reversingFor = ReverseSeconds;
        // Backing out with the wheels the other way turns the nose toward the way.
        reverseSteer = -MathF.Sign(steer == 0f ? 1f : steer);
    }

    /// <summary>Degrees from the car's heading to a ground direction; positive to the right.</summary>
    public static float SignedAngle(Vector3 forward, Vector2 toward)
    {
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() < 1e-8f || toward.LengthSquared() < 1e-8f) return 0f;
        float cross = f.Y * toward.X - f.X * toward.Y;
        return MathF.Atan2(cross, Vector2.Dot(f, toward)) * 180f / MathF.PI;
    }

    private void Set(float steer, float pedal)
    {
        var input = Runtime.Current.Input;
        input.SetExternalAxis(HorizontalAxis, steer);
        input.SetExternalAxis(VerticalAxis, pedal);
    }

    private void Release()
    {
        var input = Runtime.Current.Input;
        input.SetExternalAxis(HorizontalAxis, float.NaN);
        input.SetExternalAxis(VerticalAxis, float.NaN);
    }

    protected override void OnDisable() => Release();
}
