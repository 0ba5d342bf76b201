using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Game.Missions.Scenarios.Parking;

/// <summary>Parking: follow a friend's car to a parking spot, picking up the stars on the way.</summary>
public sealed class ParkingKind : MissionKind
{
    public override string Name => "Parking";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeParking;

    public override MissionPlay CreatePlay(GameObject content) =>
        new ParkingPlay(content.GetComponentInChildren<ParkingMain>()?.guide, CourseKind.FinishOf(content));
}
