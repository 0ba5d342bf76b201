namespace Kelvardo.Game.Missions;

/// <summary>Stars for a mission's score against its two- and three-star thresholds (one star without a mission).</summary>
public static class StarRating
{
    /// <summary>For scores where more is better (stars picked up, targets hit).</summary>
    public static int MoreIsBetter(OneMission? mission, float score) =>
        mission is null ? 1 : score >= mission.star3 ? 3 : score >= mission.star2 ? 2 : 1;

    /// <summary>For scores where less is better (time, distance, place, crashes).</summary>
    public static int LessIsBetter(OneMission? mission, float score) =>
        mission is null ? 1 : score <= mission.star3 ? 3 : score <= mission.star2 ? 2 : 1;
}
