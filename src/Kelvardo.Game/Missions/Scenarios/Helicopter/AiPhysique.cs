using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>
/// The helicopter's flight model: stick forces accelerate its climb, forward, sideways and turn
/// speeds within their limits, drag slows each back toward rest, and the speeds drive the rigid
/// body. The visual model ("AIModele") tilts its nose with the forward command and banks into
/// turns. A U-turn swings the heading round half a turn on its own.
/// </summary>
public sealed class AiPhysique : Behaviour
{
    public const string ModelName = "AIModele";

    public float ratioSpeed = 1f;
    public float MAXPSEED_ALTITUDE = 7.7f;
    public float MAXPSEED_ROTATION = 49f;
    public float MAXPSEED_TRANSLATION = 8.8f;
    public float MAXPSEED_STRAFE = 7.2f;
    public float ATTENUATION_TRANSLATION = 6.25f;
    public float ATTENUATION_ALTITUDE = 5.8f;
    public float ATTENUATION_ROTATION = 35f;
    public float ACCELERATION_TRANSLATION = 25f;
    public float ACCELERATION_ALTITUDE = 15f;
    public float ACCELERATION_ROTATION = 139f;
    public float MAX_ROTATION_Z = 14f;
    public float MAX_ROTATION_Y = 13f;
    public float MAX_ACCROTATION_HELIZ = 20f;
    public float MAX_ACCROTATION_HELIY = 15f;

    public float forceX;
    public float forceY;
    public float forceZ;
    public float forceXZ;
    public float vitesseX;
    public float vitesseY;
    public float vitesseZ;
    public float vitesseXZ;
    public Vector3 moveVel;
    public float rotHeliZ;
    public float rotHeliY;
    public float goalRotHeliZ;
    public float goalRotHeliY;
    public int makeDemiTour;
    public float demiTourCount;
    public bool demiTourOnce;
    public float lastposition;
    public float delatTime;
    public Rigidbody? thisRigidbody;
    public Transform? thisTransform;
    public Transform? modelHeli;

    private bool scaled;
    private float modelYaw;

    protected override void Start() => Prepare();

    /// <summary>Binds the body and the model and scales the tuning once; safe to call before Start.</summary>
    public void Prepare()
    {
        if (scaled) return;
        scaled = true;
        thisRigidbody = GetComponent<Rigidbody>();
        thisTransform = Transform;
        modelHeli = Transform.Find(ModelName);
        modelYaw = modelHeli?.LocalEulerAngles.Y ?? 0f;
        ACCELERATION_TRANSLATION *= 0.9f;
        ACCELERATION_ALTITUDE *= 0.7f;
        ACCELERATION_ROTATION *= 0.9f;
        MAXPSEED_ALTITUDE *= ratioSpeed;
        MAXPSEED_ROTATION *= ratioSpeed;
        MAXPSEED_TRANSLATION *= ratioSpeed * 1.02f;
        MAXPSEED_STRAFE *= ratioSpeed;
    }

    /// <summary>A stick force of <paramref name="force"/> (-1..1): 1 yaw, 2 vertical, 3 forward, 4 sideways.</summary>
    public void setForce(int xyz, float force)
    {
        Prepare();
        switch (xyz)
        {
            case 1: forceX = ACCELERATION_ROTATION * force; break;
            case 2: forceY = ACCELERATION_ALTITUDE * force; break;
            case 3: forceZ = ACCELERATION_TRANSLATION * force; break;
            case 4: forceXZ = ACCELERATION_TRANSLATION * force; break;
        }
    }

    public void setGoalRotZ(float v) => goalRotHeliZ = Math.Clamp(v * 25f, -MAX_ROTATION_Z, MAX_ROTATION_Z);

    public void setGoalRotY(float v) =>
        goalRotHeliY = makeDemiTour == 0 ? Math.Clamp(v * 19f, -MAX_ROTATION_Y, MAX_ROTATION_Y) : Math.Clamp(goalRotHeliY, -MAX_ROTATION_Y, MAX_ROTATION_Y);

    /// <summary>Starts a U-turn to the right (1) or left (-1) unless one runs.</summary>
    public void fctMakeDemiTour(int i)
    {
        if (makeDemiTour != 0 || i == 0) return;
        makeDemiTour = Math.Sign(i);
        demiTourCount = 0f;
        lastposition = 0f;
        demiTourOnce = false;
        goalRotHeliY = makeDemiTour * 30f;
    }

