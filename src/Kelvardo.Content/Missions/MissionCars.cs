using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Missions;

/// <summary>How a mission's computer car looks and drives: its model, paint, top speed and what it may do.</summary>
internal sealed record MissionCar(CarDesign Design, float TopSpeed)
{
    /// <summary>Paint over the model's own; none keeps it.</summary>
    public Color? Paint { get; init; }

    /// <summary>Obstacles wreck it (opponents to ram into them).</summary>
    public bool CanExplose { get; init; }

    /// <summary>Touching it loses a tail.</summary>
    public bool DontHit { get; init; }

    /// <summary>Seconds of driving before it sets off.</summary>
    public float WaitBegin { get; init; }

    /// <summary>The colour of the arrow floating over it; none for a car that is not chased.</summary>
    public Color? Marker { get; init; }

    /// <summary>
    /// Its speed on roads of one lane each way, where it shares the lane with traffic and would
    /// run into it (traffic keeps to about this pace); 0 drives its top speed everywhere.
    /// </summary>
    public float SharedLaneSpeed { get; init; }
}

/// <summary>
/// The computer cars of missions, from the traffic templates: the car at its start, held still
/// until the mission drives, its route as a chain of route nodes, its wreck smoke and explosion,
/// and over a car to chase a turning arrow that marks it from afar.
/// </summary>
internal static class MissionCars
{
    public const string WreckName = "fx/CarWreck";

    /// <summary>Route nodes count as reached within half the gap to their neighbours, between these, metres.</summary>
    public const float MinReach = 4f;

    public const float MaxReach = 12f;

    /// <summary>Sideways grip the cars are trusted with in bends, m/s² (speed² = grip × radius).</summary>
    public const float CorneringGrip = 5f;

    /// <summary>Deceleration the slowing for a bend is planned with, m/s².</summary>
    public const float Braking = 3.5f;

    /// <summary>No bend slows a car below this, m/s.</summary>
    public const float SlowestBend = 6f;

    /// <summary>The arrow floats this high over the car's roof.</summary>
    public const float MarkerHeight = 2.6f;

    public static readonly Template Wreck = new(WreckName, BuildWreck);

    // Set a little above the road, so the wheels settle onto it.
    private static readonly Vector3 Lift = new(0f, 0.4f, 0f);

    private static readonly Lazy<Mesh> ArrowMesh = new(() => MeshBuilder.Cone(0.7f, 1.4f, 4, "target arrow"));

    public static AIMain Build(Transform parent, MissionSites sites, CarRoute route, MissionCar look)
    {
        var first = Route(parent, sites, route, look);
        var car = Resources.Instantiate(TemplateOf(look.Design)) ?? throw new InvalidOperationException($"no car template for {look.Design.Id}");
        car.Name = route.Role;
        car.Transform.SetParent(parent);
        car.Transform.SetPositionAndRotation(sites.InScene(route.Start.Position) + Lift, MissionSites.Heading(route.Start.Heading));
        // Still until the mission drives: the car lets go of this on its first driving frame.
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        if (look.Paint is Color paint) car.GetComponent<CarPaint>()?.SetColor(new Vector4(paint.R, paint.G, paint.B, 1f));

        var settings = look.Design.Settings();
        settings.maxSpeedForward = look.TopSpeed;
        car.AddComponent<AIMoveToPoint>().settings = settings;
        var model = car.Transform.Find(CarPrefabs.ModelName) ?? car.Transform;
        var brain = car.AddComponent<AIMain>();
        brain.firstCheck = first;
        brain.canExplose = look.CanExplose;
        brain.DontHit = look.DontHit;
        brain.waitBegin = look.WaitBegin;
        brain.balloonExplode = Wreck;
        brain.Smoke = Smoke(model, look.Design);
        if (look.Marker is Color marker) Marker(model, look.Design, marker);
        return brain;
    }

    /// <summary>The template of a design: traffic's "traffic/CarN", or the mission vehicle's own.</summary>
    public static string TemplateOf(CarDesign design)
    {
        for (int i = 0; i < CarDesigns.Traffic.Count; i++)
            if (CarDesigns.Traffic[i] == design) return CarPrefabs.TrafficPrefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        return CarPrefabs.MissionVehicleName(design);
    }

