using Kelvardo.Content.Missions.Scenarios.Course;
using Kelvardo.Content.Missions.Scenarios.Parking;
using Kelvardo.Content.Missions.Scenarios.Race;
using Kelvardo.Content.Missions.Scenarios.Rescue;
using Kelvardo.Content.Missions.Scenarios.StarCourse;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Missions.Scenarios.Parking;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Missions.Scenarios.Rescue;
using Kelvardo.Game.Missions.Scenarios.StarCourse;

namespace Kelvardo.Content.Missions;

/// <summary>Every kind of mission the game has, with the builder of its missions' templates. A new kind is one line here.</summary>
internal static class MissionKindTable
{
    public static readonly MissionKindContent[] All =
    {
        new(new RescueKind(), RescueTemplates.Build),
        new(new CourseKind(), CourseTemplates.Build),
        new(new StarCourseKind(), StarCourseTemplates.Build),
        new(new RaceKind(), RaceTemplates.Build),
        new(new ParkingKind(), ParkingTemplates.Build),
    };
}
