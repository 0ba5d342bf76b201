using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Vehicle.Hooks;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>
/// A speed trap: the player waits in ambush beside a speed camera, held, while the camera shows
/// the target; the camera flashes the target, the police lights come on, and the player rams the
/// target until the arrest completes (5 s of contact in all), collecting pickups on the way. A
/// wrecked target is arrested at once; a target reaching the end of its escape route is lost.
/// </summary>
public sealed class RadarMain : Behaviour
{
    public const string Objective = "Ram the target!";
    public const string Escaped = "The target escaped!";

    /// <summary>Contact ticks closer together than this, seconds of physics time, count once.</summary>
    public const float TickGap = 0.02f;

    public int startMode;
    public float waitBeforeStart = 2.4f;
    public float waitCoef = 1f;
    public bool isTraficLight;
    public Write? myWrite;
    public RadarFlash? myRadar;
    public PlayerController? playerMove;
    public IEmergencyLights? myGyro;
    public CameraMove? myCameraMove;
    public float timeArrest;
    public float TimeToArrest = 5f;
    public float lastTickTime = -1f;
    public MissionManager? manageMission;
    public bool isFinnished;
    public AIMain? myAICar;

    private AudioSource? pickupSound;

    protected override void Awake()
    {
        var camera = GameObject.Find(MissionManager.MainCameraName);
        myWrite = camera?.GetComponent<Write>();
        myCameraMove = camera?.GetComponent<CameraMove>();
        var player = GameObject.Find(StartUp.PlayerName);
        playerMove = player?.GetComponent<PlayerController>();
        myGyro = player?.GetComponent<IEmergencyLights>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        pickupSound = GetComponent<AudioSource>();
        timeArrest = 0f;
        isFinnished = false;
        int camera1to4 = (int)(Config.currentMISSION?.opt1 ?? 0f);
        myRadar = manageMission?.Radar(camera1to4)?.GetComponent<RadarFlash>();
    }

    protected override void Start()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 0f;
        myWrite?.ecrireTopLeft(Objective, 0, true);
        var target = myAICar?.Transform;
        if (myWrite is not null && target is not null) myWrite.radarTarget = target;
        if (myAICar is null) Log.Error($"RadarMain on {GameObject.Name} has no target car; it cannot be arrested");
        if (startMode != 0) return;

        float t = waitBeforeStart * waitCoef;
        if (!isTraficLight)
        {
            Invoke(FlashRadar, t);
            Invoke(RestoreCam, t + 0.5f);
            Invoke(ActiveGyro, t + 1f);
        }
        else
        {
            Invoke(RestoreCam, t + 0.2f);
            Invoke(ActiveGyro, t);
        }
        myCameraMove?.SetCamera(CameraMove.CameraType.FollowAdditionalTarget, target);
    }

    protected override void Update()
    {
        if (startMode == 0 && waitBeforeStart > 0f)
        {
            waitBeforeStart -= Time.DeltaTime;
            playerMove?.ResetPlayer(0);
        }
        if (!isFinnished && myAICar is not null && myAICar.inOUT)
        {
            Config.currentScore2 = 100f;
            MissionOK();
        }
    }

    public void FlashRadar() => myRadar?.activeFlash();

    public void RestoreCam() => myCameraMove?.ResetCamera();

    public void ActiveGyro() => myGyro?.SetActive(true);

    /// <summary>One contact tick with the target: the arrest goes on.</summary>
    public void currentlyCollide()
    {
        if (isFinnished) return;
        float now = Time.FixedTime;
        // A hair of tolerance: consecutive physics steps are exactly one tick apart.
        if (lastTickTime >= 0f && now - lastTickTime < TickGap - 1e-4f) return;
        lastTickTime = now;
        timeArrest += Time.DeltaTime;
        Config.currentScore2 = MathF.Ceiling(timeArrest / TimeToArrest * 100f);
        if (Config.currentScore2 < 100f) return;
        Config.currentScore2 = 100f;
        MissionOK();
        myAICar?.CarDestroy();
    }

    /// <summary>A pickup collected.</summary>
    public void getStar()
    {
        pickupSound?.Play();
        Config.currentScore += 1f;
    }

    public void MissionOK()
    {
        isFinnished = true;
        myAICar?.ForceFinnish();
        float collected = Config.currentScore;
        Config.winNbStar = StarRating.MoreIsBetter(Config.currentMISSION, collected);
        Config.winScore = collected.ToString(CultureInfo.InvariantCulture);
        manageMission?.WinMission();
    }

    /// <summary>The target reached the end of its escape route.</summary>
    public void MissionFailed()
    {
        if (isFinnished) return;
        isFinnished = true;
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = Escaped;
        }
        manageMission?.LostMission();
    }
}
