/*
 * Runs a timed drive to a beacon. Start loads the clock from the mission's opt1 and gives the HUD
 * its objective and radar target; Update then counts down and measures the ground distance each
 * frame while the step is stepInGame. Either ending sets isFinnished, which stops Update, and
 * reports to the MissionManager. Config.winScore carries the time left as text from Update to
 * missionOK, which parses it back to choose the stars.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Missions.Scenarios.Rescue;

/// <summary>
/// A race against the clock to an incident site marked by a beacon: within 24 m of it wins, the
/// time left deciding the stars; the countdown reaching zero loses.
/// </summary>
public sealed class RescueMain : Behaviour
{
    public const float ArrivalDistance = 24f;
    /// <summary>
    /// Only scales the distance put in Config.currentScore: 90 m reads 50. Arrival is tested on the
    /// unscaled metres.
    /// </summary>
    public const float DistanceReadoutDivisor = 1.8f;
    public const string AccidentMessage = "Drive to the accident\nGo fast !!";
    public const string TooLate = "It is too late...";

    public float mytime;
    public bool isFinnished;
    public Write? myWrite;
    public Transform? Beacon;
    public Transform? player;
    public string Msg1 = "Drive to the plane crash,\nGo fast !!";
    public string Msg2 = "Drive to the illegal race start,\nGo fast!!";
    public MissionManager? manageMission;

    protected override void Awake()
    {
        // Falls back to a lookup by name. If both fail, player stays null and Update still runs
        // the clock but cannot detect an arrival.
        player = GameObject.FindFirstObjectByType<PlayerController>()?.Transform ?? GameObject.Find(StartUp.PlayerName)?.Transform;
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
    }

    protected override void Start()
    {
        var mission = Config.currentMISSION;
        isFinnished = false;
        Config.currentScore = 0f;
        mytime = mission?.opt1 ?? 0f;
        Config.winScore = TenthsText.For(mytime);
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        // An opt2 of 1 or 2 replaces Msg1; any other value keeps the plane crash text.
        if (mission?.opt2 == 1f) Msg1 = AccidentMessage;
        else if (mission?.opt2 == 2f) Msg1 = Msg2;
        myWrite?.ecrireTopLeft(Msg1, 0, true);
        if (myWrite is not null && Beacon is not null) myWrite.radarTarget = Beacon;
        if (Beacon is null) Log.Error($"RescueMain on {GameObject.Name} has no beacon; the site cannot be reached");
    }

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame || isFinnished) return;
        mytime -= Time.DeltaTime;
        // Tested before the arrival, so a frame that both runs out of time and reaches the beacon
        // loses.
        if (mytime < 0f)
        {
            mytime = 0f;
            Config.winScore = "0.0";
            missionFailed();
            return;
        }
        // Must be written before the arrival test below, because missionOK reads the stars' time
        // from this text.
        Config.winScore = TenthsText.For(mytime);
        if (Beacon is null || player is null) return;
        float d = GroundDistance(Beacon.Position, player.Position);
        Config.currentScore = MathF.Round(d / DistanceReadoutDivisor);
        if (d < ArrivalDistance) missionOK();
    }

    public void missionOK()
    {
        isFinnished = true;
        var mission = Config.currentMISSION;
        // The stars go by the time left as the player saw it, to the tenth.
        if (!float.TryParse(Config.winScore, NumberStyles.Float, CultureInfo.InvariantCulture, out float shown))
            shown = float.Parse(TenthsText.For(mytime), CultureInfo.InvariantCulture);
        // The limits are strict: with star3 at 20, a shown 20.0 earns two stars at most and 20.1
        // earns three. Without a mission the result is one star.
        Config.winNbStar = mission is null ? 1 : shown > mission.star3 ? 3 : shown > mission.star2 ? 2 : 1;
        Config.winScore = shown.ToString(CultureInfo.InvariantCulture);
        manageMission?.WinMission();
    }

    public void missionFailed()
    {
        isFinnished = true;
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = TooLate;
        }
        manageMission?.LostMission();
    }

    /// <summary>
    /// Height is ignored, so a beacon above or below the road is still reached.
    /// </summary>
    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
