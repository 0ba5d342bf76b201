using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>
/// A roadside speed camera, mission or not: the player's car passing within 80 m (|dx| + |dz|)
/// faster than 32 m/s gets a flash and a shutter click, then the camera rests 6 s. A speed trap
/// fires it on the target at the end of its ambush.
/// </summary>
public sealed class RadarFlash : Behaviour
{
    public const float TriggerSpeed = 32f;
    public const float TriggerDistance = 80f;
    public const float RestSeconds = 6f;

    /// <summary>The flash phase rises this much per second, to 1.5, and falls back to 0.</summary>
    private const float PhaseRate = 10f;

    private const float PhasePeak = 1.5f;

    public Flare? white;
    public float maxBright = 15f;
    public bool enableFlash;
    public Transform? thisTransform;
    public Transform? playerTransform;
    public VehiclePhysics? playerCar;
    public float lastTimeFlash = 6f;
    public float timeFlash;
    public int sensFlash = 1;

    private AudioSource? shutter;

    protected override void Start()
    {
        thisTransform = Transform;
        shutter = GetComponent<AudioSource>();
        FindPlayer();
        lastTimeFlash = -1000f;
        if (white is not null) white.Brightness = 0f;
    }

    private void FindPlayer()
    {
        var player = GameObject.FindFirstObjectByType<PlayerController>();
        playerTransform = player?.Transform;
        playerCar = player?.GetComponent<VehiclePhysics>();
    }

    protected override void Update()
    {
        if (enableFlash) AdvanceFlash();

        if (!playerCar.IsAlive() || playerTransform is null)
        {
            // A scene may make the car after its cameras: look again on the refresh pulse.
            if (Config.refreshObjectQuality) FindPlayer();
            return;
        }
        if (Time.TimeSinceStart - lastTimeFlash < RestSeconds || Config.refreshObjectQuality) return;
        if (!(playerCar!.Speed > TriggerSpeed)) return;
        if (Utils.DistanceFast(playerTransform.Position, thisTransform!.Position) < TriggerDistance) activeFlash();
    }

    private void AdvanceFlash()
    {
        timeFlash += Time.DeltaTime * PhaseRate * sensFlash;
        if (timeFlash > PhasePeak) sensFlash = -1;
        if (timeFlash < 0f) enableFlash = false;
        if (white is not null) white.Brightness = maxBright * Math.Clamp(timeFlash, 0f, 1f);
    }

    /// <summary>Flashes now.</summary>
    public void activeFlash()
    {
        lastTimeFlash = Time.TimeSinceStart;
        enableFlash = true;
        sensFlash = 1;
        timeFlash = 0f;
        shutter?.Play();
    }
}
