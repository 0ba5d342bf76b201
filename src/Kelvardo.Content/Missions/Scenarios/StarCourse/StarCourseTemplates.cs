using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions.Scenarios.StarCourse;

internal static class StarCourseTemplates
{
    public static GameObject Build(MissionSites sites, OneMission record) => new("M" + record.Id + "-prefab");
}
