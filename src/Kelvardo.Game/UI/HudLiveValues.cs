/*
 * Turns a mission's type and scores into at most two text lines, each with a tint. For switches on
 * the type, which also decides what the two scores and winScore stand for: a count, a distance, a
 * percentage or a time. HudLiveBlock calls it when one of its inputs has changed and draws the
 * result. Numbers are written with the invariant culture, and DistanceTint parses the distance
 * text back with the same culture. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.UI;

/// <summary>What the running mission shows under its objective: up to two lines and their tints.</summary>
public readonly record struct HudLines(string? First, string? Second, Vector4 FirstTint, Vector4 SecondTint)
{
    /// <summary>
    /// Must stay above None: static fields are initialized in textual order, so None would
    /// otherwise copy a zero tint.
    /// </summary>
    public static readonly Vector4 White = Vector4.One;
    public static readonly HudLines None = new(null, null, White, White);
}

/// <summary>The live-value lines of each mission type, built from the mission record and the scores in Config.</summary>
public static class HudLiveValues
{
    /// <summary>Far behind in a tail: past the second limit.</summary>
    public static readonly Vector4 FarTint = new(0.9f, 0.18f, 0.18f, 1f);

    /// <summary>Falling behind in a tail: past the first limit.</summary>
    public static readonly Vector4 BehindTint = new(0.9f, 0.46f, 0.17f, 1f);

    /// <summary>
    /// The rescue mission with this id labels its second distance as the race starting point
    /// instead of the car accident.
    /// </summary>
    public const int RaceStartMissionId = 35;

    public static HudLines For(OneMission? mission, float currentScore, float currentScore2, string? winScore, bool isFin, Vector4 red)
    {
        if (mission is null) return HudLines.None;
        winScore ??= "";
        var white = HudLines.White;
        switch (mission.Type)
        {
            case Config.typeParking:
            case Config.typeParcours:
                return Lines("Stars collected: " + Plain(currentScore) + " / 2", null);
            case Config.typeCheckpoint:
            {
                // Any score other than zero counts as a touch, which shows YES and turns the
                // second line red.
                bool touched = currentScore != 0f;
                string what = mission.opt1 switch
                {
                    0f => "Touched Cone : ",
                    1f => "Touched Grass : ",
                    _ => "Touched Border : ",
                };
                return new HudLines("Time : " + winScore + " sec", what + (touched ? "YES" : "NO"), white, touched ? red : white);
            }
            case Config.typeFollowMe:
                if (isFin) return Lines("Max Distance : " + OneDecimal(currentScore) + " m", null);
                // A score of exactly -1 shows dashes in place of both distances.
                if (currentScore == -1f) return Lines("Distance : -- m", "Max Distance : -- m");
                return new HudLines("Distance : " + winScore + " m", "Max Distance : " + OneDecimal(currentScore) + " m",
                    DistanceTint(mission, winScore), white);
            case Config.typeBirds:
                // A negative currentScore2 drops the second line, while zero still shows as
                // "Distance : 0.0".
                return Lines((mission.opt1 == 1f ? "Dogs hurt : " : "Sheep hurt : ") + Plain(currentScore),
                    currentScore2 >= 0f ? "Distance : " + OneDecimal(currentScore2) : null);
            case Config.typeRace:
                // The position is floored before the lookup, so 2.9 is looked up as 2.
                return Lines("Position : " + Utils.NbToPos((int)MathF.Floor(currentScore2)), null);
            case Config.typeNoEscape:
                return Lines("Gangsters Crashed: " + Plain(currentScore) + " / 3", null);
            case Config.typePedestrian:
                return Lines("Time Left : " + winScore + " sec", "Animals down : " + Plain(currentScore));
            case Config.typeDodge:
                return Lines("Collision Cars : " + Plain(currentScore), null);
            case Config.typeDemolitionCount:
                return Lines("Exploded things : " + Plain(currentScore) + " / 9", null);
            case Config.typeRescue:
                return Lines("Time Left : " + winScore + " sec",
                    (mission.Id == RaceStartMissionId ? "Race starting point : " : "Car Accident : ") + Plain(currentScore) + " m");
            case Config.typeRadar:
                return Lines("Stars collected: " + Plain(currentScore) + " / 2", "Arrest progression : " + Plain(currentScore2) + "%");
            default:
                return HudLines.None;
        }
    }

    private static HudLines Lines(string? first, string? second) => new(first, second, HudLines.White, HudLines.White);

    /// <summary>
    /// Reads the distance back from its display text; text that does not parse stays white. The far
    /// limit is tested first because a distance beyond it normally passes the nearer one too. With
    /// opt1 = 20 and opt2 = 40, "25.0" gives BehindTint and "40" already gives FarTint.
    /// </summary>
    private static Vector4 DistanceTint(OneMission mission, string winScore)
    {
        if (!float.TryParse(winScore, NumberStyles.Float, CultureInfo.InvariantCulture, out float distance)) return HudLines.White;
        if (distance >= mission.opt2) return FarTint;
        if (distance >= mission.opt1) return BehindTint;
        return HudLines.White;
    }

    /// <summary>The shortest form: 12, 2.5.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps one decimal even for whole numbers: 12 becomes "12.0".
    /// </summary>
    public static string OneDecimal(float value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
