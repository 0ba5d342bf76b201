using Kelvardo.Content.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Content.Missions.Scenarios.Course;
using Kelvardo.Content.Missions.Scenarios.Demolition;
using Kelvardo.Content.Missions.Scenarios.Dodge;
using Kelvardo.Content.Missions.Scenarios.Helicopter;
using Kelvardo.Content.Missions.Scenarios.Herding;
using Kelvardo.Content.Missions.Scenarios.Parking;
using Kelvardo.Content.Missions.Scenarios.Race;
using Kelvardo.Content.Missions.Scenarios.Radar;
using Kelvardo.Content.Missions.Scenarios.Rescue;
using Kelvardo.Content.Missions.Scenarios.StarCourse;
using Kelvardo.Content.Missions.Scenarios.Tail;
using Kelvardo.Content.Missions.Scenarios.Takedown;
using Kelvardo.Game.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Missions.Scenarios.Demolition;
using Kelvardo.Game.Missions.Scenarios.Dodge;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.Missions.Scenarios.Herding;
using Kelvardo.Game.Missions.Scenarios.Parking;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Missions.Scenarios.Radar;
using Kelvardo.Game.Missions.Scenarios.Rescue;
using Kelvardo.Game.Missions.Scenarios.StarCourse;
using Kelvardo.Game.Missions.Scenarios.Tail;
using Kelvardo.Game.Missions.Scenarios.Takedown;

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
        // No campaign mission is a parking drive; a mission of the kind gets its template here all the same.
        new(new ParkingKind(), ParkingTemplates.Build),
        new(new RadarKind(), RadarTemplates.Build),
        new(new TailKind(), TailTemplates.Build),
        new(new TakedownKind(), TakedownTemplates.Build),
        new(new DodgeKind(), DodgeTemplates.Build),
        // No campaign mission clears a road; a mission of the kind gets its template here all the same.
        new(new DemolitionKind(), DemolitionTemplates.Build),
        new(new AnimalCrossingKind(), AnimalCrossingTemplates.Build),
        new(new HerdingKind(), HerdingTemplates.Build),
        new(new HelicopterKind(), HelicopterTemplates.Build),
    };
}
