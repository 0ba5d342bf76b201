/*
 * Matches missions of the demolition type and builds their scripted drive from the objects and
 * finish zone found in the mission's content.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Demolition;

/// <summary>Clearing a road: knock over what stands on it, then reach the finish.</summary>
public sealed class DemolitionKind : MissionKind
{
    /// <summary>
    /// One limit for all demolition missions: TimeLimit ignores the mission passed in.
    /// </summary>
    public const float LongestDrive = 120f;

    public override string Name => "Demolition";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeDemolitionCount;

    public override float TimeLimit(OneMission mission) => LongestDrive;

    /// <summary>
    /// With no finish zone the way ends at the last object; with no objects either it is empty and
    /// the driver stops.
    /// </summary>
    public override MissionPlay CreatePlay(GameObject content) =>
        new DemolitionPlay(content.GetComponentsInChildren<DemolitionOne>().ToArray(), content.GetComponentInChildren<EndMission>()?.Transform);
}
