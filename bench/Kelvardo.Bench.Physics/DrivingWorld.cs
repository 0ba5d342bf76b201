using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Bench.Physics;

/// <summary>
/// A 3 km x 3 km hilly terrain, static boxes standing on it and cars each following its own
/// ring road around the centre (the boxes keep off the roads), steered by a tiny autopilot.
/// </summary>
internal sealed class DrivingWorld
{
    public const float HalfSize = 1500f;

    private readonly List<VehiclePhysics> cars = new();
    private readonly List<float> rings = new();

    public DrivingWorld(int carCount, int boxCount, float gridStep, int seed = 7)
    {
        var random = new Random(seed);
        var ground = new GameObject("Terrain") { Layer = 9 };
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Height, -HalfSize, -HalfSize, 2 * HalfSize, 2 * HalfSize, gridStep);
        Terrain = terrain;

        for (int i = 0; i < carCount; i++) rings.Add(RingRadius(i));
        for (int placed = 0; placed < boxCount;)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 50f);
            float z = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 50f);
            var size = new Vector3(4f + (float)random.NextDouble() * 12f, 3f + (float)random.NextDouble() * 20f, 4f + (float)random.NextDouble() * 12f);
            if (NearRoad(new Vector2(x, z).Length(), 12f + size.Length() * 0.5f)) continue;
            var box = new GameObject("Building" + placed) { Layer = PhysicsLayers.Obstacle };
            box.Transform.Position = new Vector3(x, Height(x, z) + size.Y * 0.5f - 0.5f, z);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            box.AddComponent<BoxCollider>().Size = size;
            placed++;
        }

        for (int i = 0; i < carCount; i++)
        {
            float angle = i * MathF.Tau / carCount;
            float radius = rings[i];
            float x = MathF.Cos(angle) * radius;
            float z = MathF.Sin(angle) * radius;
            var car = new GameObject("Car" + i) { Layer = i == 0 ? PhysicsLayers.Player : PhysicsLayers.AI };
            car.Transform.Position = new Vector3(x, Height(x, z) + 0.6f, z);
            // Counter-clockwise along the ring.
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

    /// <summary>New inputs for every car, as game code would write them once a frame: chase a point 30 m ahead on the ring.</summary>
    public void Drive()
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var t = car.Transform;
            var p = t.Position;
            float radius = rings[i];
            float angle = MathF.Atan2(p.Z, p.X) + 30f / radius;
            var target = new Vector3(MathF.Cos(angle) * radius, p.Y, MathF.Sin(angle) * radius);
            var toTarget = Vector3.Normalize(target - p);
            float across = Vector3.Dot(toTarget, t.Right);
            car.Steer = Math.Clamp(across * 3f, -1f, 1f);
            car.Throttle = 1f;
        }
    }

    private static float RingRadius(int index) => 150f + 40f * index;

    private bool NearRoad(float radius, float clearance)
    {
        foreach (float ring in rings)
        {
            if (MathF.Abs(radius - ring) < clearance) return true;
        }
        return false;
    }
}
