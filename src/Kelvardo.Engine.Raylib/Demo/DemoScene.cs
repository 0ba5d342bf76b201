/*
 * Builds the demo scene in code. Register hands Build to the scene manager; Build first sets fog
 * and ambient light, then creates the sun and the orbiting camera, and last adds ground, road,
 * town and props. BuildGround and BuildRoad both take their heights from Height, so the road
 * follows the terrain when the hills change. Objects with a mesh go through AddRenderer, which
 * returns the new object so that callers can scale it, parent to it or add behaviours.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Demo;

/// <summary>
/// A small scene that shows what the renderer does: hilly ground, a road, buildings, lit and
/// textured props, fog, a flare, sparks, 3D text and an orbiting camera.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.Register(Build, Name);

    /// <summary>Ground height: gentle hills, flat near the middle where the props stand.</summary>
    public static float Height(float x, float z)
    {
        // The hills are faded by distance from the origin: the factor is 0 up to 40 units, 1 from
        // 100 units on and linear between, so at r = 70 the ground has half its hill height.
        float r = MathF.Sqrt(x * x + z * z);
        float hills = MathF.Sin(x * 0.021f) * 6f + MathF.Cos(z * 0.017f + 1.3f) * 5f + MathF.Sin((x + z) * 0.045f) * 1.5f;
        float flat = Math.Clamp((r - 40f) / 60f, 0f, 1f);
        return hills * flat;
    }

    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 420f;
        // Set before the camera is created, because the camera's horizon colour is read from it
        // below.
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.88f);

        var sun = new GameObject("Directional light");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // Beyond the fog's end at 420, so linear fog has fully covered the ground before the far
        // plane cuts it off. Raise both together.
        camera.FarClipPlane = 600f;
        // The same colour as the fog, so distant ground fades into the sky without a visible edge.
        camera.HorizonColor = RenderSettings.FogColor;
        camera.SkyColor = new Color(0.3f, 0.5f, 0.82f);
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.Focus = new Vector3(0f, 2f, 10f);
        cameraObject.AddComponent<AudioListenerComponent>();
        cameraObject.AddComponent<SpaceChirp>();
        cameraObject.AddComponent<DemoHud>();
        DemoHud.BuildPanel();

        BuildGround();
        BuildRoad();
        BuildTown();
        BuildProps();
    }

    private static void BuildGround()
    {
        var grass = TextureGenerator.FractalNoise("grass", 128, 128, 8, 4, 0.55f, new Color(0.2f, 0.38f, 0.14f), new Color(0.42f, 0.6f, 0.24f), 7);
        var material = new Material("ground") { MainTexture = grass };
        // Four chunks, each under the 16-bit vertex limit, that meet without seams.
        for (int cz = 0; cz < 2; cz++)
        {
            for (int cx = 0; cx < 2; cx++)
            {
                // Origins are -400 and 0 on each axis, so the ground spans -400 to 400. The step
                // must equal the chunk size of 400, or gaps or overlaps appear. The origin is
                // already in the mesh, hence the zero object position.
                var origin = new Vector2(-400f + cx * 400f, -400f + cz * 400f);
                var mesh = MeshBuilder.HeightField(origin, 400f, 400f, 100, 100, Height, uvTileSize: 8f, name: $"ground{cx}{cz}");
                AddRenderer($"Ground {cx}{cz}", mesh, material, Vector3.Zero, isStatic: true);
            }
        }
    }

    private static void BuildRoad()
    {
        // The yellow line fills the middle 6% of the width. It is painted for 0.3 of each 0.5 in
        // v, which gives two dashes per texture repeat.
        var asphalt = TextureGenerator.Fill("asphalt", 64, 64, (u, v) =>
            u is > 0.47f and < 0.53f && v % 0.5f < 0.3f ? new Color(0.9f, 0.85f, 0.5f) : new Color(0.22f, 0.22f, 0.24f));
        var material = new Material("road") { MainTexture = asphalt };
        var path = new List<Vector3>();
        for (int i = 0; i <= 80; i++)
        {
            // 81 points, 7.5 apart, run from z = -300 to 300.
            float z = -300f + i * 7.5f;
            // The bend grows with distance from z = 0 and has full strength from 100 on. At z = 0
            // x is -14; at z = 100 it is -14 + 0.84 * 30, about 11.2.
            float x = -14f + MathF.Sin(z * 0.01f) * 30f * Math.Clamp(MathF.Abs(z) / 100f, 0f, 1f);
            // The small lift keeps the road from flickering against the ground at equal depth.
            path.Add(new Vector3(x, Height(x, z) + 0.08f, z));
        }
        AddRenderer("Road", MeshBuilder.Ribbon(path, 8f, uvLength: 8f), material, Vector3.Zero, isStatic: true);
    }

    private static void BuildTown()
    {
        // Multiplying by 4 and keeping the fraction repeats one window in a 4 by 4 grid. At u =
        // 0.1 the fraction is 0.4, inside the window's 0.25 to 0.75.
        var facade = TextureGenerator.Fill("facade", 64, 64, (u, v) =>
            (u * 4f % 1f) is > 0.25f and < 0.75f && (v * 4f % 1f) is > 0.3f and < 0.7f
                ? new Color(0.25f, 0.32f, 0.42f) : new Color(0.86f, 0.82f, 0.74f));
        var wall = new Material("building") { MainTexture = facade };
        var roof = new Material("roof") { Color = new Color(0.55f, 0.25f, 0.2f) };
        // Outlines are x, z pairs around the building's own origin, both listed in the same
        // turning direction: a 10 by 8 rectangle, and a 12 by 12 square without its positive
        // quarter.
        Vector2[] footprint = [new(-5, -4), new(5, -4), new(5, 4), new(-5, 4)];
        Vector2[] lShape = [new(-6, -6), new(6, -6), new(6, 0), new(0, 0), new(0, 6), new(-6, 6)];
        for (int i = 0; i < 8; i++)
        {
            // Two columns at x = 18 and 34, and four rows from integer division at z = 10, 28, 46
            // and 64.
            float x = 18f + (i % 2) * 16f, z = 10f + (i / 2) * 18f;
            // Varied but repeatable heights from 8 to 20: i = 1 gives 37 % 5 = 2, so 14, and i = 2
            // gives 4, so 20.
            float h = 8f + (i * 37 % 5) * 3f;
            var outline = i % 3 == 0 ? lShape : footprint;
            AddRenderer($"Building {i}", MeshBuilder.Extrude(outline, h, uvLength: 4f), wall, new Vector3(x, 0f, z), isStatic: true);
            // The slab is 0.6 thick, so its centre lies 0.3 above the wall top. For the L shape it
            // is scaled to about 12.1 by 11.9, near the outline's full 12 by 12 extent, and so
            // spans the notch too.
            AddRenderer($"Roof {i}", MeshBuilder.Box(new Vector3(10.5f, 0.6f, 8.5f)), roof, new Vector3(x, h + 0.3f, z), isStatic: true)
                .Transform.LocalScale = i % 3 == 0 ? new Vector3(1.15f, 1f, 1.4f) : Vector3.One;
        }
    }

    private static void BuildProps()
    {
        var checker = TextureGenerator.Checker("checker", 64, 64, 8, 8, Color.White, new Color(0.15f, 0.15f, 0.2f));
        // Centre heights here are half the mesh heights (3 at 1.5, 4 at 2, 0.9 at 0.45), which
        // rests the shapes on y = 0, the ground level within 40 units of the origin.
        AddRenderer("Red box", MeshBuilder.Box(new Vector3(3f, 3f, 3f)), new Material("red") { Color = new Color(0.85f, 0.12f, 0.1f) }, new Vector3(6f, 1.5f, 4f));
        AddRenderer("Blue cylinder", MeshBuilder.Cylinder(1.2f, 4f, 24), new Material("blue") { Color = new Color(0.15f, 0.3f, 0.85f) }, new Vector3(-6f, 2f, 6f));
        for (int i = 0; i < 6; i++)
        {
            AddRenderer($"Cone {i}", MeshBuilder.Cone(0.35f, 0.9f, 16), new Material("cone") { Color = new Color(1f, 0.45f, 0.05f) },
                new Vector3(-3f + i * 1.4f, 0.45f, -2f));
        }
        // Left non-static because Spinner moves it. Spinner takes the position set here as the
        // middle of its bob, so with radius 2 and a bob of 0.5 the ball's lowest point is y = 1.
        var ball = AddRenderer("Ball", MeshBuilder.Sphere(2f, 24, 16), new Material("checker") { MainTexture = checker }, new Vector3(0f, 3.5f, 14f));
        ball.AddComponent<Spinner>();
        AddRenderer("Glass", MeshBuilder.Box(new Vector3(4f, 3f, 0.3f)),
            new Material("glass") { Color = new Color(0.6f, 0.85f, 1f, 0.35f), Blend = BlendMode.Transparent }, new Vector3(-2f, 1.5f, 8f));

        var pole = AddRenderer("Lamp post", MeshBuilder.Cylinder(0.12f, 6f, 8), new Material("pole") { Color = new Color(0.3f, 0.3f, 0.32f) }, new Vector3(3f, 3f, -1f));
        // Child of the post, so it follows when the post moves. The post's centre is at y = 3 and
        // its top at 6; the local 3.2 puts the glow at 6.2, just above.
        var glow = new GameObject("Lamp glow", pole.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var flare = glow.AddComponent<Flare>();
        flare.Color = new Color(1f, 0.75f, 0.35f);
        flare.Size = 3f;

        var fountain = new GameObject("Sparks");
        fountain.Transform.Position = new Vector3(-8f, 0.2f, 0f);
        // Pitching by 90 degrees turns the emitter's forward axis from horizontal to vertical.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        // 60 sparks a second living 1.6 seconds means roughly 96 alive at once; raising either
        // value raises that load.
        sparks.EmissionRate = 60f;
        sparks.StartLifetime = 1.6f;
        sparks.StartSpeed = 7f;
        sparks.StartSize = 0.35f;
        sparks.ConeAngle = 18f;
        sparks.GravityModifier = 0.8f;
        sparks.Randomness = 0.5f;
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.StartColor = new Color(1f, 0.7f, 0.3f);
        // Alpha ends at 0, so sparks fade out instead of vanishing abruptly.
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f);

        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(0f, 8f, 14f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "Kelvardo";
        text.CharacterSize = 2.2f;
        text.Color = new Color(1f, 0.95f, 0.8f);
    }

    /// <summary>
    /// Pass isStatic only for objects that stay where they are put; it is off by default, as for
    /// the ball.
    /// </summary>
    private static GameObject AddRenderer(string name, Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return go;
    }
}
