using System.Numerics;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours.
/// A front face has its corners clockwise as seen from the front (its normal is
/// cross(b - a, c - a)). Indices are drawn as 16-bit: a mesh with more than
/// <see cref="MaxVertices"/> vertices is refused by hosts; <see cref="MeshBuilder.Split"/> cuts one up.
/// Setting an array bumps <see cref="Version"/>, so hosts upload again.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[]? colors;
    private int[] triangles = [];
    private int validatedVersion = -1;
    private string? validationError;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>One per vertex, or empty (then the host lights the mesh as if every normal pointed up).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty. v = 0 is the bottom row of a texture.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or null; used when the material turns vertex colours on.</summary>
    public Color32[]? Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Counts changes; hosts re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side handle (GPU buffers), owned by the host that uploaded it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Call after changing array contents in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)result.Length || (uint)b >= (uint)result.Length || (uint)c >= (uint)result.Length) continue;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        Normals = result;
    }

    /// <summary>Why a host cannot draw this mesh, or null when it can. Cached per version.</summary>
    public string? ValidationError
    {
        get
        {
            if (validatedVersion != Version)
            {
                validationError = Validate();
                validatedVersion = Version;
            }
            return validationError;
        }
    }

    private string? Validate()
    {
        int n = vertices.Length;
        if (n > MaxVertices) return $"mesh {Name} has {n} vertices; at most {MaxVertices} can be drawn (split it with MeshBuilder.Split)";
        if (normals.Length != 0 && normals.Length != n) return $"mesh {Name} has {normals.Length} normals for {n} vertices";
        if (uv.Length != 0 && uv.Length != n) return $"mesh {Name} has {uv.Length} texture coordinates for {n} vertices";
        if (colors is not null && colors.Length != n) return $"mesh {Name} has {colors.Length} colours for {n} vertices";
        if (triangles.Length % 3 != 0) return $"mesh {Name} has {triangles.Length} indices, not a whole number of triangles";
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)n) return $"mesh {Name} refers to vertex {index} of {n}";
        }
        return null;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
