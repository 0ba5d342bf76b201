using System.Globalization;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>The three star-goal lines shown on the briefing and win dialogs.</summary>
public static class StarGoals
{
    public const string OneStarBriefing = ": Achieve the Mission";
    public const string OneStarWin = ": Finish the mission";
    public const string NoConesTouched = ": No Cones touched";
    public const string NoGrassTouched = ": No Grass touched";
    public const string DontHurtTheWolves = ": Don't hurt the wolves";

    /// <summary>Lines for one, two and three stars, in that order.</summary>
    public static string[] Lines(OneMission m, bool onWinDialog)
    {
        string oneStar = onWinDialog ? OneStarWin : OneStarBriefing;
        if (m is null)
        {
            Log.Error("StarGoals.Lines: no mission given; showing only the one-star goal");
            return new[] { oneStar, "", "" };
        }
        return new[]
        {
            oneStar,
            Goal(m, m.starsigne2, m.star2),
            ThreeStarReplacement(m) ?? Goal(m, m.starsigne3, m.star3),
        };
    }

    /// <summary>Shortest decimal form: 45 not 45.0, 2.5 stays 2.5.</summary>
    public static string FormatNumber(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Goal(OneMission m, string sign, float threshold) =>
        ": " + m.starmsg + " " + sign + " " + FormatNumber(threshold) + " " + m.starunite;

    // These scenarios give the third star for a clean run, not for a threshold.
    private static string? ThreeStarReplacement(OneMission m) => (m.Type, m.opt1) switch
    {
        (Config.typeCheckpoint, 0f) => NoConesTouched,
        (Config.typeCheckpoint, 1f) => NoGrassTouched,
        (Config.typeBirds, 1f) => DontHurtTheWolves,
        _ => null,
    };
}
