using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Bench.Render;

/// <summary>
/// The measured scene, the same for both programs: 2,000 static props on a 600 m square of
/// ground, 50 boxes circling among them, a camera looking across, 100 text labels.
/// </summary>
internal static class ReferenceScene
{
    public const int StaticCount = 2000;
    public const int MovingCount = 50;
    public const int LabelCount = 100;
    public const int LabelSize = 16;

    public static readonly Vector3 Eye = new(0f, 40f, -320f);
    public static readonly Vector3 LookAt = new(0f, 0f, 0f);

    public static readonly Mesh[] PropMeshes =
    [
        MeshBuilder.Box(new Vector3(6f, 8f, 6f)),
        MeshBuilder.Cylinder(1.5f, 6f, 12),
        MeshBuilder.Cone(2f, 5f, 12),
        MeshBuilder.Sphere(2f, 12, 8),
    ];

    public static readonly Mesh Ground = MeshBuilder.PlaneGrid(700f, 700f, 70, 70);

    public static readonly Mesh MovingMesh = MeshBuilder.Box(new Vector3(2f, 1.5f, 4f));

    public static readonly Color[] Colors =
    [
        new(0.8f, 0.3f, 0.2f), new(0.3f, 0.6f, 0.3f), new(0.3f, 0.4f, 0.8f), new(0.85f, 0.8f, 0.6f),
    ];

    /// <summary>Prop i: which mesh and colour, and where.</summary>
    public static (int Kind, Matrix4x4 Transform) Prop(int i)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(StaticCount));
        float x = (i % side - side / 2f) * 13f + (i * 7 % 5);
        float z = (i / side - side / 2f) * 13f + (i * 11 % 7);
        int kind = i % PropMeshes.Length;
        float y = PropMeshes[kind].Bounds.Extents.Y;
        return (kind, Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(x, y, z));
    }

    /// <summary>Moving box i at time t.</summary>
    public static Matrix4x4 Moving(int i, float t)
    {
        float radius = 40f + i * 4f;
        float a = t * (0.3f + i * 0.01f) + i;
        var p = new Vector3(MathF.Sin(a) * radius, 1f, MathF.Cos(a) * radius);
        return Matrix4x4.CreateRotationY(a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>Label i's top-left corner in screen pixels.</summary>
    public static Vector2 LabelPosition(int i) => new(20f + i % 5 * 250f, 20f + i / 5 * 33f);

    public static readonly string[] LabelTexts = Enumerable.Range(0, LabelCount).Select(i => $"Label {i:000}: 123 km/h").ToArray();
}
