using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions.Scenarios.Parking;

internal static class ParkingTemplates
{
    public static GameObject Build(MissionSites sites, OneMission record) => new("M" + record.Id + "-prefab");
}
