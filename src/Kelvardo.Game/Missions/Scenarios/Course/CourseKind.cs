using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>Timed checkpoint courses: between cones across country, or along roads without touching the grass.</summary>
public sealed class CourseKind : MissionKind
{
    public override string Name => "Course";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeCheckpoint;

    // The course has no clock that ends it; star2 is the time the stars are measured against.
    public override float TimeLimit(OneMission mission) => mission.star2;

    public override MissionPlay CreatePlay(GameObject content)
    {
        var course = content.GetComponentInChildren<CheckMain>();
        bool byRoad = Config.currentMISSION?.opt1 == 1f;
        return new CoursePlay(course?.firstCheck, FinishOf(content), byRoad);
    }

    /// <summary>The finish zone of a mission's content, if it has one.</summary>
    public static Transform? FinishOf(GameObject content) => content.GetComponentInChildren<EndMission>(includeInactive: true)?.Transform;
}
