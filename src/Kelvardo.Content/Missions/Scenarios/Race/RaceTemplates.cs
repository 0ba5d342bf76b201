using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Missions.CourseParts;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Missions.Scenarios.Race;

/// <summary>
/// The races' content: three computer racers on a grid beside and behind the player, a start line
/// just ahead of them that starts their lap, the gates of the way with the last one the finish line,
/// and the race controller over the gates. The field is mixed: one racer a good driver has to work
/// to beat, one a steady driver beats, one that even a newcomer leaves behind.
/// </summary>
internal static class RaceTemplates
{
    public const string RaceObjectName = "Race";

    /// <summary>A racer by its grid place: its paint, its top speed (m/s) and whether it starts in the kerb lane.</summary>
    private sealed record Racer(Color Paint, float TopSpeed, bool InKerbLane);

    /// <summary>Metres between a racer's route nodes.</summary>
    public const float NodeSpacing = 25f;

    /// <summary>A racer's route goes on this far past the finish line, straight, so it crosses the line at speed.</summary>
    public const float RunOut = 80f;

    // By grid place: beside the player, behind the player, behind the first racer. The slowest
    // starts behind the player and the fastest ahead of the middle one, so no racer runs into the
    // back of another. Each keeps to the lane it starts in.
    private static readonly Racer[] Field =
    {
        new(new Color(0.95f, 0.75f, 0.05f), 36f, InKerbLane: false),
        new(new Color(0.9f, 0.3f, 0.8f), 21f, InKerbLane: true),
        new(new Color(0.1f, 0.75f, 0.3f), 29f, InKerbLane: false),
    };

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        var root = new GameObject("M" + id + "-prefab");

        var race = new GameObject(RaceObjectName, root.Transform);
        var sound = race.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Gate;
        var controller = race.AddComponent<RaceCheckpoint>();
        var gates = GateBuilder.Chain(race.Transform, sites, placement.Gates);
        controller.firstCheck = gates.Length > 0 ? gates[0] : null;
        if (placement.StartLine is { } line && gates.Length > 0)
        {
            // The start line is no gate of the player's: crossing it tells each racer its first lap began.
            var start = GateBuilder.Build(race.Transform, "StartLine", sites.InScene(line.Position), line.Heading, line.Width);
            start.nextCheck = gates[0];
            gates[0].defaultNoMissionEnd = false;
            gates[0].previousCheck = null;
            GateBuilder.Label(start, "START");
        }
        if (gates.Length > 0) GateBuilder.Label(gates[^1], "FINISH");

        float laneWidth = sites.Layout.Roads.Nearest(new Vector2(placement.Route[0].X, placement.Route[0].Z)).Road.LaneWidth;
        var kerbLane = LaneWay(placement.Route, 0f);
        var nextLane = LaneWay(placement.Route, laneWidth);
        var racers = new List<AIMain>();
        var cars = new GameObject("Racers", root.Transform).Transform;
        for (int i = 0; i < placement.Cars.Count; i++)
        {
            var racer = Field[i % Field.Length];
            var grid = placement.Cars[i];
            var route = new CarRoute(grid.Role, grid.Start, racer.InKerbLane ? kerbLane : nextLane);
            racers.Add(MissionCars.Build(cars, sites, route, new MissionCar(CarDesigns.TrafficSedan, racer.TopSpeed) { Paint = racer.Paint }));
        }
        controller.AIcars = racers.ToArray();
        return root;
    }

    /// <summary>The way <paramref name="aside"/> metres left of <paramref name="way"/>, a point every <see cref="NodeSpacing"/>, on past its end.</summary>
    private static List<Vector3> LaneWay(IReadOnlyList<Vector3> way, float aside)
    {
        var shifted = new Vector2[way.Count];
        for (int i = 0; i < way.Count; i++)
        {
            var d = way[Math.Min(i + 1, way.Count - 1)] - way[Math.Max(i - 1, 0)];
            var flat = new Vector2(d.X, d.Z);
            flat = flat.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(flat);
            shifted[i] = new Vector2(way[i].X, way[i].Z) + new Vector2(-flat.Y, flat.X) * aside;
        }
        var points = new List<Vector3>();
        foreach (var p in Polyline.Resample(shifted, NodeSpacing)) points.Add(new Vector3(p.X, HeightNear(way, p), p.Y));
        if (way.Count >= 2)
        {
            var end = points[^1];
            var d = way[^1] - way[^2];
            var ahead = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
            for (float s = NodeSpacing; s <= RunOut; s += NodeSpacing) points.Add(end + ahead * s);
        }
        return points;
    }

    // The height of the way's point nearest p: the cars aim on the ground plane, the height only places the node.
    private static float HeightNear(IReadOnlyList<Vector3> way, Vector2 p)
    {
        float best = float.MaxValue, height = 0f;
        foreach (var q in way)
        {
            float d = Vector2.DistanceSquared(p, new Vector2(q.X, q.Z));
            if (d < best)
            {
                best = d;
                height = q.Y;
            }
        }
        return height;
    }
}
