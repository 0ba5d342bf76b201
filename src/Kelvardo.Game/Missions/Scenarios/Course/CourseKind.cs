using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>Timed checkpoint courses: between cones across country, or along roads without touching the grass.</summary>
public sealed class CourseKind : MissionKind
{
    /// <summary>Between cones a good player rounds a corner up to this far inside the gate's middle, metres.</summary>
    public const float ConeCornerCut = 1.5f;

    /// <summary>Between cones on rough ground a good player keeps under this, m/s (a newcomer's own limit is lower).</summary>
    public const float ConePace = 27f;

    /// <summary>On a grass course a good player keeps this far left of the kerb lane's middle, metres: off the verge on an empty road.</summary>
    public const float GrassKeepLeft = 1.75f;

    private static readonly CoursePlay.Line ConeLine = new(ByRoad: false, ConeCornerCut, KeepLeft: 0f, ConePace);
    private static readonly CoursePlay.Line GrassLine = new(ByRoad: true, CornerCut: 0.5f, GrassKeepLeft, float.PositiveInfinity);

    public override string Name => "Course";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeCheckpoint;

    // The course has no clock that ends it; star2 is the time the stars are measured against.
    public override float TimeLimit(OneMission mission) => mission.star2;

    public override MissionPlay CreatePlay(GameObject content)
    {
        var course = content.GetComponentInChildren<CheckMain>();
        var line = Config.currentMISSION?.opt1 == 1f ? GrassLine : ConeLine;
        return new CoursePlay(course?.firstCheck, FinishOf(content), line);
    }

    /// <summary>The finish zone of a mission's content, if it has one.</summary>
    public static Transform? FinishOf(GameObject content) => content.GetComponentInChildren<EndMission>(includeInactive: true)?.Transform;
}
