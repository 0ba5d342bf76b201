using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// The computer cars of a mission that drive a way of their own (racers, a friend to follow):
/// traffic cars in a paint of their own with the autopilot, each tuned to a pace, on a route of
/// nodes along the lane it starts in, that slows them before the bends. A racer's route runs on
/// past the finish line, so it crosses the line at speed.
/// </summary>
internal static class RouteCarBuilder
{
    /// <summary>What makes one such car: its model (a "traffic/Car" number), its paint, its top speed (m/s) and its lane.</summary>
    public sealed record RouteCar(int Car, Color Paint, float TopSpeed, bool InKerbLane);

    /// <summary>Metres between route nodes; a node counts as reached from its default 20 m, so the car always aims well ahead.</summary>
    public const float NodeSpacing = 25f;

    /// <summary>A racer's route goes on this far past its last point, straight.</summary>
    public const float RunOut = 80f;

    /// <summary>Sideways grip the racers take their bends with, m/s² (speed² = grip × radius), and the braking they plan with.</summary>
    public const float BendGrip = 6.5f;
    public const float Braking = 4f;

    /// <summary>A racer never slows below this for a bend, m/s.</summary>
    private const float SlowestBend = 8f;

    public static AIMain Build(Transform parent, MissionSites sites, CarRoute placement, RouteCar racer, AIChecks firstNode)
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

    /// <summary>
    /// The route's nodes under <paramref name="parent"/>, linked in order, <paramref name="aside"/>
    /// metres to the left of the way (a lane of its own), running on past its end when
    /// <paramref name="runOut"/>; the first is returned.
    /// </summary>
    public static AIChecks? Route(Transform parent, MissionSites sites, IReadOnlyList<Vector3> way, float aside, bool runOut = true)
    {
        var points = Resample(Offset(way, aside), runOut);
        var limits = BendLimits(points);
        AIChecks? first = null, previous = null;
        for (int i = 0; i < points.Count; i++)
        {
            var node = new GameObject("Node" + (i + 1), parent);
            node.Transform.Position = sites.InScene(points[i]);
            var check = node.AddComponent<AIChecks>();
            check.maxSpeed = limits[i];
            if (previous is not null) previous.nextId = check;
            first ??= check;
            previous = check;
        }
        return first;
    }

    private static List<Vector3> Offset(IReadOnlyList<Vector3> way, float aside)
    {
        var result = new List<Vector3>(way.Count);
        for (int i = 0; i < way.Count; i++)
        {
            var d = way[Math.Min(i + 1, way.Count - 1)] - way[Math.Max(i - 1, 0)];
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() < 1e-6f || aside == 0f)
            {
                result.Add(way[i]);
                continue;
            }
            flat = Vector2.Normalize(flat);
            result.Add(way[i] + new Vector3(-flat.Y, 0f, flat.X) * aside);
        }
        return result;
    }

    /// <summary>
    /// How fast a car may arrive at each node: what the bend there allows, lowered further by the
    /// braking it takes to be slow enough for every bend ahead (0 where nothing limits it).
    /// </summary>
    private static float[] BendLimits(List<Vector3> points)
    {
        var limits = new float[points.Count];
        const float open = 1000f;
        for (int i = 0; i < points.Count; i++)
        {
            limits[i] = open;
            if (i == 0 || i + 1 >= points.Count) continue;
            var a = points[i] - points[i - 1];
            var b = points[i + 1] - points[i];
            var fa = new Vector2(a.X, a.Z);
            var fb = new Vector2(b.X, b.Z);
            if (fa.LengthSquared() < 1e-4f || fb.LengthSquared() < 1e-4f) continue;
            float turn = MathF.Abs(MathF.Atan2(fa.X * fb.Y - fa.Y * fb.X, Vector2.Dot(fa, fb)));
            if (turn < 1e-3f) continue;
            float radius = NodeSpacing / turn;
            limits[i] = MathF.Max(SlowestBend, MathF.Sqrt(BendGrip * radius));
        }
        for (int i = points.Count - 2; i >= 0; i--)
        {
            float reachable = MathF.Sqrt(limits[i + 1] * limits[i + 1] + 2f * Braking * NodeSpacing);
            if (reachable < limits[i]) limits[i] = reachable;
        }
        for (int i = 0; i < limits.Length; i++)
        {
            if (limits[i] >= open) limits[i] = 0f;
        }
        return limits;
    }

    private static List<Vector3> Resample(IReadOnlyList<Vector3> way, bool runOut)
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
        if (way.Count >= 2 && !runOut) result.Add(way[^1]);
        if (way.Count >= 2 && runOut)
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
