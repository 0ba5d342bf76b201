using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions.Scenarios.Race;

internal static class RaceTemplates
{
    public static GameObject Build(MissionSites sites, OneMission record) => new("M" + record.Id + "-prefab");
}
