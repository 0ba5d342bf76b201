using System.Numerics;
using Jitter2.Dynamics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Vehicles;

/// <summary>
/// A car on raycast wheels, beside the <see cref="Physics.Rigidbody"/> of its object. Game code
/// writes the four inputs (any time; they act from the next physics step) and reads speed, steer
/// angle, wheel states and impacts. Every step, inside the physics step: each wheel casts a
/// ray along the car's down axis, all suspensions are computed from the same state, then drive,
/// brakes, rolling resistance and tyre grip are solved together (<see cref="TyreSolver"/>).
/// What each tuning parameter does is written in <see cref="VehicleTuning"/>.
/// </summary>
public sealed class VehiclePhysics : Behaviour, IPhysicsStepListener
{
    /// <summary>Steering wheels turn this fast at most, degrees per second.</summary>
    private const float SteerRate = 200f;

    /// <summary>Above this speed, m/s, the body is swept (and always while airborne) so it cannot pass through geometry.</summary>
    private const float ContinuousSpeed = 30f;

    private const float SlideDeadZone = 1f;

    private WheelSettings[] wheels = [];
    private WheelState[] states = [];
    private TyreContact[] contacts = [];
    private int[] contactWheel = [];
    private RaycastHit[] hits = [];
    private Vector3[] rayFrom = [];
    private float[] rayLift = [];
    private float[] rayReach = [];

    /// <summary>How far past a car's wheel rays the box searched for them reaches, metres (the second look is 1 mm off).</summary>
    private const float RetryMargin = 0.01f;
    private float[] springForce = [];
    private float[] travel = [];
    private bool[] wasGrounded = [];
    private bool[] approaching = [];
    private VehicleTuning tuning = new();
    private Rigidbody? body;
    private float throttle;
    private float brake;
    private float handbrake;
    private float steer;
    private float steerAngle;
    private float speed;
    private Vector3 impactVelocity;
    private int inputVersion;
    private int solvedInputVersion = -1;
    private int appliedCenterOfMass = int.MinValue;
    private VehicleTuning? appliedTuning;
    private bool sleepConfigured;
    private int frontLeft = -1, frontRight = -1, rearLeft = -1, rearRight = -1;
    private float wheelbase = 2.7f;
    private int drivenFront, drivenRear, brakedFront, brakedRear;

    public VehiclePhysics() => Wheels = WheelSettings.Sedan();

    /// <summary>The wheels (at least one). Assigning replaces them all.</summary>
    public WheelSettings[] Wheels
    {
        get => wheels;
        set
        {
            if (value is null || value.Length == 0 || value.Length > 16 || Array.IndexOf(value, null) >= 0)
            {
                Log.Error($"VehiclePhysics: a car needs 1 to 16 wheels, got {value?.Length ?? 0}; keeping {wheels.Length}");
                return;
            }
            wheels = value;
            states = new WheelState[value.Length];
            for (int i = 0; i < states.Length; i++) states[i] = new WheelState();
            contacts = new TyreContact[value.Length];
            contactWheel = new int[value.Length];
            hits = new RaycastHit[value.Length];
            rayFrom = new Vector3[value.Length];
            rayLift = new float[value.Length];
            rayReach = new float[value.Length];
            springForce = new float[value.Length];
            travel = new float[value.Length];
            wasGrounded = new bool[value.Length];
            approaching = new bool[value.Length];
            AnalyseWheels();
            appliedCenterOfMass = int.MinValue;
        }
    }

    /// <summary>The tuning in use (shared by reference; changes act from the next step).</summary>
    public VehicleTuning Tuning
    {
        get => tuning;
        set
        {
            if (value is null)
            {
                Log.Error("VehiclePhysics: tuning cannot be empty; keeping the current one");
                return;
            }
            tuning = value;
            appliedCenterOfMass = int.MinValue;
        }
    }

    /// <summary>Forward top speed, m/s (the tuning's <see cref="VehicleTuning.MaxSpeedForward"/>).</summary>
    public float MaxSpeedForward
    {
        get => tuning.MaxSpeedForward;
        set => tuning.MaxSpeedForward = value;
    }

    /// <summary>-1 (full reverse) to 1 (full forward).</summary>
    public float Throttle
    {
        get => throttle;
        set => SetInput(ref throttle, value, -1f, 1f);
    }

