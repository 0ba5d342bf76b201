using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Missions.Scenarios.Race;

/// <summary>
/// The computer racers: traffic cars in racing colours with the autopilot, each tuned to a pace of
/// its own, driving a route of nodes that offer both lanes of the road, so each keeps to the lane
/// it is in. The route runs on past the finish line, so every racer crosses it at speed.
/// </summary>
internal static class RacerBuilder
{
    /// <summary>What makes one racer: its car (a "traffic/Car" number), its paint and its top speed, m/s.</summary>
    public sealed record Racer(int Car, Color Paint, float TopSpeed);

    /// <summary>Metres between route nodes; a node counts as reached from its default 20 m, so the car always aims well ahead.</summary>
    public const float NodeSpacing = 25f;

    /// <summary>The route goes on this far past its last point, straight.</summary>
    public const float RunOut = 80f;

    public static AIMain Build(Transform parent, MissionSites sites, CarRoute placement, Racer racer, AIChecks firstNode)
    {
        var car = Resources.Instantiate(CarPrefabs.TrafficPrefix + racer.Car) ?? new GameObject(placement.Role);
        car.Name = placement.Role;
        car.Transform.SetParent(parent, worldPositionStays: false);
        car.Transform.SetPositionAndRotation(sites.InScene(placement.Start.Position) + new Vector3(0f, 0.5f, 0f), MissionSites.Heading(placement.Start.Heading));
        var settings = CarDesigns.Traffic[racer.Car - 1].Settings();
        settings.maxSpeedForward = racer.TopSpeed;
        car.AddComponent<AIMoveToPoint>().settings = settings;
        var brain = car.AddComponent<AIMain>();
        brain.firstCheck = firstNode;
        brain.modeCourse = 1;
        car.GetComponent<CarPaint>()?.SetColor(new Vector4(racer.Paint.R, racer.Paint.G, racer.Paint.B, 1f));
        return brain;
    }

    /// <summary>The route's nodes under <paramref name="parent"/>, linked in order; the first is returned.</summary>
    public static AIChecks? Route(Transform parent, MissionSites sites, IReadOnlyList<Vector3> way, float laneWidth)
    {
        var points = Resample(way);
        AIChecks? first = null, previous = null;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var d = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            var flat = Vector2.Normalize(new Vector2(d.X, d.Z));
            var left = new Vector3(-flat.Y, 0f, flat.X);
            var node = new GameObject("Node" + (i + 1), parent);
            node.Transform.Position = sites.InScene(p);
            // The lane to the left, for a racer that started there.
            new GameObject("Left", node.Transform).Transform.Position = sites.InScene(p + left * laneWidth);
            var check = node.AddComponent<AIChecks>();
            if (previous is not null) previous.nextId = check;
            first ??= check;
            previous = check;
        }
        return first;
    }

    private static List<Vector3> Resample(IReadOnlyList<Vector3> way)
    {
        var result = new List<Vector3>();
        if (way.Count == 0) return result;
        result.Add(way[0]);
        float need = NodeSpacing;
        for (int i = 1; i < way.Count; i++)
        {
            var a = way[i - 1];
            var b = way[i];
            float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            float t = 0f;
            while (length - t >= need)
            {
                t += need;
                result.Add(Vector3.Lerp(a, b, t / length));
                need = NodeSpacing;
            }
            need -= length - t;
        }
        if (way.Count >= 2)
        {
            var end = way[^1];
            var d = end - way[^2];
            var ahead = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
            result.Add(end);
            for (float s = NodeSpacing; s <= RunOut; s += NodeSpacing) result.Add(end + ahead * s);
        }
        return result;
    }
}
