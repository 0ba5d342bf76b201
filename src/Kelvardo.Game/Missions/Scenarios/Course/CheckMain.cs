using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>
/// The timed checkpoint course: the gates are passed in order against the clock, and every cone
/// touched, step on the grass or forbidden mesh met is an offence. Passing the last gate stops
/// the clock, sets the stars and opens the finish zone; the finish wins. For other mission types
/// it only serves its gates.
/// </summary>
public sealed class CheckMain : Behaviour, IOffenceCounter
{
    public const string MissionObjectName = "Mission";
    public const string EndMissionName = "EndMission";
    public const string ConeObjective = "Get to the finish.";
    public const string GrassObjective = "Get to the finish\nHigh speed!";
    public const string GoodWork = "Good Work!";

    public PhysicMaterial? grassCheckMaterial;
    public CheckWarn? firstCheck;
    public CheckWarn? currentCheck;
    public Clignote? myWarn;
    public float mytime;
    public Write? myWrite;
    public bool isFinnished;
    public bool isTouchCone;
    public bool isCheckpointMainMission;
    public GameObject? player;
    public MeshCollisionChecker? checker;

    private AudioSource? gateSound;

    protected override void Awake()
    {
        mytime = 0f;
        isFinnished = false;
        isTouchCone = false;
        Config.winScore = "0";
        Config.currentScore = 0f;
        currentCheck = firstCheck;
        gateSound = GetComponent<AudioSource>();
        myWarn = GameObject.Find(EndMissionName)?.GetComponent<Clignote>();
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        if (Config.currentMISSION?.Type != Config.typeCheckpoint) return;

        isCheckpointMainMission = true;
        player = GameObject.FindFirstObjectByType<PlayerController>()?.GameObject ?? GameObject.Find(StartUp.PlayerName);
        if (player is null)
        {
            Log.Error("CheckMain: no player car to watch; the course counts no offence");
            return;
        }
        checker = MeshCollisionChecker.On(player);
        checker.SetUp(GameObject, grassCheckMaterial);
    }

    protected override void Start()
    {
        if (currentCheck is null)
        {
            Log.Error($"CheckMain on {Name} has no first gate; the course cannot be driven");
            return;
        }
        currentCheck.startClignote();
        if (!isCheckpointMainMission) return;
        myWrite?.ecrireTopLeft(Config.currentMISSION?.opt1 == 1f ? GrassObjective : ConeObjective, 0, true);
        if (myWrite is not null) myWrite.radarTarget = currentCheck.Transform;
    }

    protected override void Update()
    {
        if (!isCheckpointMainMission || Config.Step != Config.stepInGame || isFinnished) return;
        mytime += Time.DeltaTime;
        Config.winScore = TenthsText.For(mytime);
    }

    /// <summary>One offence: a cone, the grass or a forbidden mesh.</summary>
    public void TouchCone()
    {
        if (Config.DEBUG && !isTouchCone) Utils.Log($"course: first offence at {mytime:0.0} s, the car at {player?.Transform.Position}");
        Config.currentScore += 1f;
        isTouchCone = true;
    }

    /// <summary>The player passed the current gate.</summary>
    public void validCheckPoint()
    {
        if (Config.Step != Config.stepInGame || currentCheck is null) return;
        currentCheck.stopClignote();
        var next = currentCheck.nextCheck;
        if (next is not null)
        {
            gateSound?.Play();
            currentCheck = next;
            next.startClignote();
            if (myWrite is not null) myWrite.radarTarget = next.Transform;
            return;
        }

        if (myWarn is not null)
        {
            myWarn.isWarning = true;
            myWarn.CancelInvoke();
            myWarn.Warn1();
        }
        isFinnished = true;
        gateSound?.Play();
        myWrite?.ecrireTopLeft(GoodWork, 2, false);
        if (!isCheckpointMainMission) return;

        float t = RoundedTime(mytime);
        if (checker.IsAlive()) Destroy(checker);
        checker = null;
        var mission = Config.currentMISSION;
        if (mission is null || (mission.opt1 != 0f && mission.opt1 != 1f)) return;
        Config.winNbStar = t > mission.star2 ? 1 : isTouchCone ? 2 : 3;
        Config.winScore = t.ToString("F1", CultureInfo.InvariantCulture);
    }

    /// <summary>A course time to the tenth, a time halfway between two tenths going to the even one.</summary>
    public static float RoundedTime(float seconds) => MathF.Round(seconds * 10f, MidpointRounding.ToEven) / 10f;

    // A course left before its last gate (aborted, retried) takes its probe with it.
    protected override void OnDestroy()
    {
        if (checker.IsAlive() && ReferenceEquals(checker!.grassCheck, this)) Destroy(checker);
    }
}
