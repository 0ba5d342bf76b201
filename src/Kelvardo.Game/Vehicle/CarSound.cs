using Kelvardo.Engine.Audio;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The car's sound: an engine loop whose pitch follows the revs of a simple gearbox (speed) and
/// whose loudness follows the throttle, a tyre squeal loop as loud as the tyres slide, and impact
/// one-shots as loud as the impact is hard.
/// </summary>
public sealed class CarSound : Behaviour
{
    public AudioSource? engineSource;
    public AudioSource? skidSource;
    public AudioSource? impactSource;
    public AudioClip? lightImpact;
    public AudioClip? heavyImpact;

    public float idlePitch = 0.75f;
    public float maxPitch = 2.1f;
    public int gears = 5;

    /// <summary>Tyre slip, m/s, at which the squeal starts and at which it is full.</summary>
    public float skidStart = 1.5f;
    public float skidFull = 7f;

    /// <summary>Impact speeds, m/s along the contact normal: heard from, heavy from, full volume at.</summary>
    public float impactMin = 1.5f;
    public float impactHeavy = 6f;
    public float impactFull = 14f;

    /// <summary>Revs after a gear change, as a share of the band.</summary>
    private const float ShiftDrop = 0.35f;
    private const float RevDamping = 0.08f;
    private const float VolumeDamping = 0.1f;
    private const float SkidDamping = 0.05f;
    private const float ImpactGap = 0.08f;

    private VehiclePhysics? car;
    private float revs;
    private float engineVolume;
    private float skidVolume;
    private float lastImpact = float.NegativeInfinity;

    public float Revs => revs;

    public float SkidVolume => skidVolume;

    protected override void Start()
    {
        car = GetComponent<VehiclePhysics>();
        if (car is null) Log.Error($"CarSound on {Name} has no VehiclePhysics; only impacts are heard");
        StartLoop(engineSource);
        StartLoop(skidSource);
        if (skidSource is not null) skidSource.Volume = 0f;
    }

    private static void StartLoop(AudioSource? source)
    {
        if (source is null || source.Clip is null) return;
        source.Loop = true;
        if (!source.IsPlaying) source.Play();
    }

    protected override void Update()
    {
        if (car is null) return;
        float dt = Time.DeltaTime;
        float throttle = MathF.Abs(car.Throttle);
        float top = MathF.Max(car.MaxSpeedForward, 1f);
        float ratio = Math.Clamp(MathF.Abs(car.Speed) / top, 0f, 1.05f);
        revs += (TargetRevs(ratio, throttle) - revs) * Damping.Factor(RevDamping, dt);
        float wantedVolume = 0.3f + 0.5f * throttle + 0.2f * revs;
        engineVolume += (wantedVolume - engineVolume) * Damping.Factor(VolumeDamping, dt);
        if (engineSource is not null)
        {
            engineSource.Pitch = idlePitch + (maxPitch - idlePitch) * revs;
            engineSource.Volume = engineVolume;
        }

        float slip = TyreSlip(car);
        float wantedSkid = Math.Clamp((slip - skidStart) / MathF.Max(skidFull - skidStart, 0.1f), 0f, 1f);
        skidVolume += (wantedSkid - skidVolume) * Damping.Factor(SkidDamping, dt);
        if (skidSource is not null)
        {
            skidSource.Volume = skidVolume;
            skidSource.Pitch = 0.9f + 0.25f * skidVolume;
        }
    }

    /// <summary>0 at idle to 1 at the top of a gear: each gear covers an equal share of the top speed.</summary>
    private float TargetRevs(float speedRatio, float throttle)
    {
        int count = Math.Max(1, gears);
        float band = speedRatio * count;
        int gear = Math.Min((int)band, count - 1);
        float within = Math.Clamp(band - gear, 0f, 1f);
        float revsInGear = gear == 0 ? within : ShiftDrop + (1f - ShiftDrop) * within;
        // Revving at a standstill (wheel spin, or the brakes on).
        return MathF.Max(revsInGear, throttle * 0.3f);
    }

    /// <summary>The largest slide of a grounded tyre, sideways or along its track, m/s.</summary>
    private static float TyreSlip(VehiclePhysics car)
    {
        float slip = 0f;
        for (int i = 0; i < car.WheelCount; i++)
        {
            var wheel = car.GetWheel(i);
            if (!wheel.IsGrounded) continue;
            slip = MathF.Max(slip, MathF.Max(MathF.Abs(wheel.SidewaysSlip), MathF.Abs(wheel.ForwardSlip)));
        }
        return slip;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (impactSource is null) return;
        var relative = collision.RelativeVelocity;
        float speed = collision.ContactCount > 0
            ? MathF.Abs(System.Numerics.Vector3.Dot(relative, collision.GetContact(0).Normal))
            : relative.Length();
        float now = Time.TimeSinceStart;
        if (speed < impactMin || now - lastImpact < ImpactGap) return;
        lastImpact = now;
        var clip = speed >= impactHeavy && heavyImpact is not null ? heavyImpact : lightImpact ?? heavyImpact;
        impactSource.PlayOneShot(clip, Math.Clamp(speed / impactFull, 0.15f, 1f));
    }
}
