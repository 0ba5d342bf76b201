using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Game.Missions.Scenarios.StarCourse;

/// <summary>Star courses: a marked way off the road, over ramps and drops, picking up its stars.</summary>
public sealed class StarCourseKind : MissionKind
{
    public override string Name => "StarCourse";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeParcours;

    public override MissionPlay CreatePlay(GameObject content) =>
        new StarCoursePlay(content.GetComponentInChildren<ParcoursMain>()?.course ?? Array.Empty<Transform>(), CourseKind.FinishOf(content));
}
