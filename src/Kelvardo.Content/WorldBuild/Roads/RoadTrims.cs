using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.WorldBuild.Roads;

/// <summary>
/// Where each road's ribbon stops short of a junction or turning circle, and the corners the
/// junction's patch joins up. A ribbon ends where its edges clear every other arm of the crossing.
/// </summary>
internal sealed class RoadTrims
{
    /// <summary>One road leaving a junction: the station where its ribbon starts, and its two end corners.</summary>
    public readonly record struct Arm(Road Road, float Station, int Direction, Vector2 Left, Vector2 Right, float Height);

    private readonly Dictionary<Road, List<(float Station, bool Start)>> cuts = new();

    public RoadTrims(RoadNetwork network)
    {
        foreach (var j in network.Junctions)
        {
            var arms = ArmsOf(j);
            if (arms.Count < 2) continue;
            var trimmed = new List<Arm>();
            for (int i = 0; i < arms.Count; i++)
            {
                var (road, index, dir, direction) = arms[i];
                float hw = road.HalfWidth;
                float d = hw + 1f;
                for (int k = 0; k < arms.Count; k++)
                {
                    if (k == i) continue;
                    float cos = Vector2.Dot(direction, arms[k].Direction);
                    float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
                    if (angle > 2.8f) continue; // straight on: the same road passing through
                    angle = MathF.Max(angle, 0.35f);
                    float need = arms[k].Road.HalfWidth / MathF.Sin(angle) + hw / MathF.Tan(angle) + 1f;
                    d = MathF.Max(d, need);
                }
                d = MathF.Min(d, 40f);
                float station = road.Stations[index] + dir * d;
                if (road.Closed) station = Wrap(station, road.Length);
                else station = Math.Clamp(station, 0f, road.Length);
                var p = road.PointAt(station);
                var t = road.TangentAt(station) * dir;
                var right = Ground.RightOf(t);
                trimmed.Add(new Arm(road, station, dir, p - right * hw, p + right * hw, road.HeightAt(station)));
                Cut(road, station, dir > 0);
            }
            Junctions.Add((j, trimmed));
        }
        foreach (var t in network.Turnarounds)
        {
            var road = t.Road;
            bool atEnd = Vector2.DistanceSquared(road.Points[^1], t.Centre) < Vector2.DistanceSquared(road.Points[0], t.Centre);
            float back = MathF.Sqrt(MathF.Max(t.Radius * t.Radius - road.HalfWidth * road.HalfWidth, 1f));
            float station = atEnd ? road.Length - back : back;
            Cut(road, station, !atEnd);
            var p = road.PointAt(station);
            var tangent = road.TangentAt(station) * (atEnd ? 1f : -1f);
            var right = Ground.RightOf(tangent);
            Turnarounds.Add((t, p - right * road.HalfWidth, p + right * road.HalfWidth));
        }
    }

    /// <summary>Each junction with its trimmed arms.</summary>
    public List<(Junction Junction, List<Arm> Arms)> Junctions { get; } = new();

    /// <summary>Each turning circle with the two corners where its road's ribbon ends.</summary>
    public List<(Turnaround Turnaround, Vector2 Left, Vector2 Right)> Turnarounds { get; } = new();

    /// <summary>
    /// The stretches of a road its ribbon covers, as station ranges. A closed road's ranges may wrap
    /// (start greater than end).
    /// </summary>
    public List<(float From, float To)> Spans(Road road)
    {
        var result = new List<(float, float)>();
        if (!cuts.TryGetValue(road, out var list) || list.Count == 0)
        {
            result.Add((0f, road.Length));
            return result;
        }
        list.Sort((a, b) => a.Station.CompareTo(b.Station));
        if (road.Closed)
        {
            // Cuts alternate: an arm end (ribbon starts) follows a junction's back arm (ribbon stops).
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].Start) continue;
                var next = list[(i + 1) % list.Count];
                if (next.Start) continue;
                result.Add((list[i].Station, next.Station));
            }
            return result;
        }
        float from = 0f;
        bool open = true;
        foreach (var (station, start) in list)
        {
            if (start)
            {
                from = station;
                open = true;
            }
            else if (open)
            {
                if (station > from) result.Add((from, station));
                open = false;
            }
        }
        if (open && road.Length > from) result.Add((from, road.Length));
        return result;
    }

    private void Cut(Road road, float station, bool start)
    {
        if (!cuts.TryGetValue(road, out var list)) cuts[road] = list = new List<(float, bool)>();
        list.Add((station, start));
    }

    private static List<(Road Road, int Index, int Dir, Vector2 Direction)> ArmsOf(Junction j)
    {
        var arms = new List<(Road, int, int, Vector2)>();
        foreach (var (road, index) in j.Roads)
        {
            int last = road.Points.Length - 1;
            bool back = index > 0 || road.Closed;
            bool forward = index < last || road.Closed;
            if (forward)
            {
                int n = index == last ? 1 : index + 1;
                arms.Add((road, index == last ? 0 : index, +1, Vector2.Normalize(road.Points[n] - j.Position)));
            }
            if (back)
            {
                int p = index == 0 ? last - 1 : index - 1;
                arms.Add((road, index == 0 ? last : index, -1, Vector2.Normalize(road.Points[p] - j.Position)));
            }
        }
        return arms;
    }

    private static float Wrap(float s, float length) => ((s % length) + length) % length;
}
