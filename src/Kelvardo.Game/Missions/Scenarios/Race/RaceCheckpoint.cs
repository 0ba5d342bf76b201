/*
 * Runs the player's side of a lap race. Awake resets the shared Config scores and looks up the
 * scene objects, then Start activates the first gate. Each validCheckPoint call steps along the
 * nextCheck chain, wraps to the first gate while laps remain, and otherwise books the result and
 * calls WinMission. Meanwhile Update recomputes the live place from the racer lists stored on the
 * gates, and calls missionFailed once all racers have reached their goal. Config.currentScore
 * holds the completed laps and Config.currentScore2 the live place.
 */
using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.UI;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Race;

/// <summary>
/// A race against computer cars over a chain of gates, lap after lap: the player passes the
/// gates in order, the HUD shows the live position, the final lap line wins with stars by the
/// place, and every racer finishing first loses. Sits on the gates' parent.
/// </summary>
public sealed class RaceCheckpoint : Behaviour
{
    public const string Objective = "Don't miss the checkpoints";
    public const string LastPlace = "Your are the last";

    public CheckWarn? firstCheck;
    public CheckWarn? currentCheck;
    public Write? myWrite;
    public AIMain[] AIcars = Array.Empty<AIMain>();
    public Transform? myPlayer;
    public AudioSource? myAudioOk;
    public MissionManager? manageMission;

    /// <summary>
    /// Set by both the win and the loss, so Update stops recomputing the place and cannot report a
    /// loss after the race is decided.
    /// </summary>
    private bool ended;

    protected override void Awake()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 4f;
        currentCheck = firstCheck;
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        myPlayer = GameObject.Find(StartUp.PlayerName)?.Transform;
        myAudioOk = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (currentCheck is null)
        {
            Log.Error($"RaceCheckpoint on {Name} has no first gate; the race cannot be run");
            return;
        }
        currentCheck.startClignote();
        myWrite?.ecrireTopLeft(Objective, 0, true);
        if (myWrite is not null) myWrite.radarTarget = currentCheck.Transform;
    }

    private void MakeCurrent(CheckWarn gate)
    {
        currentCheck = gate;
        gate.startClignote();
        if (myWrite is not null) myWrite.radarTarget = gate.Transform;
    }

    /// <summary>The player passed the current gate.</summary>
    public void validCheckPoint()
    {
        if (Config.Step != Config.stepInGame || currentCheck is null || firstCheck is null) return;
        // Must come before the next start: in a chain of one gate the wrap starts this same gate
        // again, and the reverse order would leave it stopped.
        currentCheck.stopClignote();
        if (currentCheck.nextCheck is { } next)
        {
            myAudioOk?.Play();
            MakeCurrent(next);
            return;
        }
        var mission = Config.currentMISSION;
        float laps = mission?.opt1 ?? 1f;
        // With opt1 = 3 the last gate wraps while currentScore is 0 or 1, and finishes the race at
        // 2.
        if (Config.currentScore < laps - 1f)
        {
            myAudioOk?.Play();
            MakeCurrent(firstCheck);
            Config.currentScore += 1f;
            return;
        }

        // Starts from opt2 and takes off one for each racer destroyed or not at its goal. With
        // opt2 = 4 and three racers, one finished, p is 4 - 2 = 2, so opt2 has to count the player
        // too.
        int p = (int)(mission?.opt2 ?? 1f);
        foreach (var car in AIcars)
        {
            if (!car.IsAlive() || !car.isGoal) p -= 1;
        }
        Config.winNbStar = StarRating.LessIsBetter(mission, p);
        Config.winScore = p.ToString(CultureInfo.InvariantCulture);
        ended = true;
        if (Config.DEBUG) LogField("finished " + Config.winScore);
        manageMission?.WinMission();
    }

    protected override void Update()
    {
        if (ended || Config.Step != Config.stepInGame || Config.MissionStep != Config.mstepInGame) return;
        if (currentCheck is null || myPlayer is null) return;
        Config.currentScore2 = Position(currentCheck, (int)Config.currentScore, GroundDistance(myPlayer.Position, currentCheck.Transform.Position));
        if (AllFinished()) missionFailed();
    }

    /// <summary>
    /// The player's place: the racers that already passed the player's next gate in this lap,
    /// and those on the same stretch nearer to that gate, are ahead.
    /// </summary>
    public int Position(CheckWarn gate, int lap, float playerDistance)
    {
        // Racers in this list are ahead whatever their distance, and the loop skips them so none
        // counts twice. Two passed and one nearer on the stretch give 2 + 1 + 1 = 4.
        var passed = Lap(gate, lap);
        var before = gate.previousCheck is null ? null : Lap(gate.previousCheck, lap);
        int ahead = 0;
        foreach (var car in AIcars)
        {
            if (!car.IsAlive() || (passed is not null && passed.Contains(car))) continue;
            // A racer that has not passed the previous gate in this lap is not ahead, however
            // close it is. A gate without previousCheck skips this test, so distance alone
            // decides.
            if (gate.previousCheck is not null && (before is null || !before.Contains(car))) continue;
            if (GroundDistance(car.Transform.Position, gate.Transform.Position) < playerDistance) ahead++;
        }
        return (passed?.Count ?? 0) + ahead + 1;
    }

    /// <summary>
    /// Null for a lap outside the gate's array, which Position treats as nobody having passed.
    /// </summary>
    private static List<AIMain>? Lap(CheckWarn gate, int lap) =>
        lap >= 0 && lap < gate.AIPassCheckByTour.Length ? gate.AIPassCheckByTour[lap].listAiCar : null;

    private bool AllFinished()
    {
        // Without racers the loop would fall through to true and lose the race on the first active
        // Update.
        if (AIcars.Length == 0) return false;
        foreach (var car in AIcars)
        {
            if (!car.IsAlive() || !car.isGoal) return false;
        }
        return true;
    }

    private void LogField(string what)
    {
        foreach (var car in AIcars)
        {
            if (car.IsAlive()) Utils.Log($"race {what}: {car.Name} lap {car.nbTour} finished {car.isGoal} out {car.inOUT} at {car.Transform.Position}");
        }
    }

    /// <summary>Every racer finished before the player.</summary>
    public void missionFailed()
    {
        ended = true;
        if (Config.DEBUG) LogField("lost");
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = LastPlace;
        }
        manageMission?.LostMission();
    }

    private static float GroundDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
