using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Garage;

/// <summary>
/// The indoor stage the garage and the menu show their cars on: a tiled floor, a turntable with a
/// lit rim, a ring of walls with light strips, and a studio light. The car stands on the
/// turntable at the origin, facing +z.
/// </summary>
public static class Showroom
{
    public const float TurntableRadius = 3.2f;
    public const float TurntableHeight = 0.12f;

    private static readonly Lazy<Texture2D> FloorTiles = new(() =>
        TextureGenerator.Checker("showroom floor", 64, 64, 2, 2, new Color(0.16f, 0.17f, 0.2f), new Color(0.2f, 0.21f, 0.24f)));

    /// <summary>Builds the stage and its lights; returns the turntable, where the cars stand.</summary>
    public static Transform Build()
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.Fog = false;
        var key = new GameObject("Key light").AddComponent<Light>();
        key.Intensity = 1.05f;
        key.Color = new Color(1f, 0.97f, 0.92f);
        key.Transform.EulerAngles = new Vector3(45f, 150f, 0f);

        var floor = new Material("showroom floor") { MainTexture = FloorTiles.Value, TextureScale = new Vector2(12f, 12f) };
        Solid("Floor", MeshBuilder.PlaneGrid(40f, 40f), floor, Vector3.Zero);

        var stand = new Material("turntable") { Color = new Color(0.55f, 0.57f, 0.6f) };
        Solid("Turntable", MeshBuilder.Cylinder(TurntableRadius, TurntableHeight, 48), stand, new Vector3(0f, TurntableHeight / 2f, 0f));
        var rim = new Material("turntable rim") { Color = new Color(0.3f, 0.65f, 1f), Unlit = true };
        Solid("Turntable rim", MeshBuilder.Cylinder(TurntableRadius + 0.08f, 0.04f, 48), rim, new Vector3(0f, 0.02f, 0f));

        // The walls: a ring of panels round the stage, a light strip on every other one.
        var wall = new Material("showroom wall") { Color = new Color(0.24f, 0.26f, 0.31f) };
        var strip = new Material("light strip") { Color = new Color(0.85f, 0.9f, 1f), Unlit = true };
        const int panels = 28;
        const float radius = 11f, height = 6f;
        for (int i = 0; i < panels; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / panels;
            var at = new Vector3(MathF.Cos(a) * radius, height / 2f, MathF.Sin(a) * radius);
            float turn = 90f - a * 180f / MathF.PI;
            Solid("Wall " + i, MeshBuilder.Box(new Vector3(2.5f, height, 0.3f)), wall, at).Transform.EulerAngles = new Vector3(0f, turn, 0f);
            if (i % 2 == 1) continue;
            var lamp = Solid("Strip " + i, MeshBuilder.Box(new Vector3(0.12f, height * 0.7f, 0.05f)), strip, at * 0.98f);
            lamp.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        }
        var turntable = new GameObject("Stage");
        turntable.Transform.Position = new Vector3(0f, TurntableHeight, 0f);
        return turntable.Transform;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        // The stage never moves: the host merges it into a few batches.
        renderer.IsStatic = true;
        return go;
    }
}
