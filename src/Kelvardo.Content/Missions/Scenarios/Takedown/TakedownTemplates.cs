using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Takedown;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Missions.Scenarios.Takedown;

/// <summary>
/// The takedowns' content: three opponents that break away one after another along their
/// escape routes, and solid things at the roadside to ram them into (concrete barriers, crate
/// stacks), each wrecking an opponent that hits it hard. Mission 12's racers scatter from the lake
/// over the gorge, 14's gangsters break out of their hideout, 26's robbers flee the bank three
/// ways through town, 36's racers scatter from the industrial lot.
/// </summary>
internal static class TakedownTemplates
{
    /// <summary>
    /// Seconds between one opponent breaking away and the next: close together where they flee
    /// the same way, further apart where they scatter, so one police car can deal with each.
    /// </summary>
    private static readonly (int Id, float Seconds)[] BreakAwayIntervals = [(12, 8f), (14, 8f), (26, 26f), (36, 22f)];

    public const float TopSpeed = 19f;

    /// <summary>Where an opponent shares its lane with traffic it keeps to about traffic's pace, m/s.</summary>
    public const float SharedLanePace = 14f;

    /// <summary>An obstacle stands this far beyond the road's edge, metres.</summary>
    public const float ObstacleSetback = 1.5f;

    private static readonly Vector3 BarrierSize = new(3f, 1f, 0.8f);
    private static readonly Vector3 CrateSize = new(1.6f, 1.6f, 1.6f);
    private static readonly Lazy<Material> Concrete = new(() => SceneryParts.Lit("barrier concrete", new Color(0.62f, 0.62f, 0.6f)));
    private static readonly Lazy<Material> Stripes = new(() => SceneryParts.Lit("barrier stripes", new Color(0.9f, 0.2f, 0.1f)));
    private static readonly Lazy<Material> Wood = new(() => SceneryParts.Lit("crates", new Color(0.55f, 0.38f, 0.2f)));

    private static readonly Color MarkerRed = new(1f, 0.15f, 0.1f);

    private static readonly (int Id, CarDesign Design, Color Paint)[] Opponents =
    [
        (12, CarDesigns.TrafficSports, new Color(0.95f, 0.78f, 0.08f)),
        (12, CarDesigns.TrafficSports, new Color(0.1f, 0.6f, 0.9f)),
        (12, CarDesigns.TrafficSports, new Color(0.9f, 0.3f, 0.75f)),
        (14, CarDesigns.GangSuv, new Color(0.06f, 0.06f, 0.07f)),
        (14, CarDesigns.TrafficSedan, new Color(0.2f, 0.05f, 0.05f)),
        (14, CarDesigns.TrafficSports, new Color(0.1f, 0.1f, 0.12f)),
        (26, CarDesigns.TrafficSedan, new Color(0.4f, 0.42f, 0.45f)),
        (26, CarDesigns.TrafficVan, new Color(0.9f, 0.9f, 0.88f)),
        (26, CarDesigns.TrafficSedan, new Color(0.12f, 0.2f, 0.45f)),
        (36, CarDesigns.TrafficSports, new Color(0.95f, 0.45f, 0.05f)),
        (36, CarDesigns.TrafficSports, new Color(0.15f, 0.75f, 0.3f)),
        (36, CarDesigns.TrafficSports, new Color(0.85f, 0.85f, 0.9f)),
    ];

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var placement = sites.Mission(record.Id);
        var root = new GameObject("M" + record.Id + "-prefab");

        var mission = new GameObject("Mission", root.Transform);
        mission.AddComponent<NoescapeMain>();
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = ChaseSounds.Wreck;

        var looks = Opponents.Where(o => o.Id == record.Id).ToArray();
        float interval = Array.Find(BreakAwayIntervals, b => b.Id == record.Id).Seconds;
        if (interval <= 0f) interval = 10f;
        for (int i = 0; i < placement.Cars.Count; i++)
        {
            var (_, design, paint) = looks.Length > 0 ? looks[i % looks.Length] : Opponents[i % 3];
            MissionCars.Build(root.Transform, sites, placement.Cars[i], new MissionCar(design, TopSpeed)
            {
                Paint = paint,
                CanExplose = true,
                WaitBegin = i * interval,
                Marker = MarkerRed,
                SharedLaneSpeed = SharedLanePace,
            });
        }

