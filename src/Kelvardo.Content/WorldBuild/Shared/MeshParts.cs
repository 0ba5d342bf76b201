/*
 * Collects meshes, each painted one flat colour and paired with a placement, and merges them into
 * a single mesh. The shape methods build a mesh and pass it to Add, which returns the same
 * instance so that calls can be chained. Build then merges the list that those calls have filled.
 */
using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>Coloured boxes and cylinders baked into one vertex-coloured mesh.</summary>
internal sealed class MeshParts
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> parts = new();

    public bool IsEmpty => parts.Count == 0;

    public MeshParts Box(Vector3 centre, Vector3 size, Color colour, float yawDegrees = 0f) =>
        Add(MeshBuilder.Box(size), centre, Yaw(yawDegrees), colour);

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>.</summary>
    public MeshParts Cylinder(Vector3 bottom, float radius, float height, Color colour, int segments = 12) =>
        Add(MeshBuilder.Cylinder(radius, height, segments), bottom + new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, colour);

    /// <summary>A flat disc whose face looks along <paramref name="yawDegrees"/>.</summary>
    public MeshParts Disc(Vector3 centre, float radius, float thickness, float yawDegrees, Color colour) =>
        Add(MeshBuilder.Cylinder(radius, thickness, 12), centre, Yaw(yawDegrees) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), colour);

    /// <summary>
    /// Replaces the colours of the given mesh itself, so a mesh passed in twice keeps only the last
    /// colour.
    /// </summary>
    public MeshParts Add(Mesh mesh, Vector3 position, Quaternion rotation, Color colour)
    {
        var c = colour.ToColor32();
        var colours = new Color32[mesh.VertexCount];
        Array.Fill(colours, c);
        mesh.Colors = colours;
        // Row vectors apply the left matrix first: the part turns about its own origin, then moves
        // into place.
        parts.Add((mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position)));
        return this;
    }

    /// <summary>
    /// The parts stay listed afterwards, so a second call merges them again along with later
    /// additions.
    /// </summary>
    public Mesh Build(string name)
    {
        var merged = MeshBuilder.Merge(parts, name);
        var mesh = merged[0];
        mesh.Name = name;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Turns +z towards the direction Ahead gives: 90 degrees takes it to +x.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The ground direction a heading looks along (0 along +z, 90 along +x).</summary>
    public static Vector3 Ahead(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
