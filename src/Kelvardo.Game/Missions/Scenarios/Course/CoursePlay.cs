using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>
/// The scripted driver's course or race: through the gates in their order, lap after lap, and
/// on into the finish, straight from gate to gate across country, or along the roads between
/// them. Like a good player it rounds each corner as wide as the course lets it, and on an empty
/// road it keeps off the verge.
/// </summary>
internal sealed class CoursePlay : MissionPlay
{
    /// <summary>How the way is laid and driven: by road or across country, how far a corner may be cut, how far left of the kerb lane to keep, how fast at most.</summary>
    public readonly record struct Line(bool ByRoad, float CornerCut, float KeepLeft, float Pace);

    private readonly CheckWarn? firstGate;
    private readonly Transform? finish;
    private readonly Line line;
    private readonly int laps;
    private List<Vector3>? way;

    public CoursePlay(CheckWarn? firstGate, Transform? finish, Line line, int laps = 1)
    {
        this.firstGate = firstGate;
        this.finish = finish;
        this.line = line;
        this.laps = Math.Max(1, laps);
    }

    public override void Drive(AutoPilot pilot)
    {
        if (pilot.Car is null || pilot.Driver is null) return;
        if (way is null)
        {
            way = Lay(pilot);
            pilot.Driver.SpeedLimit = line.Pace;
        }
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
        if (line.ByRoad) points = Join(pilot.planner, points);
        if (line.KeepLeft != 0f) points = Shift(points, line.KeepLeft);
        return line.CornerCut > 0f ? Round(points, line.CornerCut) : points;
    }

    // The roads' way from each gate to the next.
    private static List<Vector3> Join(IRoutePlanner planner, List<Vector3> points)
    {
        var joined = new List<Vector3> { points[0] };
        for (int i = 1; i < points.Count; i++)
        {
            var leg = planner.Plan(points[i - 1], points[i]);
            for (int j = 0; j < leg.Count; j++)
            {
                if (Vector3.DistanceSquared(leg[j], joined[^1]) > 1f) joined.Add(leg[j]);
            }
            if (Vector3.DistanceSquared(points[i], joined[^1]) > 1f) joined.Add(points[i]);
        }
        return joined;
    }

    /// <summary>Every point of the way moved <paramref name="left"/> metres to the left of its direction.</summary>
    public static List<Vector3> Shift(IReadOnlyList<Vector3> way, float left)
    {
        var shifted = new List<Vector3>(way.Count);
        for (int i = 0; i < way.Count; i++)
        {
            var d = way[Math.Min(i + 1, way.Count - 1)] - way[Math.Max(i - 1, 0)];
            var flat = new Vector2(d.X, d.Z);
            if (i == 0 || flat.LengthSquared() < 1e-6f)
            {
                shifted.Add(way[i]);
                continue;
            }
            flat = Vector2.Normalize(flat);
            shifted.Add(way[i] + new Vector3(-flat.Y, 0f, flat.X) * left);
        }
        return shifted;
    }

    /// <summary>
    /// The way with each corner replaced by the widest arc that passes no more than
    /// <paramref name="cut"/> metres inside the corner's point and fits in half of each leg.
    /// </summary>
    public static List<Vector3> Round(IReadOnlyList<Vector3> way, float cut)
    {
        var result = new List<Vector3> { way[0] };
        for (int i = 1; i + 1 < way.Count; i++)
        {
            var p = way[i];
            var a = Flat(p - way[i - 1]);
            var b = Flat(way[i + 1] - p);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-3f || lb < 1e-3f)
            {
                result.Add(p);
                continue;
            }
            a /= la;
            b /= lb;
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            float half = turn * 0.5f;
            if (turn < 0.02f || half > 1.45f)
            {
                result.Add(p);
                continue;
            }
            float radius = cut / (1f / MathF.Cos(half) - 1f);
            float tangent = MathF.Min(radius * MathF.Tan(half), 0.5f * MathF.Min(la, lb));
            radius = tangent / MathF.Tan(half);
            // The arc from the point a tangent's length back along the leg in to as far along the leg out.
            var start = Flat(p) - a * tangent;
            float side = a.X * b.Y - a.Y * b.X >= 0f ? 1f : -1f;
            var normal = new Vector2(-a.Y, a.X) * side;
            var centre = start + normal * radius;
            int steps = Math.Max(2, (int)MathF.Ceiling(turn * radius / 3f));
            for (int k = 0; k <= steps; k++)
            {
                float angle = turn * k / steps * side;
                var from = start - centre;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var q = centre + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
                result.Add(new Vector3(q.X, p.Y, q.Y));
            }
        }
        if (way.Count > 1) result.Add(way[^1]);
        return result;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