    /// <summary>The route as nodes, each facing the next, each with the speed its bend allows; the last one ends it.</summary>
    private static AIChecks? Route(Transform parent, MissionSites sites, CarRoute route, MissionCar look)
    {
        var points = route.Route;
        if (points.Count == 0) return null;
        var caps = new float[points.Count];
        for (int i = 0; i < caps.Length; i++) caps[i] = look.TopSpeed;
        if (look.SharedLaneSpeed > 0f)
        {
            var roads = sites.Layout.Roads;
            for (int i = 0; i < caps.Length; i++)
                if (roads.Nearest(new Vector2(points[i].X, points[i].Z)).Road.LanesPerDirection < 2) caps[i] = MathF.Min(caps[i], look.SharedLaneSpeed);
        }
        var speeds = BendSpeeds(points, caps);
        var group = new GameObject(route.Role + " route", parent).Transform;
        var nodes = new AIChecks[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var go = new GameObject("Node " + i.ToString(CultureInfo.InvariantCulture), group);
            var here = sites.InScene(points[i]);
            var towards = i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[Math.Max(0, i - 1)];
            go.Transform.SetPositionAndRotation(here, MissionSites.Heading(MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI));
            float before = i > 0 ? Flat(points[i] - points[i - 1]) : float.MaxValue;
            float after = i + 1 < points.Count ? Flat(points[i + 1] - points[i]) : float.MaxValue;
            var node = go.AddComponent<AIChecks>();
            node.minDistanceOK = Math.Clamp(0.5f * MathF.Min(before, after), MinReach, MaxReach);
            node.maxSpeed = speeds[i];
            nodes[i] = node;
        }
        for (int i = 0; i + 1 < nodes.Length; i++) nodes[i].nextId = nodes[i + 1];
        return nodes[0];
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>
    /// The fastest a car may go towards each point: its cap there, the bend there (its turn over
    /// the stretch either side, as a radius), and braking to every slower point ahead.
    /// </summary>
    public static float[] BendSpeeds(IReadOnlyList<Vector3> points, IReadOnlyList<float> caps)
    {
        int n = points.Count;
        var speeds = new float[n];
        for (int i = 0; i < n; i++)
        {
            float topSpeed = caps[i];
            speeds[i] = topSpeed;
            if (i == 0 || i + 1 >= n) continue;
            var a = new Vector2(points[i].X - points[i - 1].X, points[i].Z - points[i - 1].Z);
            var b = new Vector2(points[i + 1].X - points[i].X, points[i + 1].Z - points[i].Z);
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) continue;
            float turn = MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
            if (turn < 1e-3f) continue;
            float radius = 0.5f * (a.Length() + b.Length()) / turn;
            speeds[i] = Math.Clamp(MathF.Sqrt(CorneringGrip * radius), MathF.Min(SlowestBend, topSpeed), topSpeed);
        }
        for (int i = n - 2; i >= 0; i--)
        {
            float gap = Flat(points[i + 1] - points[i]);
            speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[i + 1] * speeds[i + 1] + 2f * Braking * gap));
        }
        return speeds;
    }

    // Dark smoke from under the bonnet, still until the car is wrecked.
    private static ParticleSystem Smoke(Transform model, CarDesign design)
    {
        var smoke = SceneryParts.Particles("Smoke", model, new Vector3(0f, design.Belt, design.HalfLength * 0.55f),
            new Color(0.18f, 0.17f, 0.16f, 0.8f), 16f, 0.4f, 2.2f, 3.2f, 0.9f, 4f);
        smoke.Material = SceneryParts.Smoke("wreck smoke");
        smoke.PlayOnAwake = false;
        return smoke;
    }

    // An arrow pointing down at the car, turning, in a colour that reads over roofs and trees.
    private static void Marker(Transform model, CarDesign design, Color colour)
    {
        var holder = new GameObject("Marker", model);
        holder.Transform.LocalPosition = new Vector3(0f, design.Roof + MarkerHeight, 0f);
        holder.AddComponent<RotationModel>().speed = 120f;
        var material = new Material("target marker") { Color = colour, Unlit = true };
        SceneryParts.Mesh("Arrow", holder.Transform, ArrowMesh.Value, material, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
    }

    // A fireball and a column of smoke with a boom, gone after a few seconds.
    private static GameObject BuildWreck()
    {
        var go = new GameObject("CarWreck");
        var fire = SceneryParts.Particles("Fire", go.Transform, Vector3.Zero, new Color(1f, 0.5f, 0.12f), 220f, 1.2f, 6f, 0.7f, 1.6f, 0.3f, -0.2f);
        fire.ConeAngle = 70f;
        fire.Looping = false;
        fire.Duration = 0.3f;
        var smoke = SceneryParts.Particles("Smoke", go.Transform, Vector3.Zero, new Color(0.2f, 0.19f, 0.18f, 0.7f), 40f, 1f, 3f, 2.5f, 2f, 3f);
        smoke.Material = SceneryParts.Smoke("wreck cloud");
        smoke.Looping = false;
        smoke.Duration = 0.8f;
        var boom = go.AddComponent<AudioSource>();
        boom.Clip = ChaseSounds.Wreck;
        boom.PlayOnAwake = true;
        boom.SpatialBlend = 0.7f;
        boom.MinDistance = 25f;
        go.AddComponent<KillInSeconds>().aliveTime = 4f;
        return go;
    }
}
