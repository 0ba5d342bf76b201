using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.Takedown;

/// <summary>
/// A takedown: opponents flee along their escape routes and the player rams them until they are
/// wrecked. Once every opponent is wrecked or away, the mission is won with at least one wreck
/// (the wrecks decide the stars) and lost with none.
/// </summary>
public sealed class NoescapeMain : Behaviour
{
    public const string CrashThem = "Crash all the gangsters !";
    public const string PushThem = "Push the opponents off the bridge !";
    public const string AllEscaped = "All opponents escaped...";

    public Write? myWrite;
    public MissionManager? manageMission;

    private AudioSource? wreckSound;

    protected override void Awake()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 0f;
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        wreckSound = GetComponent<AudioSource>();
    }

    protected override void Start() =>
        myWrite?.ecrireTopLeft(Config.currentMISSION?.opt3 == 1f ? CrashThem : PushThem, 0, false);

    /// <summary>An opponent was wrecked; <paramref name="playMusic"/> 1 plays the wreck sound.</summary>
    public void isOUT(int playMusic)
    {
        if (Config.Step != Config.stepInGame) return;
        Config.currentScore2 += 1f;
        Config.currentScore += 1f;
        if (playMusic == 1) wreckSound?.Play();
        if (Config.currentScore2 >= Opponents) missionFin();
    }

    /// <summary>An opponent reached the end of its escape route.</summary>
    public void finishOK()
    {
        if (Config.Step != Config.stepInGame) return;
        Config.currentScore2 += 1f;
        if (Config.currentScore2 >= Opponents) missionFin();
    }

    public void missionFin()
    {
        if (Config.currentScore != 0f)
        {
            int wrecked = (int)Config.currentScore;
            Config.winNbStar = StarRating.MoreIsBetter(Config.currentMISSION, wrecked);
            Config.winScore = wrecked.ToString(CultureInfo.InvariantCulture);
            manageMission?.WinMission();
            return;
        }
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = AllEscaped;
        }
        manageMission?.LostMission();
    }

    private static float Opponents => Config.currentMISSION?.opt2 ?? 0f;
}
