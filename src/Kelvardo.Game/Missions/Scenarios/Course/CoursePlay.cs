using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>
/// The scripted driver's course or race: through the gates in their order, lap after lap, and
/// on into the finish, straight from gate to gate across country, or along the roads between them.
/// </summary>
internal sealed class CoursePlay : MissionPlay
{
    private readonly CheckWarn? firstGate;
    private readonly Transform? finish;
    private readonly bool byRoad;
    private readonly int laps;
    private List<Vector3>? way;

    public CoursePlay(CheckWarn? firstGate, Transform? finish, bool byRoad, int laps = 1)
    {
        this.firstGate = firstGate;
        this.finish = finish;
        this.byRoad = byRoad;
        this.laps = Math.Max(1, laps);
    }

    public override void Drive(AutoPilot pilot)
    {
        if (pilot.Car is null) return;
        way ??= Lay(pilot);
        pilot.DriveAlong(way);
    }

    private List<Vector3> Lay(AutoPilot pilot)
    {
        var points = new List<Vector3> { pilot.Car!.Position };
        for (int lap = 0; lap < laps; lap++)
        {
            for (var gate = firstGate; gate is not null; gate = gate.nextCheck) points.Add(gate.Transform.Position);
        }
        if (finish is not null) points.Add(finish.Position);
        if (!byRoad) return points;
        var joined = new List<Vector3> { points[0] };
        for (int i = 1; i < points.Count; i++)
        {
            var leg = pilot.planner.Plan(points[i - 1], points[i]);
            for (int j = 0; j < leg.Count; j++)
            {
                if (Vector3.DistanceSquared(leg[j], joined[^1]) > 1f) joined.Add(leg[j]);
            }
            if (Vector3.DistanceSquared(points[i], joined[^1]) > 1f) joined.Add(points[i]);
        }
        return joined;
    }
}
