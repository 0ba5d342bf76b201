using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>
/// A dodge: drive to the finish through oncoming cars. Every car hit counts once, however often;
/// few crashes earn the stars when the finish zone is reached. Falling off the bridge (a fall
/// zone or a forbidden mesh) loses.
/// </summary>
public sealed class DodgeMain : Behaviour, ILostOffCourse
{
    public const string FellOff = "Don't fall from the bridge !";

    public string message = "";
    public string Msg1 = "Go to the end of the bridge";
    public Write? myWrite;
    public MissionManager? manageMission;
    public bool isFinish;
    public Template? balloonExplode;
    public List<AIMain> aicars = new(8);

    private AudioSource? crashSound;

    protected override void Start()
    {
        Config.currentScore = 0f;
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        crashSound = GetComponent<AudioSource>();
        myWrite?.ecrireTopLeft(string.IsNullOrEmpty(message) ? Msg1 : message, 0, true);
    }

    protected override void Update()
    {
        if (Config.Step == Config.stepInGame) Config.currentScore = aicars.Count;
    }

    /// <summary>The player's car hit <paramref name="aicar"/>.</summary>
    public void CollisionAi(AIMain aicar)
    {
        if (Config.Step != Config.stepInGame || aicar is null || aicars.Contains(aicar)) return;
        aicars.Add(aicar);
        var effect = balloonExplode?.Instantiate();
        effect?.Transform.SetPositionAndRotation(aicar.Transform.Position + new Vector3(0f, 2f, 0f), aicar.Transform.Rotation);
        crashSound?.Play();
    }

    /// <summary>The stars, as the finish zone is reached (the zone then wins the mission).</summary>
    public void MissionOK()
    {
        if (isFinish) return;
        isFinish = true;
        int crashes = (int)MathF.Round(Config.currentScore, MidpointRounding.ToEven);
        Config.winNbStar = StarRating.LessIsBetter(Config.currentMISSION, crashes);
        Config.winScore = crashes.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player fell off the bridge.</summary>
    public void MissionFailed()
    {
        if (isFinish) return;
        isFinish = true;
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = FellOff;
        }
        manageMission?.LostMission();
    }

    public void LostOffCourse() => MissionFailed();
}
