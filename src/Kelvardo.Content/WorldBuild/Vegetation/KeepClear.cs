using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Placement;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.WorldBuild.Vegetation;

/// <summary>
/// The places scatter must leave free: every mission's way, gates, pickups and points, the stars,
/// the speed cameras, the ramps and the spawn point. Trees and bushes stay a few metres away, so
/// no course or star is ever blocked by the seed's choices.
/// </summary>
internal sealed class KeepClear
{
    private readonly SegmentGrid grid;
    private readonly List<(Vector2 A, Vector2 B, float Radius)> segments = new();

    public KeepClear(WorldLayout layout, float margin = 7f)
    {
        foreach (var m in layout.Missions)
        {
            // A helicopter's way gets a wide band: it flies low over it.
            Points(m.Route, m.RoadBelow.Count > 0 ? MathF.Max(margin, MissionTable.HelicopterBand) : margin);
            Points(m.RoadBelow, margin);
            foreach (var g in m.Gates) Point(g.Position, g.Width * 0.5f + margin);
            foreach (var p in m.Pickups) Point(p, margin);
            foreach (var a in m.Animals)
            {
                Point(a.Position, margin);
                Points(a.FleePath, margin);
            }
            foreach (var c in m.Cars) Points(c.Route, margin);
            foreach (var f in m.FallZones) Point(f.Centre, margin);
            if (m.Finish is { } finish) Point(finish, margin + 4f);
            if (m.Incident is { } incident) Point(incident, margin + 6f);
            Point(m.Zone.Zone.Position, margin + 6f);
            Point(m.Zone.SpawnStart.Position, margin);
            Point(m.Zone.ReSpawn.Position, margin);
        }
        foreach (var s in layout.Stars) Point(s.Position, margin + 3f);
        foreach (var c in layout.SpeedCameras) Point(c.Camera.Position, margin);
        foreach (var r in layout.Ramps)
            segments.Add((r.Position - Ground.Direction(r.Heading) * 25f, r.Top + Ground.Direction(r.Heading) * 30f, r.Width + margin));
        Point(layout.SpawnStartMain.Position, margin + 6f);
        foreach (var l in layout.Landmarks) Point(Ground.To3(l.Position, 0f), margin + 8f);
        grid = new SegmentGrid(-WorldBounds.Half, 2f * WorldBounds.Half, 32f, segments);
    }

    public bool Blocks(Vector2 p)
    {
        foreach (int s in grid.Query(p.X, p.Y))
        {
            var (a, b, r) = segments[s];
            if (Ground.DistanceToSegment(p, a, b, out _) < r) return true;
        }
        return false;
    }

    private void Point(Vector3 p, float radius) => segments.Add((new Vector2(p.X, p.Z), new Vector2(p.X, p.Z), radius));

    private void Points(IReadOnlyList<Vector3> way, float radius)
    {
        for (int i = 0; i + 1 < way.Count; i++)
            segments.Add((new Vector2(way[i].X, way[i].Z), new Vector2(way[i + 1].X, way[i + 1].Z), radius));
        if (way.Count == 1) Point(way[0], radius);
    }
}
