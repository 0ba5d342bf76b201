using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// Solid triangles of the world (building walls and roofs, decks, railings, walls) gathered into
/// a few static mesh colliders per 256 m cell and layer. Few colliders keep every physics query
/// cheap: the world's query cost grows with the number of static colliders, not with triangles.
/// </summary>
internal sealed class ColliderBatches
{
    public const float CellSize = 256f;

    private readonly Dictionary<(int X, int Z, int Layer, PhysicMaterial? Material), (List<Vector3> Vertices, List<int> Indices)> cells = new();
    private readonly List<(int X, int Z, int Layer, PhysicMaterial? Material)> order = new();

    public int TriangleCount { get; private set; }

    /// <summary>Every triangle of <paramref name="buffer"/> becomes solid (fronts as drawn).</summary>
    public void Add(GeometryBuffer buffer, int layer, PhysicMaterial? material = null)
    {
        if (buffer.TriangleCount == 0) return;
        var centre = Vector3.Zero;
        foreach (var p in buffer.Positions) centre += p;
        centre /= buffer.VertexCount;
        var (vertices, indices) = Cell(centre, layer, material);
        int baseIndex = vertices.Count;
        vertices.AddRange(buffer.Positions);
        foreach (int i in buffer.Indices) indices.Add(baseIndex + i);
        TriangleCount += buffer.TriangleCount;
    }

    /// <summary>Makes one static mesh collider per cell and layer under <paramref name="parent"/>.</summary>
    public int Emit(Transform parent, string prefix)
    {
        int made = 0;
        foreach (var key in order)
        {
            var (vertices, indices) = cells[key];
            if (indices.Count == 0) continue;
            var go = new GameObject($"{prefix} {key.X},{key.Z}", parent) { Layer = key.Layer };
            if (key.Layer == WorldLayers.Obstacle) go.Tag = WorldLayers.ObstacleTag;
            var collider = go.AddComponent<MeshCollider>();
            collider.SetMesh(vertices.ToArray(), indices.ToArray());
            collider.Material = key.Material;
            made++;
        }
        cells.Clear();
        order.Clear();
        return made;
    }

    private (List<Vector3> Vertices, List<int> Indices) Cell(Vector3 at, int layer, PhysicMaterial? material)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), layer, material);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = (new List<Vector3>(), new List<int>());
            cells[key] = cell;
            order.Add(key);
        }
        return cell;
    }
}
