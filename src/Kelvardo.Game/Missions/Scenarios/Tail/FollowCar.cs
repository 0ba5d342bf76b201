/*
 * Judges a pursuit by the gap between the player's car and a target car. Start resets the scores
 * and finds both cars; Update waits out an optional grace period, then measures the gap each frame
 * and either fails the mission, records the largest gap, or, once the target's route is finished,
 * schedules missionOK. onceFinish marks that last stage: it keeps the win from being scheduled
 * twice and makes CollisionAi ignore contact, while falling too far behind can still lose.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Tail;

/// <summary>
/// A tail: follow the target car to the end of its route without falling further behind than
/// <see cref="DistanceFailed"/> and, when the target is marked <see cref="AIMain.DontHit"/>,
/// without touching it. The HUD shows the distance (ground metres / 1.5); the largest one
/// decides the stars.
/// </summary>
public sealed class FollowCar : Behaviour
{
    public const string Outrun = "You have been outrun...";
    public const string HitTheTarget = "You have hit the target...";

    /// <summary>Ground metres per unit of the distance shown.</summary>
    public const float DistanceDivisor = 1.5f;

    public const float WinDelay = 0.8f;

    /// <summary>
    /// In the HUD's units, not metres. With 2, a gap of 3.9 m floors to 3 and gives 2, which
    /// passes; 4 m gives 2.67 and fails.
    /// </summary>
    public float DistanceFailed = 2f;
    public Transform? myCar;
    public Transform? aiCar;
    public AIMain? aimainCar;
    public float distance = 1000f;
    public float maxDistance;
    public Write? myWrite;
    public Vector2 v2Heli;
    public Vector2 v2Car;
    public bool onceFinish;
    public string Msg1 = "Folllow the target!";
    public string Msg2 = "Tail the target vehicle! Don't hit it!";
    public string Msg3 = "Tail the car! Not too close, not too far";
    /// <summary>
    /// Grace period in seconds of in-game time; 0 means none. countBegin counts up towards it.
    /// </summary>
    public float waitBegin;
    public float countBegin;
    public MissionManager? manageMission;

    private AudioSource? collisionSound;

    protected override void Start()
    {
        onceFinish = false;
        Config.winScore = "0";
        // Negative until the first measurement, a value no real distance can have.
        Config.currentScore = -1f;
        distance = 1000f;
        maxDistance = 0f;
        // Taken from aiCar, which must be set before Start runs; without an AIMain, Update never
        // measures or ends the mission.
        aimainCar = aiCar?.GameObject.GetComponent<AIMain>();
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        myWrite?.changeTextNotFin();
        myCar = GameObject.Find(StartUp.PlayerName)?.Transform;
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        collisionSound = GetComponent<AudioSource>();
        v2Heli = Vector2.Zero;
        v2Car = Vector2.Zero;

        float variant = Config.currentMISSION?.opt3 ?? 0f;
        // An opt3 of 1 or 2 replaces Msg1; other values keep it.
        if (variant == 1f) Msg1 = Msg2;
        else if (variant == 2f) Msg1 = Msg3;
        myWrite?.ecrireTopLeft(Msg1, 0, true);
        // The HUD's arrow points at the car to follow.
        if (myWrite is not null && aiCar is not null) myWrite.radarTarget = aiCar;
        if (aimainCar is null) Log.Error($"FollowCar on {GameObject.Name} has no target car to follow");
    }

    protected override void Update()
    {
        if (waitBegin != 0f && countBegin != waitBegin && Config.Step == Config.stepInGame)
        {
            countBegin += Time.DeltaTime;
            if (countBegin <= waitBegin) return;
            // Setting the two equal switches this block off for good: with a wait of 3, a count of
            // 3.02 becomes 3 and the test above no longer holds.
            countBegin = waitBegin;
        }
        if (Config.Step != Config.stepInGame || myCar is null || aiCar is null || aimainCar is null) return;

        var p = myCar.Position;
        var t = aiCar.Position;
        // v2Heli holds the player's car and v2Car the target, both flattened to the ground plane.
        v2Heli = new Vector2(p.X, p.Z);
        v2Car = new Vector2(t.X, t.Z);
        // Metres are floored before the division, so 25.9 m becomes 25 / 1.5, about 16.7, and the
        // value moves in steps of two thirds.
        distance = MathF.Floor(Vector2.Distance(v2Heli, v2Car)) / DistanceDivisor;

        // Comes before the route-end test, so a target that finishes while out of range is a loss.
        if (distance > DistanceFailed)
        {
            missionFailed(Outrun);
        }
        else if (!aimainCar.aiMainFinished || onceFinish)
        {
            // Also runs during the delay before the win, so a gap that widens then still counts
            // towards the stars.
            maxDistance = MathF.Max(maxDistance, distance);
            Config.currentScore = maxDistance;
            Config.winScore = TenthsText.For(distance);
        }
        else
        {
            // Set before the delayed call so that later frames take the branch above and missionOK
            // is scheduled once.
            onceFinish = true;
            Invoke(missionOK, WinDelay);
            if (Config.DEBUG) Utils.Log("aiMainFinished = true");
        }
    }

    public void missionOK()
    {
        // The call arrives WinDelay seconds late; if the step has left stepInGame meanwhile, the
        // win is dropped.
        if (Config.Step != Config.stepInGame) return;
        Config.winNbStar = StarRating.LessIsBetter(Config.currentMISSION, maxDistance);
        // Replaces the current gap shown during the chase with the largest one, the figure the
        // stars are based on.
        Config.winScore = TenthsText.For(maxDistance);
        myWrite?.changeTextFin();
        manageMission?.WinMission();
    }

    public void missionFailed(string msg)
    {
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = msg;
        }
        manageMission?.LostMission();
    }

    /// <summary>The player's car hit the target.</summary>
    public void CollisionAi()
    {
        // Contact after the target's route has ended is ignored. Before that, each call loses the
        // mission; AIMain.DontHit is not read here, so that choice lies with the caller.
        if (onceFinish) return;
        aimainCar?.PlayerHitAI();
        collisionSound?.Play();
        missionFailed(HitTheTarget);
    }
}
