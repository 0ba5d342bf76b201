/*
 * Recognises race missions by their type and gives the scripted driver a CoursePlay that begins at
 * the race's first gate and covers the mission's laps.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Game.Missions.Scenarios.Race;

/// <summary>Races against computer cars over a chain of gates on the roads.</summary>
public sealed class RaceKind : MissionKind
{
    public override string Name => "Race";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeRace;

    public override MissionPlay CreatePlay(GameObject content)
    {
        var race = content.GetComponentInChildren<RaceCheckpoint>();
        // Reads the same opt1, with the same default of 1, as RaceCheckpoint, so for whole values
        // both agree on the lap count.
        int laps = (int)(Config.currentMISSION?.opt1 ?? 1f);
        return new CoursePlay(race?.firstCheck, null, new CoursePlay.Line(ByRoad: true, CornerCut: 0.5f, KeepLeft: 0f, Pace: float.PositiveInfinity), laps);
    }
}