        var obstacles = new GameObject("Obstacles", root.Transform).Transform;
        var placed = new List<Vector2>();
        foreach (var near in placement.Obstacles)
        {
            var p = new Vector2(near.X, near.Z);
            var at = sites.Layout.Roads.Nearest(p);
            var right = Ground.RightOf(at.Road.TangentAt(at.Station));
            Verge(obstacles, sites, at, Vector2.Dot(p - at.Point, right) >= 0f ? right : -right, placed, ObstacleSetback);
        }
        foreach (var car in placement.Cars) AlongRoute(obstacles, sites, car.Route, placed);
        Rails(root.Transform, sites, placement.Cars);
        return root;
    }

    /// <summary>Guard rails stand this far beyond the road's edge, metres.</summary>
    public const float RailSetback = 0.8f;

    private static readonly Vector3 RailSize = new(0.25f, 0.75f, 1f);
    private static readonly Color RailGrey = new(0.7f, 0.72f, 0.74f);
    private static readonly Lazy<Material> RailMaterial = new(() => new Material("guard rails") { VertexColors = true });

    // Along the straights of the escape routes on roads of one lane each way, a guard rail at the
    // right-hand verge, next to the lane the opponents drive: a car shoved off its line hits it.
    private static void Rails(Transform parent, MissionSites sites, IReadOnlyList<World.Placement.CarRoute> cars)
    {
        var rails = new GameObject("Rails", parent);
        var look = new WorldBuild.Shared.MeshParts();
        var done = new List<Vector2>();
        int count = 0;
        foreach (var car in cars)
        {
            var route = car.Route;
            float travelled = 0f;
            for (int i = 1; i + 1 < route.Count; i++)
            {
                var a = Flat(route[i - 1]);
                var b = Flat(route[i]);
                float length = Vector2.Distance(a, b);
                travelled += length;
                if (travelled < FirstAfter || length < 1f) continue;
                var before = i >= 2 ? a - Flat(route[i - 2]) : b - a;
                var after = Flat(route[i + 1]) - b;
                if (MathF.Abs(MathF.Atan2(before.X * after.Y - before.Y * after.X, Vector2.Dot(before, after))) > StraightTurn) continue;
                var middle = (a + b) * 0.5f;
                var at = sites.Layout.Roads.Nearest(middle);
                if (at.Road.LanesPerDirection > 1) continue;
                var along = Vector2.Normalize(b - a);
                var spot = at.Point + Ground.RightOf(along) * (at.Road.HalfWidth + RailSetback);
                var other = sites.Layout.Roads.Nearest(spot);
                if (other.Distance < other.Road.HalfWidth + 0.5f) continue;
                if (done.Exists(d => Vector2.DistanceSquared(d, spot) < 36f)) continue;
                done.Add(spot);
                float heading = Ground.Heading(along);
                var ground = sites.OnGround(spot.X, spot.Y);
                var go = new GameObject("Rail " + (++count), rails.Transform) { Layer = PhysicsLayers.Obstacle, Tag = AIMain.ObstacleTag };
                go.Transform.SetPositionAndRotation(ground, MissionSites.Heading(heading));
                var box = go.AddComponent<BoxCollider>();
                box.Size = RailSize with { Z = length };
                box.Center = new Vector3(0f, RailSize.Y / 2f, 0f);
                look.Box(ground + new Vector3(0f, 0.55f, 0f), new Vector3(0.08f, 0.3f, length), RailGrey, heading);
                look.Box(ground + new Vector3(0f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f), RailGrey, heading);
            }
        }
        if (look.IsEmpty) return;
        rails.AddComponent<MeshFilter>().Mesh = look.Build("guard rails");
        rails.AddComponent<MeshRenderer>().Material = RailMaterial.Value;
    }

    /// <summary>Things stand at the right-hand verge of the escape routes' straights about this often, metres.</summary>
    public const float VergeSpacing = 60f;

    // None so near the start that the opponents meet them before the player can.
    private const float FirstAfter = 80f;

    // No two closer than this, metres (routes share their first stretch).
    private const float Apart = 25f;

    // Along the straights at the right-hand verge, and on the outside of every sharp bend, where a
    // car shoved along too fast to turn runs off.
    private static void AlongRoute(Transform parent, MissionSites sites, IReadOnlyList<Vector3> route, List<Vector2> placed)
    {
        float travelled = 0f, next = FirstAfter;
        for (int i = 2; i + 2 < route.Count; i++)
        {
            travelled += Vector2.Distance(Flat(route[i - 1]), Flat(route[i]));
            if (travelled < FirstAfter) continue;
            var before = Flat(route[i]) - Flat(route[i - 2]);
            var after = Flat(route[i + 2]) - Flat(route[i]);
            float turn = MathF.Atan2(before.X * after.Y - before.Y * after.X, Vector2.Dot(before, after));
            var at = sites.Layout.Roads.Nearest(Flat(route[i]));
            var right = Ground.RightOf(Vector2.Normalize(before + after));
            if (MathF.Abs(turn) > SharpTurn)
            {
                // Positive turns are to the left (counter-clockwise seen from above): the outside is the right.
                Verge(parent, sites, at, turn > 0f ? right : -right, placed, BendSetback);
                continue;
            }
            if (travelled < next || MathF.Abs(turn) > StraightTurn) continue;
            next = travelled + VergeSpacing;
            Verge(parent, sites, at, right, placed, ObstacleSetback);
        }
    }

    // A stretch turning less than this over the points either side is a straight, more than
    // the other a sharp bend, radians.
    private const float StraightTurn = 0.14f;
    private const float SharpTurn = 0.45f;

    // Further back on a bend's outside, clear of a car taking the bend as it should, metres beyond the edge.
    private const float BendSetback = 2.5f;

    // At the road's edge on the side given, along it, unless that lands on another road or by another thing.
    private static void Verge(Transform parent, MissionSites sites, World.Roads.RoadPosition at, Vector2 outwards, List<Vector2> placed, float setback)
    {
        var spot = at.Point + outwards * (at.Road.HalfWidth + setback);
        var onRoad = sites.Layout.Roads.Nearest(spot);
        if (onRoad.Distance < onRoad.Road.HalfWidth + 0.5f) return;
        foreach (var other in placed)
            if (Vector2.Distance(other, spot) < Apart) return;
        placed.Add(spot);
        Obstacle(parent, sites, spot, at.Road.TangentAt(at.Station), placed.Count);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    // Concrete barriers and crate stacks in turn, standing along the road.
    private static void Obstacle(Transform parent, MissionSites sites, Vector2 spot, Vector2 tangent, int index)
    {
        bool barrier = index % 2 == 0;
        var size = barrier ? BarrierSize : CrateSize;
        var go = new GameObject((barrier ? "Barrier " : "Crates ") + index, parent) { Layer = PhysicsLayers.Obstacle, Tag = AIMain.ObstacleTag };
        go.Transform.SetPositionAndRotation(sites.OnGround(spot.X, spot.Y), MissionSites.Heading(Ground.Heading(tangent)));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        if (barrier)
        {
            SceneryParts.Mesh("Block", go.Transform, MeshBuilder.Box(size, "barrier"), Concrete.Value, new Vector3(0f, size.Y / 2f, 0f));
            SceneryParts.Mesh("Band", go.Transform, MeshBuilder.Box(new Vector3(size.X + 0.02f, 0.2f, size.Z + 0.02f), "barrier band"), Stripes.Value,
                new Vector3(0f, size.Y * 0.7f, 0f));
            return;
        }
        var crate = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), "crate");
        foreach (var (x, y, z) in new[] { (-0.4f, 0.4f, -0.4f), (0.4f, 0.4f, -0.4f), (-0.4f, 0.4f, 0.4f), (0.4f, 0.4f, 0.4f), (0f, 1.2f, 0f) })
            SceneryParts.Mesh("Crate", go.Transform, crate, Wood.Value, new Vector3(x, y, z), MissionSites.Heading(x * 20f));
    }
}
