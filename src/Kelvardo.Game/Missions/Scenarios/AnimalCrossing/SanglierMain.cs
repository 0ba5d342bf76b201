using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.AnimalCrossing;

/// <summary>
/// A wild animal crossing: drive the marked track to the finish zone before the countdown runs
/// out while animals wake and cross. Every animal hit counts against the stars; leaving the track
/// (a forbidden mesh beside it, a fall zone) or running out of time loses.
/// </summary>
public sealed class SanglierMain : Behaviour, ILostOffCourse
{
    public const string TimeUp = "Time is up...";
    public const string LeftTrack = "Left the track...";

    public float mytime;
    public Write? myWrite;
    public MissionManager? manageMission;
    public string Msg1 = "Finish quickly and safely!";
    public GameObject? player;
    public MeshCollisionChecker? checker;

    private AudioSource? hitSound;

    protected override void Awake() => hitSound = GetComponent<AudioSource>();

    protected override void Start()
    {
        var mission = Config.currentMISSION;
        Config.currentScore = 0f;
        mytime = mission?.opt1 ?? 0f;
        Config.winScore = TenthsText.For(mytime);
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        myWrite?.ecrireTopLeft(Msg1, 0, true);
        player = GameObject.Find(StartUp.PlayerName);
        if (player is null) return;
        checker = MeshCollisionChecker.On(player);
        checker.SetUp(GameObject, null);
    }

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame) return;
        mytime -= Time.DeltaTime;
        if (mytime < 0f)
        {
            mytime = 0f;
            missionFAILED(0);
        }
        Config.winScore = TenthsText.For(mytime);
    }

    /// <summary>An animal was hit.</summary>
    public void TouchObject()
    {
        if (Config.Step != Config.stepInGame) return;
        Config.currentScore += 1f;
        hitSound?.Play();
    }

    /// <summary>The stars, worked out by the finish zone before it wins the mission.</summary>
    public void MissionOK()
    {
        float hits = Config.currentScore;
        Config.winNbStar = StarRating.LessIsBetter(Config.currentMISSION, hits);
        Config.winScore = hits.ToString(CultureInfo.InvariantCulture);
        RemoveProbe();
    }

    /// <summary>Loses the mission: off the track when <paramref name="border"/> is not 0, else out of time.</summary>
    public void missionFAILED(int border)
    {
        RemoveProbe();
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = border != 0 ? LeftTrack : TimeUp;
        }
        manageMission?.LostMission();
    }

    public void LostOffCourse() => missionFAILED(1);

    // A mission left by abort or retry takes its probe with it, unless a newer mission has it.
    protected override void OnDestroy()
    {
        if (checker.IsAlive() && Array.IndexOf(checker!.losers, this) >= 0) RemoveProbe();
    }

    private void RemoveProbe()
    {
        if (checker.IsAlive()) Destroy(checker!);
        checker = null;
    }
}
