/*
 * Flies a lead helicopter along linked waypoints and scores how closely the player's car stays
 * with it. Start finds the car, the helicopter, the HUD and the first waypoint, so it must run
 * before Update has anything to measure or steer. Each Update measures the ground distance, scores
 * it after a grace period, then steers toward vGoal and moves currentPos on when that waypoint is
 * reached. The _stillScoring, _stillFlying and isFinnished flags are independent: scoring can end
 * well before the landing, and the finish is reported from outside through forceFinish.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>
/// A helicopter leading the player over a chain of waypoints. The largest ground distance between
/// car and helicopter while the flight is scored decides the stars; falling too far behind loses.
/// At the waypoint marked last scored the scoring stops; the helicopter flies on to its final
/// waypoint and lands there, and the player completes the mission at the finish zone.
/// </summary>
public sealed class FollowMeCopter : Behaviour
{
    public const string HelicopterName = "AI";
    public const string FirstWaypointName = "ParcoursPos1";
    public const string MainRotorName = "ai_pale1";
    public const string TailRotorName = "ai_pale2";
    public const string Outrun = "You have been outrun...";
    public const float GraceSeconds = 3f;
    public const float DistanceDivisor = 1.5f;
    public const float RotorIdleSpeed = 20f;
    public const float RotorSpinDownSeconds = 1.8f;

    public ParcoursInit? firstWaypoint;
    /// <summary>
    /// Limit in the same divided units as distance. At 2, a ground distance of 3.9 m counts as 3 /
    /// 1.5 = 2 and passes, while 4 m counts as 2.67 and loses.
    /// </summary>
    public float DistanceFailed = 2f;
    public ParcoursInit? currentPos;
    /// <summary>
    /// Position of currentPos, copied when the waypoint is chosen; a waypoint that moves later does
    /// not move the goal.
    /// </summary>
    public Vector3 vGoal;
    public AiPointToPointMove? myPointToPointMove;
    public HelicopterAI? aiMove;
    public Transform? myPlayer;
    public Transform? aiHeli;
    public float distance;
    public float maxDistance;
    public bool isFinnished;
    public bool once;
    public float wait1sec;
    public Vector2 v2Heli;
    public Vector2 v2Car;
    public AudioClip? heliStop;
    public HeliRotateY? rotatePale1;
    public HeliRotateX? rotatePale2;
    /// <summary>
    /// Spring velocities of the two rotors, carried from frame to frame by SmoothDamp. Each rotor
    /// needs its own, or one slowdown would disturb the other.
    /// </summary>
    public float velocity2;
    public float velocity3;
    /// <summary>
    /// Seconds of play to wait before the flight starts; until countBegin reaches it, Update
    /// neither measures, scores nor steers.
    /// </summary>
    public float waitBegin;
    public float countBegin;
    public string Msg10 = "Nobody can outrun you !";
    public string Msg1 = "Follow the chopper!";
    public MissionManager? manageMission;

    private bool _stillFlying = true;
    private bool _stillScoring = true;
    private Write? myWrite;
    private AudioSource? rotorSound;

    /// <summary>The helicopter has not been stopped.</summary>
    public bool stillFlying
    {
        get => _stillFlying;
        private set => _stillFlying = value;
    }

    /// <summary>The distance is still scored.</summary>
    public bool stilLScoring
    {
        get => _stillScoring;
        private set => _stillScoring = value;
    }

    protected override void Start()
    {
        wait1sec = 0f;
        stillFlying = true;
        stilLScoring = true;
        Config.winScore = "0";
        Config.currentScore = -1f;
        isFinnished = false;
        // Placeholder until both car and helicopter have been found and measured; it exceeds any
        // limit below 1000.
        distance = 1000f;
        maxDistance = 0f;
        rotorSound = GetComponent<AudioSource>();
        if (rotorSound is not null) rotorSound.Volume = 0.8f;
        once = false;

        // A waypoint assigned beforehand wins over the lookup by name. With neither, currentPos
        // stays null and Update returns before steering, though distance is still measured and
        // scored.
        currentPos = firstWaypoint ?? GameObject.Find(FirstWaypointName)?.GetComponent<ParcoursInit>();
        if (currentPos is not null) vGoal = currentPos.Transform.Position;
        else Log("has no first waypoint; it stays where it is");

        aiHeli = GameObject.Find(HelicopterName)?.Transform ?? Transform;
        myPlayer = GameObject.Find(StartUp.PlayerName)?.Transform;
        myPointToPointMove = GetComponent<AiPointToPointMove>();
        aiMove = GetComponent<HelicopterAI>();
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        rotatePale1 = Transform.Find(MainRotorName)?.GameObject.GetComponent<HeliRotateY>();
        rotatePale2 = Transform.Find(TailRotorName)?.GameObject.GetComponent<HeliRotateX>();
        // The named scene object is preferred; the static instance is the fallback when it is
        // absent or lacks the component.
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        myWrite?.ecrireTopLeft(Msg1, 0, true);
        myWrite?.changeTextNotFin();
    }

    protected override void Update()
    {
        // The delay counts down in stepInGame alone, so time spent in other steps does not use it
        // up.
        if (countBegin < waitBegin)
        {
            if (Config.Step == Config.stepInGame) countBegin += Time.DeltaTime;
            return;
        }
        if (Config.Step == Config.stepInGameButNotReady) return;

        if (Config.Step == Config.stepInGame)
        {
            // During play the rotors slow down once the mission is finished, not merely because
            // the helicopter has landed. Outside play, in the branch below, a landing is enough.
            if (isFinnished) SpinDown();
            else if (!once)
            {
                // Latched so the rotor sound starts a single time; calling Play each frame would
                // keep restarting it.
                once = true;
                rotorSound?.Play();
            }
        }
        else if (isFinnished || !stillFlying) SpinDown();

        if (aiHeli is not null && myPlayer is not null)
        {
            v2Car = new Vector2(myPlayer.Position.X, myPlayer.Position.Z);
            v2Heli = new Vector2(aiHeli.Position.X, aiHeli.Position.Z);
            // Height is ignored, and the metres are floored before the division, so the value
            // moves in steps of 2/3: 40.7 m becomes 40 / 1.5 = 26.67.
            distance = MathF.Floor(Vector2.Distance(v2Car, v2Heli)) / DistanceDivisor;
        }

        if (stilLScoring)
        {
            // The grace period lets the car get moving before the distance can lose the mission.
            // Nothing is scored in these frames, so an early gap leaves maxDistance untouched.
            if (wait1sec < GraceSeconds) wait1sec += Time.DeltaTime;
            else if (Config.Step == Config.stepInGame)
            {
                if (distance > DistanceFailed) missionFailed();
                if (distance > maxDistance)
                {
                    maxDistance = distance;
                    // currentScore follows the largest distance so far, while winScore below
                    // follows the present one.
                    Config.currentScore = distance;
                }
                Config.winScore = TenthsText.For(distance);
            }
        }

        if (currentPos is null || myPointToPointMove is null) return;
        // go is called each frame with the goal, and its result is compared with the waypoint's
        // radius to decide whether it has been reached.
        float d = myPointToPointMove.go(vGoal);
        if (d >= currentPos.minDistanceOK) return;
        var next = currentPos.nextId;
        if (next.Length == 0)
        {
            // The final waypoint needs a closer approach than the others, a quarter of its radius:
            // 2.5 m for the default of 10.
            if (d < currentPos.minDistanceOK * 0.25f) stopTheChopper();
            return;
        }
        // Read just for a waypoint that has a successor, since the final one returned above. The
        // flag must be tested before currentPos is replaced.
        if (currentPos.isLastScoring) stopScoring();
        var chosen = next.Length == 1 ? next[0] : next[Utils.nbRandom(next.Length)];
        var waypoint = chosen?.GetComponent<ParcoursInit>();
        if (waypoint is null)
        {
            Log($"waypoint {currentPos.GameObject.Name} leads to one that is not a waypoint; the flight ends there");
            // Emptying the list turns this waypoint into a final one, so the next frames take the
            // landing branch instead of choosing and logging again.
            currentPos.nextId = Array.Empty<GameObject>();
            return;
        }
        currentPos = waypoint;
        vGoal = waypoint.Transform.Position;
    }

    /// <summary>Ends the scoring (once): the stars are fixed by the largest distance so far.</summary>
    public void stopScoring()
    {
        // Reached from both the last scored waypoint and forceFinish; the guard keeps the second
        // call from repeating the message and the rating.
        if (!stilLScoring) return;
        stilLScoring = false;
        myWrite?.ecrireTopLeft(Msg10, 0, false);
        Config.winNbStar = StarRating.LessIsBetter(Config.currentMISSION, maxDistance);
        myWrite?.changeTextFin();
    }

    /// <summary>Engine off (once): the helicopter has landed.</summary>
    public void stopTheChopper()
    {
        if (!stillFlying) return;
        stillFlying = false;
        // Update goes on calling go after the landing, so AllStop switches off the stepping of the
        // flight model as well as clearing its forces.
        aiMove?.AllStop();
        var body = GetComponent<Rigidbody>();
        // A kinematic body is no longer moved by forces or gravity, which holds the helicopter
        // where it landed.
        if (body is not null) body.IsKinematic = true;
        // The stop sound needs both a source and a clip; lacking either, the current sound is left
        // as it is.
        if (rotorSound is null || heliStop is null) return;
        rotorSound.Stop();
        rotorSound.Clip = heliStop;
        rotorSound.Volume = 0.8f;
        rotorSound.Loop = false;
        // HelicopterAI.Altitude bends the pitch with the climb command, so it is put back to 1 for
        // the stop clip.
        rotorSound.Pitch = 1f;
        rotorSound.Play();
    }

    /// <summary>
    /// The reason is stored before LostMission is called, so that it is already in place when the
    /// loss is handled.
    /// </summary>
    public void missionFailed()
    {
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = Outrun;
        }
        manageMission?.LostMission();
    }

    /// <summary>The mission was completed at the finish zone: scoring ends if it has not.</summary>
    public void forceFinish()
    {
        if (isFinnished) return;
        stopScoring();
        isFinnished = true;
    }

    /// <summary>
    /// Eases both rotors toward RotorIdleSpeed rather than to a standstill. It must run once a
    /// frame, because each call advances the springs by one DeltaTime.
    /// </summary>
    private void SpinDown()
    {
        if (rotatePale1 is not null) rotatePale1.setSpeedAbs(SmoothDamp(rotatePale1.getSpeed(), RotorIdleSpeed, ref velocity2, RotorSpinDownSeconds));
        if (rotatePale2 is not null) rotatePale2.setSpeedAbs(SmoothDamp(rotatePale2.getSpeed(), RotorIdleSpeed, ref velocity3, RotorSpinDownSeconds));
    }

    // A critically damped spring toward the target (the usual smooth damping of game engines).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime)
    {
        float dt = Time.DeltaTime;
        // With no time elapsed, both the value and the stored velocity stay as they were.
        if (dt <= 0f) return current;
        float omega = 2f / MathF.Max(1e-4f, smoothTime);
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or crossed the target: falling from 400 to 20, a result of 19
        // is snapped to 20. Clearing the velocity keeps the spring from swinging back.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private void Log(string message) => Kelvardo.Engine.Diagnostics.Log.Error($"FollowMeCopter on {GameObject.Name}: {message}");
}