    /// <summary>0 to 1.</summary>
    public float Brake
    {
        get => brake;
        set => SetInput(ref brake, value, 0f, 1f);
    }

    /// <summary>0 to 1; brakes the rear braked wheels.</summary>
    public float Handbrake
    {
        get => handbrake;
        set => SetInput(ref handbrake, value, 0f, 1f);
    }

    /// <summary>-1 (full left) to 1 (full right); larger values are limited.</summary>
    public float Steer
    {
        get => steer;
        set => SetInput(ref steer, value, -1f, 1f);
    }

    /// <summary>Forward speed, m/s, negative when reversing.</summary>
    public float Speed => speed;

    /// <summary>Current steer angle of the steered wheels (before the inner/outer split), degrees, positive to the right.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Sum of the approach velocities of the impacts since the last reset, m/s (for damage and sound).</summary>
    public Vector3 ImpactVelocity => impactVelocity;

    public Rigidbody? Rigidbody => body;

    public int WheelCount => wheels.Length;

    public WheelState GetWheel(int index) => states[index];

    /// <summary>True when at least one wheel touches the ground.</summary>
    public bool IsGrounded
    {
        get
        {
            foreach (var s in states) if (s.IsGrounded) return true;
            return false;
        }
    }

    /// <summary>Returns the summed impact velocity and starts a new sum.</summary>
    public Vector3 ConsumeImpactVelocity()
    {
        var value = impactVelocity;
        impactVelocity = Vector3.Zero;
        return value;
    }

    public void ResetImpactVelocity() => impactVelocity = Vector3.Zero;

