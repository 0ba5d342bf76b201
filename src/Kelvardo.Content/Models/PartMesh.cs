using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Models;

/// <summary>
/// One moving part of a low-poly model built from coloured primitives (stretched spheres, boxes,
/// cut cones) placed in the part's own space and merged into one mesh, so a part costs one draw.
/// </summary>
internal sealed class PartMesh
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> pieces = new();

    /// <summary>A sphere of radius 0.5 stretched to <paramref name="size"/>, centred at <paramref name="at"/>.</summary>
    public PartMesh Ball(Color colour, Vector3 at, Vector3 size, Vector3 turn = default, int segments = 10) =>
        Add(Coloured(MeshBuilder.Sphere(0.5f, segments, Math.Max(4, segments * 2 / 3)), colour), at, size, turn);

    public PartMesh Box(Color colour, Vector3 at, Vector3 size, Vector3 turn = default) =>
        Add(Coloured(MeshBuilder.Box(Vector3.One), colour), at, size, turn);

    /// <summary>A cut cone along the part's y axis (turned by <paramref name="turn"/>, Euler degrees), <paramref name="length"/> long, centred at <paramref name="at"/>.</summary>
    public PartMesh Cone(Color colour, Vector3 at, float bottomRadius, float topRadius, float length, Vector3 turn = default, int segments = 8) =>
        Add(Coloured(MeshBuilder.Frustum(bottomRadius, topRadius, length, segments), colour), at, Vector3.One, turn);

    public Mesh Build(string name) => MeshBuilder.Merge(pieces, name)[0];

    private PartMesh Add(Mesh mesh, Vector3 at, Vector3 size, Vector3 turn)
    {
        var rotation = Kelvardo.Engine.Core.EulerMath.FromEuler(turn);
        pieces.Add((mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at)));
        return this;
    }

    private static Mesh Coloured(Mesh mesh, Color colour)
    {
        var c = colour.ToColor32();
        var colours = new Color32[mesh.VertexCount];
        Array.Fill(colours, c);
        mesh.Colors = colours;
        return mesh;
    }
}
