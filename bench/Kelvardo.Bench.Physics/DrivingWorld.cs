using System.Numerics;
using System.Text;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Bench.Physics;

/// <summary>
/// A 3 km x 3 km hilly terrain, static boxes standing on it and cars each driving round its own
/// loop road, steered by a tiny autopilot. The loops sit on a 12 x 12 grid of 250 m cells, so up
/// to <see cref="MaxCars"/> cars each have a road of their own well inside the terrain's edge;
/// the boxes keep off every loop whatever the number of cars, so the static world is the same for
/// every count and only the cars change.
/// </summary>
internal sealed class DrivingWorld
{
    public const float HalfSize = 1500f;
    public const int MaxCars = 128;
    public const float LoopRadius = 90f;

    private const int CellsPerSide = 12;
    private const float CellSize = 2 * HalfSize / CellsPerSide;
    // Beyond this a car has left its road (the autopilot keeps it within a few metres).
    private const float OffRoadDistance = 25f;
    // Cornering grip the autopilot plans with: it eases off above sqrt(a * r).
    private const float CorneringAcceleration = 6f;

    private static readonly Vector2[] LoopCentres = BuildLoopCentres();

    private readonly List<VehiclePhysics> cars = new();

    public DrivingWorld(int carCount, int boxCount, float gridStep, int seed = 7)
    {
        if (carCount < 1 || carCount > MaxCars) throw new ArgumentOutOfRangeException(nameof(carCount), carCount, $"1 to {MaxCars} cars");
        var random = new Random(seed);
        var ground = new GameObject("Terrain") { Layer = 9 };
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Height, -HalfSize, -HalfSize, 2 * HalfSize, 2 * HalfSize, gridStep);
        Terrain = terrain;

        for (int placed = 0; placed < boxCount;)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 50f);
            float z = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 50f);
            var size = new Vector3(4f + (float)random.NextDouble() * 12f, 3f + (float)random.NextDouble() * 20f, 4f + (float)random.NextDouble() * 12f);
            if (NearAnyLoop(new Vector2(x, z), 12f + size.Length() * 0.5f)) continue;
            var box = new GameObject("Building" + placed) { Layer = PhysicsLayers.Obstacle };
            box.Transform.Position = new Vector3(x, Height(x, z) + size.Y * 0.5f - 0.5f, z);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            box.AddComponent<BoxCollider>().Size = size;
            placed++;
        }

        for (int i = 0; i < carCount; i++)
        {
            // Each car starts at another point of its loop, so they meet different slopes.
            float angle = i * 2.39996f;
            var centre = LoopCentres[i];
            float x = centre.X + MathF.Cos(angle) * LoopRadius;
            float z = centre.Y + MathF.Sin(angle) * LoopRadius;
            var car = new GameObject("Car" + i) { Layer = i == 0 ? PhysicsLayers.Player : PhysicsLayers.AI };
            car.Transform.Position = new Vector3(x, Height(x, z) + 0.6f, z);
            // Counter-clockwise round the loop.
            car.Transform.Forward = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            var body = car.AddComponent<BoxCollider>();
            body.Size = new Vector3(1.8f, 0.6f, 4.4f);
            body.Center = new Vector3(0f, 0.65f, 0f);
            car.AddComponent<Rigidbody>().Mass = 1500f;
            var vehicle = car.AddComponent<VehiclePhysics>();
            vehicle.Throttle = 1f;
            cars.Add(vehicle);
        }
    }

    public TerrainCollider Terrain { get; }

    public IReadOnlyList<VehiclePhysics> Cars => cars;

    /// <summary>Rolling hills with a few ridges, up to about 60 m high.</summary>
    public static float Height(float x, float z) =>
        25f * MathF.Sin(x / 310f) * MathF.Cos(z / 270f)
        + 8f * MathF.Sin(x / 83f + z / 97f)
        + 3f * MathF.Cos(x / 31f - z / 37f);

    /// <summary>New inputs for every car, as game code would write them once a frame: chase a point 30 m ahead on the loop.</summary>
    public void Drive()
    {
        float cornerSpeed = MathF.Sqrt(CorneringAcceleration * LoopRadius);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var t = car.Transform;
            var p = t.Position;
            var centre = LoopCentres[i];
            float angle = MathF.Atan2(p.Z - centre.Y, p.X - centre.X) + 30f / LoopRadius;
            var target = new Vector3(centre.X + MathF.Cos(angle) * LoopRadius, p.Y, centre.Y + MathF.Sin(angle) * LoopRadius);
            var toTarget = Vector3.Normalize(target - p);
            float across = Vector3.Dot(toTarget, t.Right);
            car.Steer = Math.Clamp(across * 3f, -1f, 1f);
            car.Throttle = car.Speed < cornerSpeed ? 1f : 0f;
            car.Brake = car.Speed > cornerSpeed * 1.1f ? 0.5f : 0f;
        }
    }

    /// <summary>
    /// One line for each car that is no longer where the figures assume it is (off the terrain,
    /// fallen through it or below it, on its roof or side, or off its road); empty when all drive.
    /// </summary>
    public string DescribeLostCars()
    {
        var report = new StringBuilder();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var p = car.Transform.Position;
            string? problem = null;
            if (MathF.Abs(p.X) > HalfSize || MathF.Abs(p.Z) > HalfSize) problem = "off the terrain";
            else if (p.Y < Height(p.X, p.Z) - 2f) problem = $"fallen {Height(p.X, p.Z) - p.Y:F0} m below the ground";
            else if (car.Transform.Up.Y < 0.5f) problem = "on its side or roof";
            else if (DistanceFromRoad(i) > OffRoadDistance) problem = $"{DistanceFromRoad(i):F0} m off its road";
            if (problem is not null) report.AppendLine($"{car.Name} at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}): {problem}");
        }
        return report.ToString();
    }

    /// <summary>How far the car that strays most is from the middle of its road, m.</summary>
    public float FarthestFromRoad()
    {
        float farthest = 0f;
        for (int i = 0; i < cars.Count; i++) farthest = MathF.Max(farthest, DistanceFromRoad(i));
        return farthest;
    }

    private float DistanceFromRoad(int car)
    {
        var p = cars[car].Transform.Position;
        return MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Z), LoopCentres[car]) - LoopRadius);
    }

    /// <summary>The loops' centres, those nearest the middle first.</summary>
    private static Vector2[] BuildLoopCentres()
    {
        var centres = new List<Vector2>();
        for (int row = 0; row < CellsPerSide; row++)
        {
            for (int column = 0; column < CellsPerSide; column++)
            {
                centres.Add(new Vector2(-HalfSize + (column + 0.5f) * CellSize, -HalfSize + (row + 0.5f) * CellSize));
            }
        }
        return centres.OrderBy(c => c.LengthSquared()).ThenBy(c => MathF.Atan2(c.Y, c.X)).ToArray();
    }

    private static bool NearAnyLoop(Vector2 point, float clearance)
    {
        foreach (var centre in LoopCentres)
        {
            if (MathF.Abs(Vector2.Distance(point, centre) - LoopRadius) < clearance) return true;
        }
        return false;
    }
}