    /// <summary>Every physics step: the speeds from the forces, and the body's velocity from the speeds.</summary>
    public void FixedUpdateMe()
    {
        float dt = Time.FixedDeltaTime;
        vitesseY = attenuation(Math.Clamp(vitesseY + forceY * dt, -MAXPSEED_ALTITUDE, MAXPSEED_ALTITUDE), ATTENUATION_ALTITUDE * dt);
        vitesseZ = attenuation(Math.Clamp(vitesseZ + forceZ * dt, -MAXPSEED_TRANSLATION, MAXPSEED_TRANSLATION), ATTENUATION_TRANSLATION * dt);
        vitesseXZ = attenuation(Math.Clamp(vitesseXZ + forceXZ * dt, -MAXPSEED_STRAFE, MAXPSEED_STRAFE), ATTENUATION_TRANSLATION * dt);
        float yaw = (thisTransform ?? Transform).EulerAngles.Y * EulerMath.Deg2Rad;
        float sin = MathF.Sin(yaw), cos = MathF.Cos(yaw);
        moveVel = new Vector3(vitesseZ * sin + vitesseXZ * cos, vitesseY, vitesseZ * cos - vitesseXZ * sin);
        if (thisRigidbody is not null && !thisRigidbody.IsKinematic)
        {
            thisRigidbody.WakeUp();
            thisRigidbody.Velocity = moveVel;
        }
    }

    /// <summary>Every frame: the turn (or the U-turn) and the model's tilt and bank.</summary>
    public void UpdateMe()
    {
        float dt = Time.DeltaTime;
        delatTime = dt;
        var body = thisTransform ?? Transform;
        if (makeDemiTour == 0)
        {
            vitesseX = attenuation(Math.Clamp(vitesseX + forceX * dt, -MAXPSEED_ROTATION, MAXPSEED_ROTATION), ATTENUATION_ROTATION * dt);
            Yaw(body, vitesseX * dt);
        }
        else
        {
            demiTourCount += 114f * dt;
            float offset = (MathF.Cos((demiTourCount - 180f) * EulerMath.Deg2Rad) + 1f) * 90f * makeDemiTour;
            Yaw(body, offset - lastposition);
            lastposition = offset;
            if (demiTourCount > 100f && !demiTourOnce)
            {
                demiTourOnce = true;
                goalRotHeliY = 0f;
            }
            if (demiTourCount >= 165f)
            {
                forceX = 0f;
                vitesseX = 30f * makeDemiTour;
                makeDemiTour = 0;
            }
        }
        rotHeliZ = rotateHeliZ(dt);
        rotHeliY = rotateHeliY(dt);
        if (modelHeli is not null) modelHeli.LocalEulerAngles = new Vector3(rotHeliZ, modelYaw, -rotHeliY);
    }

    /// <summary>The nose tilt, one frame closer to its goal.</summary>
    public float rotateHeliZ(float dt) => Approach(rotHeliZ, goalRotHeliZ, MAX_ACCROTATION_HELIZ * dt, MAX_ROTATION_Z, dt);

    /// <summary>The bank, one frame closer to its goal.</summary>
    public float rotateHeliY(float dt) => Approach(rotHeliY, goalRotHeliY, MAX_ACCROTATION_HELIY * dt, MAX_ROTATION_Y, dt);

    /// <summary>Moves a speed toward 0 by <paramref name="amount"/>, never past it.</summary>
    public static float attenuation(float vitesse, float amount)
    {
        if (vitesse > 0f) return MathF.Max(0f, vitesse - amount);
        if (vitesse < 0f) return MathF.Min(0f, vitesse + amount);
        return 0f;
    }

    private static float Approach(float current, float goal, float maxStep, float limit, float dt)
    {
        float gap = goal - current;
        float step = Math.Min(MathF.Abs(gap) * dt * 60f / 40f, maxStep);
        return Math.Clamp(current + MathF.Sign(gap) * step, -limit, limit);
    }

    private static void Yaw(Transform body, float degrees)
    {
        if (degrees == 0f) return;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.Deg2Rad) * body.Rotation;
    }
}