    /// <summary>Stops the car where it stands: no velocity, wheels still and straight, no impacts. Inputs are kept.</summary>
    public void ResetVehicle()
    {
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        steerAngle = 0f;
        speed = 0f;
        impactVelocity = Vector3.Zero;
        foreach (var s in states)
        {
            s.SpinVelocity = 0f;
            s.ForwardSlip = 0f;
            s.SidewaysSlip = 0f;
            s.SteerAngle = 0f;
        }
        inputVersion++;
    }

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Error($"VehiclePhysics on {GameObject.Name} has no Rigidbody; adding one of 1500 kg");
            body = GameObject.AddComponent<Rigidbody>();
            body.Mass = 1500f;
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.PhysicsWorld.AddListener(this);
        inputVersion++;
    }

    protected internal override void OnDisable() => GameObject.Runtime.PhysicsWorld.RemoveListener(this);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var relative = collision.RelativeVelocity;
        if (collision.ContactCount > 0)
        {
            var normal = collision.GetContact(0).Normal;
            relative = normal * Vector3.Dot(relative, normal);
        }
        impactVelocity += relative;
    }

    private void SetInput(ref float field, float value, float min, float max)
    {
        if (!float.IsFinite(value)) value = 0f;
        value = Math.Clamp(value, min, max);
        if (field == value) return;
        field = value;
        inputVersion++;
    }

    /// <summary>Finds the axle pairs, the wheelbase and how many wheels each axle drives and brakes.</summary>
    private void AnalyseWheels()
    {
        frontLeft = frontRight = rearLeft = rearRight = -1;
        drivenFront = drivenRear = brakedFront = brakedRear = 0;
        float frontZ = 0f, rearZ = 0f;
        int fronts = 0, rears = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.IsFront)
            {
                fronts++;
                frontZ += w.Position.Z;
                if (w.IsDriven) drivenFront++;
                if (w.IsBraked) brakedFront++;
                if (frontLeft < 0 || w.Position.X < wheels[frontLeft].Position.X) frontLeft = i;
                if (frontRight < 0 || w.Position.X > wheels[frontRight].Position.X) frontRight = i;
            }
            else
            {
                rears++;
                rearZ += w.Position.Z;
                if (w.IsDriven) drivenRear++;
                if (w.IsBraked) brakedRear++;
                if (rearLeft < 0 || w.Position.X < wheels[rearLeft].Position.X) rearLeft = i;
                if (rearRight < 0 || w.Position.X > wheels[rearRight].Position.X) rearRight = i;
            }
        }
        if (frontLeft == frontRight) frontLeft = frontRight = -1;
        if (rearLeft == rearRight) rearLeft = rearRight = -1;
        FrontZ = fronts > 0 ? frontZ / fronts : 0f;
        RearZ = rears > 0 ? rearZ / rears : 0f;
        wheelbase = MathF.Max(MathF.Abs(FrontZ - RearZ), 0.5f);
    }

    private float FrontZ { get; set; }

    private float RearZ { get; set; }

    /// <summary>Puts the rigid body's centre of mass where the tuning says, when that changed.</summary>
    private void ApplyCenterOfMass()
    {
        if (body is null || (appliedTuning == tuning && appliedCenterOfMass == tuning.CenterOfMassVersion)) return;
        appliedTuning = tuning;
        appliedCenterOfMass = tuning.CenterOfMassVersion;
        float height = 0f;
        float x = 0f;
        foreach (var w in wheels)
        {
            height += w.Position.Y;
            x += w.Position.X;
        }
        height /= wheels.Length;
        x /= wheels.Length;
        Vector3 center;
        if (tuning.CenterOfMassMode == CenterOfMassMode.Transform && tuning.CenterOfMassTransform is { } marker && !marker.GameObject.IsDestroyed)
        {
            center = Transform.InverseTransformPoint(marker.Position);
        }
        else
        {
            if (tuning.CenterOfMassMode == CenterOfMassMode.Transform)
                Log.Error($"VehiclePhysics on {GameObject.Name}: centre-of-mass mode Transform without a transform; using the parametric position");
            float drivenShare = tuning.CenterOfMassPosition;
            center = new Vector3(x, height, RearZ + (FrontZ - RearZ) * drivenShare);
        }
        center.Y += tuning.CenterOfMassHeightOffset;
        body.CenterOfMass = center;
    }

    void IPhysicsStepListener.BeforeSolve(float dt)
    {
        ApplyCenterOfMass();
        var rb = body;
        var libraryBody = rb?.Body;
        if (rb is null || libraryBody is null || rb.IsKinematic || libraryBody.MotionType != MotionType.Dynamic)
        {
            ClearContacts();
            return;
        }
        if (!sleepConfigured)
        {
            // A creeping car must not fall asleep; the library's default thresholds are for props.
            libraryBody.DeactivationThreshold = (0.1f, 0.1f);
            sleepConfigured = true;
        }
        bool inputsChanged = inputVersion != solvedInputVersion;
        solvedInputVersion = inputVersion;
        if (inputsChanged) rb.WakeUp();
        if (!libraryBody.IsActive && !inputsChanged) return;

        ref var data = ref libraryBody.Data;
        var center = (Vector3)data.Position;
        var rotation = (Quaternion)data.Orientation;
        var velocity = (Vector3)data.Velocity;
        var angular = (Vector3)data.AngularVelocity;
        float inverseMass = 1f / rb.Mass;
        var inertia = data.InverseInertiaWorld;
        var inverseInertia = new Matrix4x4(
            inertia.M11, inertia.M12, inertia.M13, 0f,
            inertia.M12, inertia.M22, inertia.M23, 0f,
            inertia.M13, inertia.M23, inertia.M33, 0f,
            0f, 0f, 0f, 1f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var origin = center - Vector3.Transform(rb.LocalCenterOfMass, rotation);
        speed = Vector3.Dot(velocity, forward);

        UpdateSteering(dt, velocity, forward, right);
        int groundedCount = ProbeWheels(dt, origin, rotation, up, velocity, angular, center);
        ComputeSuspension(velocity, angular, center, up);

        // Gravity lands after this hook: the tyres must hold against it too, or a braked car creeps downhill.
        var gravityStep = rb.UseGravity ? GameObject.Runtime.PhysicsWorld.Gravity * dt : Vector3.Zero;
        var start = velocity + gravityStep;
        var solvedVelocity = start;
        var solvedAngular = angular;

        // Air: drag at the centre of mass, downforce at the axles.
        if (tuning.AeroDrag > 0f) solvedVelocity -= velocity * (velocity.Length() * tuning.AeroDrag * inverseMass * dt);
        if (groundedCount > 0 && tuning.AeroDownforce > 0f) ApplyDownforce(dt, origin, rotation, up, center, ref solvedVelocity, ref solvedAngular, inverseMass, inverseInertia);

        int count = BuildContacts(dt, center, up, forward, velocity, angular, inverseMass, inverseInertia);
        TyreSolver.Solve(contacts.AsSpan(0, count), ref solvedVelocity, ref solvedAngular, inverseMass, inverseInertia);

        data.Velocity = velocity + (solvedVelocity - start);
        data.AngularVelocity = solvedAngular;
        PushGround(count, dt);
        UpdateWheelOutputs(dt, count);
        bool wantSweep = groundedCount == 0 || velocity.Length() > ContinuousSpeed;
        if (rb.ContinuousCollisionDetection != wantSweep) rb.ContinuousCollisionDetection = wantSweep;
    }

    void IPhysicsStepListener.AfterSolve(float dt)
    {
        SettleWheels();
        UpdateVisuals();
    }

    /// <summary>The rays saw the ground before the car moved this step: measure each wheel again from where the car is now.</summary>
    private void SettleWheels()
    {
        var t = Transform;
        var up = t.Up;
        for (int i = 0; i < wheels.Length; i++)
        {
            var s = states[i];
            if (!s.IsGrounded && !approaching[i]) continue;
            var w = wheels[i];
            float rest = MathF.Max(w.SuspensionRestLength, 0.01f);
            float radius = MathF.Max(w.Radius, 0.05f);
            var top = t.TransformPoint(w.Position + new Vector3(0f, rest, 0f));
            var point = s.IsGrounded ? s.ContactPoint : hits[i].Point;
            var normal = s.IsGrounded ? s.ContactNormal : hits[i].Normal;
            float upNormal = Vector3.Dot(up, normal);
            if (upNormal < 0.1f) continue;
            float distance = Vector3.Dot(top - point, normal) / upNormal;
            if (!s.IsGrounded)
            {
                // It landed during the step.
                if (distance > rest + radius) continue;
                s.IsGrounded = true;
                s.GroundCollider = hits[i].Collider;
                s.GroundMaterial = hits[i].Material ?? s.GroundMaterial;
                s.ContactPoint = point;
                s.ContactNormal = normal;
            }
            s.Compression = Math.Clamp(rest + radius - distance, 0f, rest);
            s.LocalCenter = w.Position + new Vector3(0f, s.Compression, 0f);
        }
    }

    private void UpdateSteering(float dt, Vector3 velocity, Vector3 forward, Vector3 right)
    {
        float max = tuning.MaxSteerAngle;
        float limit = max;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        if (tuning.SteeringLimit && MathF.Abs(forwardSpeed) > 1f)
        {
            // The angle whose circle the front tyres can still follow at this speed.
            float g = GameObject.Runtime.PhysicsWorld.Gravity.Length();
            float grip = MathF.Max(tuning.TireFriction, 0.05f) * g * wheelbase / (forwardSpeed * forwardSpeed);
            float gripAngle = MathF.Atan(grip) * (180f / MathF.PI);
            limit = max + (MathF.Min(max, gripAngle) - max) * tuning.SteeringLimitRatio;
        }
        float target = steer * limit;
        if (tuning.SteeringAssist && forwardSpeed > 2f)
        {
            float slide = MathF.Atan2(Vector3.Dot(velocity, right), forwardSpeed) * (180f / MathF.PI);
            if (MathF.Abs(slide) > SlideDeadZone) target += (slide - MathF.Sign(slide) * SlideDeadZone) * tuning.SteeringAssistRatio;
        }
        target = Math.Clamp(target, -max, max);
        float stepAngle = SteerRate * dt;
        steerAngle += Math.Clamp(target - steerAngle, -stepAngle, stepAngle);
    }

    /// <summary>Casts every wheel's ray; returns how many wheels touch the ground.</summary>
    private int ProbeWheels(float dt, Vector3 origin, Quaternion rotation, Vector3 up, Vector3 velocity, Vector3 angular, Vector3 center)
    {
        var world = GameObject.Runtime.PhysicsWorld;
        int mask = world.CollisionMaskFor(GameObject.Layer);
        int grounded = 0;
        // Every wheel's ray first, so the world is searched once for the box around them all.
        var boxMin = new Vector3(float.MaxValue);
        var boxMax = new Vector3(float.MinValue);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float rest = MathF.Max(w.SuspensionRestLength, 0.01f);
            float radius = MathF.Max(w.Radius, 0.05f);
            var top = origin + Vector3.Transform(w.Position + new Vector3(0f, rest, 0f), rotation);
            // Start higher by what the wheel will fall this step, so a hard landing still sees the ground.
            float fall = MathF.Max(0f, -Vector3.Dot(velocity + Vector3.Cross(angular, top - center), up)) * dt;
            float lift = fall + 0.05f;
            var from = top + up * lift;
            // Look as far below as the wheel will fall, so a landing is caught before it happens.
            float reach = lift + rest + radius + fall;
            rayFrom[i] = from;
            rayLift[i] = lift;
            rayReach[i] = reach;
            var to = from - up * reach;
            boxMin = Vector3.Min(boxMin, Vector3.Min(from, to));
            boxMax = Vector3.Max(boxMax, Vector3.Max(from, to));
        }
        // Room for the second look a millimetre away.
        world.BeginCastsWithin(boxMin - new Vector3(RetryMargin), boxMax + new Vector3(RetryMargin), mask, body!);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var s = states[i];
            float rest = MathF.Max(w.SuspensionRestLength, 0.01f);
            float radius = MathF.Max(w.Radius, 0.05f);
            var from = rayFrom[i];
            float lift = rayLift[i];
            float reach = rayReach[i];
            bool hit = world.CastWithin(from, -up, reach, out hits[i]);
            if (!hit && wasGrounded[i])
            {
                // A ray exactly on an edge can slip through; look again a millimetre away.
                hit = world.CastWithin(from + Vector3.Transform(new Vector3(0.001f, 0f, 0.001f), rotation), -up, reach, out hits[i]);
            }
            float distance = hit ? hits[i].Distance - lift : rest + radius;
            travel[i] = distance;
            approaching[i] = hit && distance > rest + radius;
            if (hit && !approaching[i])
            {
                wasGrounded[i] = true;
                s.IsGrounded = true;
                s.GroundCollider = hits[i].Collider;
                s.GroundMaterial = hits[i].Material ?? s.GroundMaterial;
                s.ContactPoint = hits[i].Point;
                s.ContactNormal = hits[i].Normal;
                s.Compression = Math.Clamp(rest + radius - distance, 0f, rest);
                grounded++;
            }
            else
            {
                wasGrounded[i] = false;
                s.IsGrounded = false;
                s.GroundCollider = null;
                s.Compression = 0f;
                s.Load = 0f;
            }
        }
        return grounded;
    }

    /// <summary>Spring, damper and anti-roll forces of every wheel, all from the state at the start of the step.</summary>
    private void ComputeSuspension(Vector3 velocity, Vector3 angular, Vector3 center, Vector3 up)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            springForce[i] = 0f;
            if (!states[i].IsGrounded) continue;
            var w = wheels[i];
            var point = hits[i].Point;
            var relative = velocity + Vector3.Cross(angular, point - center) - GroundVelocity(i, point);
            float compressionSpeed = -Vector3.Dot(relative, up);
            springForce[i] = MathF.Max(0f, w.Spring * states[i].Compression + w.Damper * compressionSpeed);
        }
        AntiRollBar(frontLeft, frontRight);
        AntiRollBar(rearLeft, rearRight);
        for (int i = 0; i < wheels.Length; i++) states[i].Load = springForce[i];
    }

    private void AntiRollBar(int left, int right)
    {
        if (left < 0 || right < 0 || tuning.AntiRoll <= 0f) return;
        if (!states[left].IsGrounded && !states[right].IsGrounded) return;
        float stiffness = tuning.AntiRoll * 0.5f * (wheels[left].Spring + wheels[right].Spring);
        float transfer = stiffness * (states[left].Compression - states[right].Compression);
        if (states[left].IsGrounded) springForce[left] = MathF.Max(0f, springForce[left] + transfer);
        if (states[right].IsGrounded) springForce[right] = MathF.Max(0f, springForce[right] - transfer);
    }

    private void ApplyDownforce(float dt, Vector3 origin, Quaternion rotation, Vector3 up, Vector3 center,
        ref Vector3 solvedVelocity, ref Vector3 solvedAngular, float inverseMass, in Matrix4x4 inverseInertia)
    {
        float total = tuning.AeroDownforce * speed * speed;
        AxleDownforce(total * tuning.AeroBalance, FrontZ, dt, origin, rotation, up, center, ref solvedVelocity, ref solvedAngular, inverseMass, inverseInertia);
        AxleDownforce(total * (1f - tuning.AeroBalance), RearZ, dt, origin, rotation, up, center, ref solvedVelocity, ref solvedAngular, inverseMass, inverseInertia);
    }

    private static void AxleDownforce(float force, float axleZ, float dt, Vector3 origin, Quaternion rotation, Vector3 up, Vector3 center,
        ref Vector3 solvedVelocity, ref Vector3 solvedAngular, float inverseMass, in Matrix4x4 inverseInertia)
    {
        if (force <= 0f) return;
        var point = origin + Vector3.Transform(new Vector3(0f, 0f, axleZ), rotation);
        TyreSolver.Apply(-up * (force * dt), point - center, ref solvedVelocity, ref solvedAngular, inverseMass, inverseInertia);
    }

    /// <summary>Turns every grounded wheel into a solver contact; returns how many.</summary>
    private int BuildContacts(float dt, Vector3 center, Vector3 up, Vector3 carForward, Vector3 velocity, Vector3 angular,
        float inverseMass, in Matrix4x4 inverseInertia)
    {
        int count = 0;
        float forwardSpeed = Vector3.Dot(velocity, carForward);
        float driveForce = DriveForcePerWheel(forwardSpeed);
        var rotation = (Quaternion)body!.Body!.Data.Orientation;
        for (int i = 0; i < wheels.Length; i++)
        {
            var s = states[i];
            if (approaching[i])
            {
                AddLandingStop(ref contacts[count], i, center, up, velocity, angular, inverseMass, inverseInertia, dt);
                contactWheel[count++] = i;
                continue;
            }
            if (!s.IsGrounded) continue;
            var w = wheels[i];
            var normal = hits[i].Normal;
            var point = hits[i].Point;
            var arm = point - center;

            var heading = Vector3.Transform(new Vector3(MathF.Sin(s.SteerAngle * MathF.PI / 180f), 0f, MathF.Cos(s.SteerAngle * MathF.PI / 180f)), rotation);
            var tangent = heading - normal * Vector3.Dot(heading, normal);
            if (tangent.LengthSquared() < 1e-8f) tangent = carForward - normal * Vector3.Dot(carForward, normal);
            if (tangent.LengthSquared() < 1e-8f) continue;
            var f = Vector3.Normalize(tangent);
            var side = Vector3.Normalize(Vector3.Cross(normal, f));

            float load = springForce[i];
            float surface = s.GroundMaterial?.TireGrip ?? 1f;
            float frictionBalance = w.IsFront ? 0.5f + tuning.TireFrictionBalance : 1.5f - tuning.TireFrictionBalance;
            float grip = tuning.TireFriction * surface * frictionBalance * load;

            var relative = velocity + Vector3.Cross(angular, arm) - GroundVelocity(i, point);
            float vf = Vector3.Dot(relative, f);
            float vs = Vector3.Dot(relative, side);

            // Drive: beyond the grip the force turns into wheel spin.
            float drive = 0f;
            float driveSlip = 0f;
            if (w.IsDriven && driveForce != 0f)
            {
                drive = driveForce * AxleShare(w.IsFront, tuning.DriveBalance, drivenFront, drivenRear);
                float excess = MathF.Abs(drive) - grip;
                if (excess > 0f && tuning.TractionControl)
                {
                    drive = MathF.Sign(drive) * (grip + (1f - tuning.TractionControlRatio) * excess);
                    excess = MathF.Abs(drive) - grip;
                }
                if (excess > 0f) driveSlip = MathF.Sign(drive) * tuning.MaxDriveSlip * MathF.Min(1f, excess / tuning.DriveForceToMaxSlip);
                drive = Math.Clamp(drive, -grip, grip);
            }

            // Brakes: force beyond the grip turns into slip, up to each brake's largest slip.
            float brakeForce = 0f;
            float brakeSlip = 0f;
            if (w.IsBraked && brake > 0f)
            {
                brakeForce = brake * tuning.MaxBrakeForce * AxleShare(w.IsFront, tuning.BrakeBalance, brakedFront, brakedRear);
                if (tuning.BrakeAssist) brakeForce += tuning.BrakeAssistRatio * MathF.Max(0f, grip - brakeForce);
                if (tuning.BrakeMode == BrakeMode.Ratio) brakeForce = MathF.Min(brakeForce, tuning.MaxBrakeRatio * load);
                brakeSlip = tuning.MaxBrakeSlip * MathF.Min(1f, MathF.Max(0f, brakeForce - grip) / tuning.BrakeForceToMaxSlip);
                if (tuning.BrakeAssist) brakeSlip *= 1f - tuning.BrakeAssistRatio;
            }
            float handbrakeForce = 0f;
            if (w.IsBraked && !w.IsFront && handbrake > 0f)
            {
                handbrakeForce = tuning.HandbrakeMode == BrakeMode.Slip
                    ? handbrake * (grip + tuning.BrakeForceToMaxSlip)
                    : handbrake * tuning.MaxHandbrakeRatio * load;
                float handSlip = tuning.MaxHandbrakeSlip * MathF.Min(1f, MathF.Max(0f, handbrakeForce - grip) / tuning.BrakeForceToMaxSlip);
                brakeSlip = MathF.Max(brakeSlip, handSlip);
            }
            brakeSlip = MathF.Min(brakeSlip, MathF.Abs(vf));
            float slip = MathF.Abs(driveSlip) >= brakeSlip ? driveSlip : -MathF.Sign(vf) * brakeSlip;

            // A tyre slipping along its track has less grip across it.
            float reference = MathF.Max(MathF.Abs(vs), 1f);
            float acrossShare = reference / MathF.Sqrt(reference * reference + slip * slip);
            float bias = w.IsFront ? 1f - MathF.Max(0f, 0.5f - tuning.HandlingBias) : 1f - MathF.Max(0f, tuning.HandlingBias - 0.5f);
            float resist = brakeForce + handbrakeForce + tuning.RollingResistance * load;

            ref var c = ref contacts[count];
            c.Arm = arm;
            c.Up = up;
            c.Normal = normal;
            c.Forward = f;
            c.Side = side;
            c.MassForward = TyreSolver.EffectiveMass(arm, f, inverseMass, inverseInertia);
            c.MassSide = TyreSolver.EffectiveMass(arm, side, inverseMass, inverseInertia);
            c.MassNormal = TyreSolver.EffectiveMass(arm, normal, inverseMass, inverseInertia);
            c.SuspensionImpulse = load * dt;
            c.DriveImpulse = drive * dt;
            c.ResistLimit = resist * dt;
            c.SideLimit = grip * acrossShare * bias * dt;
            c.GripLimit = grip * dt;
            // Past full compression the wheel stops like a bump stop; close to it, it may only close the gap.
            float radius = MathF.Max(w.Radius, 0.05f);
            float gap = travel[i] - radius;
            float approach = -Vector3.Dot(relative, normal) * dt;
            c.BumpStop = gap < approach + 0.02f;
            c.BumpTarget = gap >= 0f ? -gap / dt : -gap * 0.3f / dt;
            contactWheel[count] = i;
            s.ForwardSlip = slip;
            s.SidewaysSlip = vs;
            count++;
        }
        return count;
    }

    /// <summary>A wheel about to land this step: only the hard stop at full compression, so it cannot pass through.</summary>
    private void AddLandingStop(ref TyreContact c, int wheel, Vector3 center, Vector3 up, Vector3 velocity, Vector3 angular,
        float inverseMass, in Matrix4x4 inverseInertia, float dt)
    {
        var normal = hits[wheel].Normal;
        var arm = hits[wheel].Point - center;
        var relative = velocity + Vector3.Cross(angular, arm) - GroundVelocity(wheel, hits[wheel].Point);
        float gap = travel[wheel] - MathF.Max(wheels[wheel].Radius, 0.05f);
        c = default;
        c.Arm = arm;
        c.Up = up;
        c.Normal = normal;
        c.Forward = Vector3.Cross(up, normal).LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(up, normal)) : Vector3.UnitX;
        c.Side = Vector3.Cross(normal, c.Forward);
        c.MassNormal = TyreSolver.EffectiveMass(arm, normal, inverseMass, inverseInertia);
        c.BumpStop = gap < -Vector3.Dot(relative, normal) * dt;
        c.BumpTarget = -gap / dt;
    }

    /// <summary>Drive force of one driven wheel before the axle share, newtons, signed along the car.</summary>
    private float DriveForcePerWheel(float forwardSpeed)
    {
        if (throttle == 0f) return 0f;
        float direction = MathF.Sign(throttle);
        float top = throttle > 0f ? tuning.MaxSpeedForward : tuning.MaxSpeedReverse;
        float along = forwardSpeed * direction;
        if (along >= top) return 0f;
        float ratio = Math.Clamp(along / top, 0f, 1f);
        return throttle * tuning.MaxDriveForce * (1f - tuning.ForceCurveShape * ratio);
    }

    /// <summary>Multiplier of a per-wheel force for an axle: shares by balance, kept total, passed on by an axle without such wheels.</summary>
    private static float AxleShare(bool front, float frontShare, int frontCount, int rearCount)
    {
        int total = frontCount + rearCount;
        if (frontCount == 0 || rearCount == 0) return 1f;
        return front ? frontShare * total / frontCount : (1f - frontShare) * total / rearCount;
    }

    private Vector3 GroundVelocity(int wheel, Vector3 point)
    {
        var ground = hits[wheel].Collider?.AttachedRigidbody;
        return ground is null || ground.IsKinematic && ground.Body is null ? Vector3.Zero : ground.GetPointVelocity(point);
    }

    /// <summary>What the tyres push on a dynamic body under them, it pushes back.</summary>
    private void PushGround(int count, float dt)
    {
        for (int k = 0; k < count; k++)
        {
            int i = contactWheel[k];
            var ground = hits[i].Collider?.AttachedRigidbody;
            if (ground is null || ground.IsKinematic || ground == body) continue;
            ground.AddImpulseAtPosition(-contacts[k].TotalImpulse, hits[i].Point);
        }
    }

    private void UpdateWheelOutputs(float dt, int count)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var s = states[i];
            float radius = MathF.Max(w.Radius, 0.05f);
            if (!s.IsGrounded)
            {
                s.ForwardSlip = 0f;
                s.SidewaysSlip = 0f;
                // In the air a driven wheel spins up with the throttle, a free one slows down.
                float target = w.IsDriven ? throttle * (throttle > 0f ? tuning.MaxSpeedForward : tuning.MaxSpeedReverse) / radius : 0f;
                s.SpinVelocity += (target - s.SpinVelocity) * MathF.Min(1f, dt * 2f);
            }
            else
            {
                float along = 0f;
                for (int k = 0; k < count; k++)
                {
                    if (contactWheel[k] != i) continue;
                    var relative = body!.GetPointVelocity(s.ContactPoint) - GroundVelocity(i, s.ContactPoint);
                    along = Vector3.Dot(relative, contacts[k].Forward);
                }
                s.SpinVelocity = (along + s.ForwardSlip) / radius;
            }
            float spin = (s.SpinAngle + s.SpinVelocity * dt * (180f / MathF.PI)) % 360f;
            s.SpinAngle = spin < 0f ? spin + 360f : spin;
            s.SteerAngle = w.IsSteered ? WheelSteer(w) : 0f;
            s.LocalCenter = w.Position + new Vector3(0f, s.Compression, 0f);
        }
    }

    /// <summary>Inner wheel steers more than the outer one, so both roll around the same centre.</summary>
    private float WheelSteer(WheelSettings w)
    {
        if (!w.IsFront || MathF.Abs(steerAngle) < 0.01f) return steerAngle;
        float turnRadius = wheelbase / MathF.Tan(steerAngle * MathF.PI / 180f);
        float own = turnRadius - w.Position.X;
        if (MathF.Abs(own) < 0.1f) return steerAngle;
        float angle = MathF.Atan(wheelbase / own) * (180f / MathF.PI);
        return Math.Clamp(angle, -89f, 89f);
    }

    private void UpdateVisuals()
    {
        var t = Transform;
        for (int i = 0; i < wheels.Length; i++)
        {
            var visual = wheels[i].Visual;
            if (visual is null || visual.GameObject.IsDestroyed) continue;
            var s = states[i];
            var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.SteerAngle * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.SpinAngle * MathF.PI / 180f);
            visual.SetPositionAndRotation(t.TransformPoint(s.LocalCenter), t.Rotation * local);
        }
    }

    private void ClearContacts()
    {
        foreach (var s in states)
        {
            s.IsGrounded = false;
            s.GroundCollider = null;
            s.Load = 0f;
        }
    }
}
