using System.Globalization;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>The text a player shares about the mission just won.</summary>
public static class ResultShare
{
    public const string Subject = "Kelvardo";

    public static string Text()
    {
        var mission = Config.currentMISSION;
        string number = Config.nbMission.ToString(CultureInfo.InvariantCulture);
        string stars = Config.winNbStar.ToString(CultureInfo.InvariantCulture) + (Config.winNbStar == 1 ? " star" : " stars");
        string name = mission is null || string.IsNullOrWhiteSpace(mission.line1) ? "" : " \"" + mission.line1.Trim().TrimEnd('.') + "\"";
        return "I completed mission " + number + name + " of Kelvardo with " + stars + "!";
    }

    /// <summary>Shares the result of the win dialog.</summary>
    public static void Share() => ShareManager.SharePrompt(Text(), Subject, false, true);
}
