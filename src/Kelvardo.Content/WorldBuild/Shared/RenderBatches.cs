using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// World geometry sorted by 128 m cell, material and layer, so that each cell draws a handful of
/// merged meshes. Each batch becomes one static renderer (the host's batcher keeps it on the
/// GPU and culls it by its bounds); a batch that would pass the 16-bit vertex limit starts a new one.
/// </summary>
internal sealed class RenderBatches
{
    public const float CellSize = 128f;

    private readonly Dictionary<(int X, int Z, Material Material, int Layer), List<GeometryBuffer>> batches = new();
    private readonly List<(int X, int Z, Material Material, int Layer)> order = new();

    /// <summary>The buffer for geometry around <paramref name="at"/>, with room for <paramref name="vertices"/> more.</summary>
    public GeometryBuffer For(Material material, int layer, Vector3 at, int vertices = 64)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), material, layer);
        if (!batches.TryGetValue(key, out var list))
        {
            list = [new GeometryBuffer(1024)];
            batches[key] = list;
            order.Add(key);
        }
        var current = list[^1];
        if (current.VertexCount + vertices > Mesh.MaxVertices)
        {
            current = new GeometryBuffer(1024);
            list.Add(current);
        }
        return current;
    }

    /// <summary>Makes one static renderer per batch under <paramref name="parent"/>; returns how many.</summary>
    public int Emit(Transform parent, string prefix, WorldStats stats, bool isStatic = true)
    {
        int made = 0;
        foreach (var key in order)
        {
            int part = 0;
            foreach (var buffer in batches[key])
            {
                if (buffer.TriangleCount == 0) continue;
                var name = $"{prefix} {key.Material.Name} {key.X},{key.Z}" + (part > 0 ? $" #{part}" : "");
                var mesh = buffer.ToMesh(name);
                stats.Add(mesh);
                WorldObjects.Renderer(name, parent, mesh, key.Material, key.Layer, isStatic);
                part++;
                made++;
            }
        }
        batches.Clear();
        order.Clear();
        return made;
    }
}
