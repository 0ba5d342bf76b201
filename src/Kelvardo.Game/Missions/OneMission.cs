using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>One record of the mission catalogue: data only, read by the scenarios, dialogs and HUD.</summary>
public class OneMission
{
    public int Id = 1;
    public int Type = 0;

    public float star3 = 0f;
    public float star2 = 0f;
    public string starmsg = "";
    public string starunite = "";
    public string starsigne3 = "<=";
    public string starsigne2 = "<=";

    // Meaning depends on Type; each scenario reads its own.
    public float opt1 = 0f;
    public float opt2 = 0f;
    public float opt3 = 0f;

    public string line1 = "";
    public string line2 = "";
    public string introCam1 = "";
    public string introCam2 = "";
    public string introCam3 = "";

    public bool isGyrophare = false;

    // Carried by every record; no scenario reads them.
    public string strType = "";
    public bool HasSB = false;
    public int TypeSB = Config.typeSBNone;
}
