using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Scenes;

/// <summary>
/// Where handling is tuned and tested: a 1.4 km asphalt straight (acceleration, top speed,
/// braking), a 110 m radius ring road (fast bends), grass all round, a dirt patch, slopes of
/// 10 % and 30 % with a 20 % way down, a jump lane with ramps and a "noflip" zone, a pond with
/// a "Water" trigger, walls and obstacles. The player's car is made as the game makes it and is
/// in the driving step at once. Heading +z from the start at the origin.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    public static readonly Vector3 Start = Vector3.Zero;

    public static void Register() => SceneManager.Register(Build, Name);

    private static void Build()
    {
        SceneStart.Create(initCar: true);
        var spawn = new GameObject(StartUp.SpawnPointName);
        spawn.Transform.Position = Start;
        // The game puts the car at its saved place; here it always starts on the line.
        spawn.AddComponent<PlayerSpawn>();

        Config.Step = Config.stepInGame;
        Lighting();
        DrivingSceneParts.CreateGameCamera();
        DrivingSceneParts.CreateDrivingInput();
        Ground();
        Roads();
        Ramps();
        Pond();
        NoFlipZone();
        WallsAndObstacles();
    }

    // ---- the ground ----

    /// <summary>Surface materials: asphalt grips, grass and dirt much less.</summary>
    public static readonly PhysicMaterial Asphalt = new("asphalt") { Friction = 0.8f, TireGrip = 1f };
    public static readonly PhysicMaterial Grass = new("grass") { Friction = 0.5f, TireGrip = 0.7f };
    public static readonly PhysicMaterial Dirt = new("dirt") { Friction = 0.5f, TireGrip = 0.62f };

    public const float MinX = -200f, MaxX = 300f, MinZ = -150f, MaxZ = 1420f;

    /// <summary>Far end of the straight.</summary>
    public const float StraightEnd = 1400f;

    /// <summary>Beyond this the ground is flat and drawn coarsely.</summary>
    private const float DetailEndZ = 460f;

    /// <summary>The ring road's centre and radius, and every road's half width.</summary>
    public static readonly Vector2 RingCenter = new(170f, 300f);
    public const float RingRadius = 110f;
    public const float RoadHalfWidth = 7f;

    /// <summary>Centre line of the slope roads and of the jump lane.</summary>
    public const float GentleHillX = -60f, SteepHillX = -110f, JumpLaneX = -28f;

    public static readonly Vector2 PondCenter = new(60f, 150f);
    public const float PondRadius = 26f, PondDepth = 2.6f, WaterLevel = -0.5f;

    /// <summary>Ground height: flat, with the two hills and the pond.</summary>
    public static float Height(float x, float z)
    {
        float h = Hill(x, z, GentleHillX, 40f, 0.10f, 5f, 20f, 0.20f) + Hill(x, z, SteepHillX, 40f, 0.30f, 5f, 20f, 0.10f);
        float r = Vector2.Distance(new Vector2(x, z), PondCenter);
        if (r < PondRadius)
        {
            float t = 1f - r / PondRadius;
            h -= PondDepth * t * t * (3f - 2f * t);
        }
        return h;
    }

    /// <summary>Up at <paramref name="up"/> from z0 to a plateau <paramref name="rise"/> high, <paramref name="plateau"/> m long, down at <paramref name="down"/>; 24 m wide with grass shoulders.</summary>
    private static float Hill(float x, float z, float centerX, float z0, float up, float rise, float plateau, float down)
    {
        float across = MathF.Abs(x - centerX);
        if (across > 22f) return 0f;
        float shoulder = across < 12f ? 1f : 1f - (across - 12f) / 10f;
        float zTop = z0 + rise / up, zDown = zTop + plateau, zEnd = zDown + rise / down;
        float profile = z < z0 ? 0f
            : z < zTop ? (z - z0) * up
            : z < zDown ? rise
            : z < zEnd ? rise - (z - zDown) * down
            : 0f;
        return profile * shoulder;
    }

    /// <summary>What the tyres meet at (x, z).</summary>
    public static PhysicMaterial SurfaceAt(float x, float z)
    {
        if (IsRoad(x, z)) return Asphalt;
        if (x is > 22f and < 72f && z is > 20f and < 90f) return Dirt;
        return Grass;
    }

    public static bool IsRoad(float x, float z)
    {
        if (MathF.Abs(x) <= RoadHalfWidth && z > -40f && z < StraightEnd) return true;
        float ring = Vector2.Distance(new Vector2(x, z), RingCenter);
        if (MathF.Abs(ring - RingRadius) <= RoadHalfWidth) return true;
        // Link to the ring, the cross road to the hills, the hill roads and the jump lane.
        if (MathF.Abs(z - RingCenter.Y) <= RoadHalfWidth && x > 0f && x < RingCenter.X - RingRadius) return true;
        if (MathF.Abs(z - 25f) <= RoadHalfWidth && x > SteepHillX - 8f && x < 0f) return true;
        if (MathF.Abs(x - GentleHillX) <= 5f && z is > 20f and < 180f) return true;
        if (MathF.Abs(x - SteepHillX) <= 5f && z is > 20f and < 150f) return true;
        return MathF.Abs(x - JumpLaneX) <= 5f && z is > 20f and < 460f;
    }

    private static void Ground()
    {
        var ground = new GameObject("Terrain");
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Height, MinX, MinZ, MaxX - MinX, MaxZ - MinZ, 2f);
        terrain.Material = Grass;
        terrain.SurfaceAt = SurfaceAt;

        var grass = TextureGenerator.FractalNoise("grass", 128, 128, 8, 4, 0.55f, new Color(0.22f, 0.4f, 0.15f), new Color(0.4f, 0.58f, 0.23f), 7);
        var material = new Material("ground") { MainTexture = grass };
        // About 4 m cells where the hills and the pond are, coarse over the flat beyond.
        float half = (MaxX - MinX) * 0.5f, near = DetailEndZ - MinZ;
        for (int i = 0; i < 2; i++)
        {
            var mesh = MeshBuilder.HeightField(new Vector2(MinX + i * half, MinZ), half, near, 62, 152, Height, uvTileSize: 8f, name: $"test ground {i}");
            StaticRenderer($"Ground {i}", mesh, material, Vector3.Zero);
        }
        var far = MeshBuilder.HeightField(new Vector2(MinX, DetailEndZ), MaxX - MinX, MaxZ - DetailEndZ, 20, 40, Height, uvTileSize: 8f, name: "test ground far");
        StaticRenderer("Ground far", far, material, Vector3.Zero);
    }

    private static void Roads()
    {
        var asphalt = TextureGenerator.Fill("asphalt", 64, 128, (u, v) =>
            u is > 0.48f and < 0.52f && v % 0.5f < 0.25f ? new Color(0.92f, 0.9f, 0.75f)
            : u is < 0.03f or > 0.97f ? new Color(0.85f, 0.85f, 0.85f)
            : new Color(0.2f, 0.2f, 0.22f));
        var road = new Material("test road") { MainTexture = asphalt };
        float width = RoadHalfWidth * 2f;
        Road("Straight", [new(0f, -40f), new(0f, StraightEnd)], width, road);
        Road("Ring link", [new(0f, RingCenter.Y), new(RingCenter.X - RingRadius, RingCenter.Y)], width, road);
        Road("Cross road", [new(SteepHillX - 8f, 25f), new(0f, 25f)], width, road);
        Road("Gentle hill road", [new(GentleHillX, 20f), new(GentleHillX, 180f)], 10f, road);
        Road("Steep hill road", [new(SteepHillX, 20f), new(SteepHillX, 150f)], 10f, road);
        Road("Jump lane", [new(JumpLaneX, 20f), new(JumpLaneX, 460f)], 10f, road);
        var ring = new List<Vector2>();
        for (int i = 0; i <= 96; i++)
        {
            float a = i / 96f * MathF.Tau;
            ring.Add(RingCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius);
        }
        Road("Ring", ring, width, road);

        // Marks every 50 m along the straight, to judge speed and braking by eye.
        var mark = new Material("distance mark") { Color = new Color(0.95f, 0.95f, 0.95f) };
        for (int z = 50; z < StraightEnd; z += 50)
            StaticRenderer($"Mark {z}", MeshBuilder.Box(new Vector3(width, 0.02f, 0.4f)), mark, new Vector3(0f, 0.06f, z));

        var dirt = TextureGenerator.FractalNoise("dirt", 64, 64, 6, 3, 0.6f, new Color(0.38f, 0.28f, 0.18f), new Color(0.55f, 0.42f, 0.28f), 3);
        StaticRenderer("Dirt patch", MeshBuilder.HeightField(new Vector2(22f, 20f), 50f, 70f, 10, 14, (x, z) => Height(x, z) + 0.03f, 6f), new Material("dirt") { MainTexture = dirt }, Vector3.Zero);
    }

    /// <summary>A strip along a polyline, sampled every few metres so it lies on the ground.</summary>
    private static void Road(string name, IReadOnlyList<Vector2> line, float width, Material material)
    {
        var path = new List<Vector3>();
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 4f));
            for (int s = 0; s < steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                path.Add(new Vector3(p.X, Height(p.X, p.Y) + 0.04f, p.Y));
            }
        }
        var end = line[^1];
        path.Add(new Vector3(end.X, Height(end.X, end.Y) + 0.04f, end.Y));
        StaticRenderer(name, MeshBuilder.Ribbon(path, width, uvLength: 12f), material, Vector3.Zero);
    }

    // ---- ramps, jump, water, noflip ----

    private static void Ramps()
    {
        var concrete = new Material("ramp") { Color = new Color(0.62f, 0.6f, 0.56f) };
        // A jump: 1.5 m up over 6 m, then a long flat landing.
        Wedge("Jump ramp", new Vector3(JumpLaneX, 0f, 200f), 6f, 1.5f, 6f, concrete);
        // A kicker to bounce over, and a long 10 % ramp that ends in a drop.
        Wedge("Kicker", new Vector3(JumpLaneX, 0f, 300f), 3f, 0.45f, 6f, concrete);
        Wedge("Long ramp", new Vector3(JumpLaneX, 0f, 360f), 12f, 1.2f, 6f, concrete);
    }

    /// <summary>A ramp rising along +z from <paramref name="foot"/>, solid under its slope.</summary>
    private static void Wedge(string name, Vector3 foot, float length, float height, float width, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = foot;
        float hw = width * 0.5f;
        Vector3[] points =
        [
            new(-hw, 0f, 0f), new(hw, 0f, 0f),
            new(-hw, 0f, length), new(hw, 0f, length),
            new(-hw, height, length), new(hw, height, length),
        ];
        go.AddComponent<ConvexMeshCollider>().Points = points;
        go.GetComponent<ConvexMeshCollider>()!.Material = Asphalt;
        Vector2[] profile = [new(0f, 0f), new(length, 0f), new(length, height)];
        var mesh = MeshBuilder.Extrude(profile, width, capTop: true, capBottom: true);
        // Extruded as (z, across, y): turn it into the ramp's own axes.
        var toRamp = new Matrix4x4(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -hw, 0f, 0f, 1f);
        var baked = MeshBuilder.Merge([(mesh, toRamp)], name)[0];
        go.AddComponent<MeshFilter>().Mesh = baked;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    private static void Pond()
    {
        var water = new GameObject("Water") { Tag = "Water", Layer = PhysicsLayers.Water };
        water.Transform.Position = new Vector3(PondCenter.X, WaterLevel - 1.2f, PondCenter.Y);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PondRadius * 1.5f, 2.4f, PondRadius * 1.5f);
        var surface = new GameObject("Water surface") { Layer = PhysicsLayers.Water };
        surface.Transform.Position = new Vector3(PondCenter.X, WaterLevel, PondCenter.Y);
        surface.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(PondRadius * 2f, PondRadius * 2f);
        surface.AddComponent<MeshRenderer>().Material = new Material("water")
        {
            Color = new Color(0.15f, 0.35f, 0.55f, 0.75f),
            Blend = BlendMode.Transparent,
        };
    }

    private static void NoFlipZone()
    {
        var zone = new GameObject(FlipHelper.NoFlipZoneName);
        zone.Transform.Position = new Vector3(JumpLaneX, 2f, 240f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(10f, 4f, 40f);
        var marker = new Material("noflip mark") { Color = new Color(0.95f, 0.75f, 0.1f) };
        StaticRenderer("noflip mark", MeshBuilder.Box(new Vector3(10f, 0.02f, 0.6f)), marker, new Vector3(JumpLaneX, 0.07f, 220f));
        StaticRenderer("noflip mark end", MeshBuilder.Box(new Vector3(10f, 0.02f, 0.6f)), marker, new Vector3(JumpLaneX, 0.07f, 260f));
    }

    private static void WallsAndObstacles()
    {
        var concrete = new Material("barrier") { Color = new Color(0.7f, 0.7f, 0.68f) };
        // A barrier along the straight and one across its far end.
        Block("Barrier", new Vector3(10f, 0.6f, 200f), new Vector3(0.8f, 1.2f, 200f), concrete, PhysicsLayers.Default, "Untagged");
        Block("End wall", new Vector3(0f, 1f, StraightEnd + 5f), new Vector3(30f, 2f, 1f), concrete, PhysicsLayers.Default, "Untagged");

        // Concrete blocks that wreck computer cars, beside the start.
        var block = new Material("obstacle") { Color = new Color(0.85f, 0.45f, 0.1f) };
        for (int i = 0; i < 5; i++)
            Block($"Obstacle {i}", new Vector3(-20f - i * 6f, 0.5f, -20f + (i % 2) * 5f), new Vector3(2f, 1f, 2f), block, PhysicsLayers.Obstacle, "Obstacle");

        // Crates to knock over.
        var crate = new Material("crate") { Color = new Color(0.6f, 0.42f, 0.22f) };
        for (int i = 0; i < 6; i++)
        {
            var go = Block($"Crate {i}", new Vector3(18f + (i % 3) * 1.05f, 0.5f + (i / 3) * 1.02f, 0f), Vector3.One, crate, PhysicsLayers.Default, "Untagged", isStatic: false);
            go.AddComponent<Rigidbody>().Mass = 40f;
        }
    }

    private static GameObject Block(string name, Vector3 center, Vector3 size, Material material, int layer, string tag, bool isStatic = true)
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return go;
    }

    private static void StaticRenderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    private static void Lighting()
    {
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 150f;
        RenderSettings.FogEndDistance = 700f;
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        var sun = new GameObject("Directional light");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
    }
}
