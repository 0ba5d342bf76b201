using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.Demolition;

/// <summary>A road to clear: knock over the objects standing on it and reach the finish; the objects hit decide the stars.</summary>
public sealed class DemolitionCount : Behaviour
{
    public bool isFinnished;
    public Write? myWrite;
    public string Msg1 = "Clear the road : Remove all of the\nobjects on the road !";
    public MissionManager? manageMission;

    protected override void Start()
    {
        isFinnished = false;
        Config.currentScore = 0f;
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        myWrite?.ecrireTopLeft(Msg1, 0, true);
    }

    /// <summary>One more object knocked over.</summary>
    public void touchObject() => Config.currentScore += 1f;

    /// <summary>The stars, as the finish zone is reached (the zone then wins the mission).</summary>
    public void MissionOK()
    {
        isFinnished = true;
        float hit = Config.currentScore;
        Config.winNbStar = StarRating.MoreIsBetter(Config.currentMISSION, hit);
        Config.winScore = hit.ToString(CultureInfo.InvariantCulture);
    }
}
