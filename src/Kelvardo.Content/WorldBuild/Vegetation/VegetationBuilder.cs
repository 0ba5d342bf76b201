using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild.Vegetation;

/// <summary>
/// Trees and bushes: low-poly geometry in 32 m chunks for the camera's near range, and impostors
/// (quads turned towards the camera) in 64 m chunks from <see cref="ImpostorFrom"/> metres out,
/// where the near geometry is no longer drawn. The near chunks are static, so they stay on the GPU;
/// the host batches statics per 128 m cell and material, so each of the sixteen chunks of a cell
/// gets its own copy of the foliage material and stays a batch of its own, culled on its own.
/// Trunks become obstacles through the pool of nearby colliders, not one collider each.
/// </summary>
internal static class VegetationBuilder
{
    /// <summary>Impostors are not drawn nearer than this (the material's minimum draw distance).</summary>
    public const float ImpostorFrom = 72f;

    /// <summary>The near geometry's cull distance (the trees layer's).</summary>
    public const float GeometryTo = 95f;

    private const float GeometryChunk = 32f;
    private const float ImpostorChunk = 64f;

    public static TreeImpostors Build(IReadOnlyList<TreeSpot> spots, WorldMaterials materials, Transform parent, NearbyObstacles obstacles, WorldStats stats)
    {
        var root = new GameObject("Vegetation", parent);
        var near = Chunk(spots, GeometryChunk);
        var meshes = new Mesh[near.Count];
        Parallel.For(0, near.Count, c =>
        {
            var (key, list) = near[c];
            var buffer = new GeometryBuffer(list.Count * 40);
            foreach (int i in list) WriteTree(buffer, spots[i]);
            meshes[c] = buffer.ToMesh($"trees {key.X},{key.Z}");
        });
        for (int c = 0; c < near.Count; c++)
        {
            var (key, _) = near[c];
            var mesh = meshes[c];
            stats.Add(mesh);
            var material = materials.FoliageFor(key.X, key.Z);
            WorldObjects.Renderer($"Trees {key.X},{key.Z}", root.Transform, mesh, material, WorldLayers.Trees, isStatic: true);
            stats.Renderers++;
        }

        var impostors = root.AddComponent<TreeImpostors>();
        impostors.DrawFrom = ImpostorFrom;
        foreach (var (key, list) in Chunk(spots, ImpostorChunk))
        {
            var trees = list.Where(i => spots[i].Kind != TreeKind.Bush).Select(i => spots[i]).ToArray();
            if (trees.Length == 0) continue;
            var renderer = BuildImpostorChunk($"Impostors {key.X},{key.Z}", trees, materials.Impostor, impostors);
            stats.Add(renderer.Mesh!);
            stats.Renderers++;
        }

        foreach (var s in spots)
        {
            if (s.Kind == TreeKind.Bush) continue;
            obstacles.Add(new Vector2(s.Base.X, s.Base.Z), s.Base.Y, s.Kind == TreeKind.Conifer ? 0.35f : 0.3f, 4f);
        }
        stats.Trees = spots.Count(s => s.Kind != TreeKind.Bush);
        stats.Bushes = spots.Count - stats.Trees;
        return impostors;
    }

    // One quad per tree, aimed at the camera by the impostors' component.
    private static MeshRenderer BuildImpostorChunk(string name, TreeSpot[] trees, Material material, TreeImpostors impostors)
    {
        int n = trees.Length;
        var uv = new Vector2[n * 4];
        var colours = new Color32[n * 4];
        var tris = new int[n * 6];
        var bases = new Vector3[n];
        var halfWidths = new float[n];
        var heights = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = trees[i];
            bases[i] = t.Base;
            halfWidths[i] = t.Radius * (t.Kind == TreeKind.Conifer ? 1.15f : 1.1f);
            heights[i] = t.Height * 1.02f;
            float u0 = t.Kind == TreeKind.Conifer ? 0f : 0.5f, u1 = u0 + 0.5f;
            uv[i * 4] = new Vector2(u0, 0f);
            uv[i * 4 + 1] = new Vector2(u1, 0f);
            uv[i * 4 + 2] = new Vector2(u1, 1f);
            uv[i * 4 + 3] = new Vector2(u0, 1f);
            var c = WorldPalette.Scale(t.Crown, 1.25f);
            for (int k = 0; k < 4; k++) colours[i * 4 + k] = c;
            int v = i * 4;
            // Corners bl, br, tr, tl; the front is the side towards the camera once aimed.
            tris[i * 6] = v; tris[i * 6 + 1] = v + 2; tris[i * 6 + 2] = v + 3;
            tris[i * 6 + 3] = v; tris[i * 6 + 4] = v + 1; tris[i * 6 + 5] = v + 2;
        }
        var mesh = new Mesh(name) { Vertices = new Vector3[n * 4], Normals = new Vector3[n * 4], Uv = uv, Colors = colours, Triangles = tris };
        var renderer = WorldObjects.Renderer(name, impostors.Transform, mesh, material, WorldLayers.Impostors, isStatic: false);
        impostors.AddChunk(renderer, bases, halfWidths, heights);
        return renderer;
    }

    private static List<((int X, int Z) Key, List<int> Items)> Chunk(IReadOnlyList<TreeSpot> spots, float size)
    {
        var map = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int i = 0; i < spots.Count; i++)
        {
            var key = ((int)MathF.Floor(spots[i].Base.X / size), (int)MathF.Floor(spots[i].Base.Z / size));
            if (!map.TryGetValue(key, out var list))
            {
                map[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(i);
        }
        return order.Select(k => (k, map[k])).ToList();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WriteTree(GeometryBuffer b, in TreeSpot t)
    {
        var p = t.Base;
        float h = t.Height, r = t.Radius;
        float phase = (p.X * 0.37f + p.Z * 0.71f) % MathF.Tau;
        var dark = WorldPalette.Scale(t.Crown, 0.8f);
        switch (t.Kind)
        {
            case TreeKind.Conifer:
                b.Prism(p, 0.22f, 0.14f, h * 0.3f, 4, WorldPalette.Bark, capTop: false, phase);
                Cone(b, p + new Vector3(0f, h * 0.18f, 0f), r, h * 0.55f, dark, t.Crown, phase);
                Cone(b, p + new Vector3(0f, h * 0.48f, 0f), r * 0.68f, h * 0.52f, t.Crown, WorldPalette.Scale(t.Crown, 1.12f), phase + 0.6f);
                break;
            case TreeKind.Broadleaf:
                b.Prism(p, 0.24f, 0.17f, h * 0.4f, 4, WorldPalette.Bark, capTop: false, phase);
                b.Lathe(p,
                [
                    (h * 0.26f, 0f, dark), (h * 0.3f, r * 0.7f, dark), (h * 0.52f, r, t.Crown),
                    (h * 0.78f, r * 0.82f, WorldPalette.Scale(t.Crown, 1.1f)), (h, 0f, WorldPalette.Scale(t.Crown, 1.2f)),
                ], 6, phase);
                break;
            default:
                b.Lathe(p,
                [
                    (0.1f, r * 0.75f, dark), (h * 0.45f, r, t.Crown), (h, r * 0.3f, WorldPalette.Scale(t.Crown, 1.12f)), (h * 1.05f, 0f, WorldPalette.Scale(t.Crown, 1.12f)),
                ], 5, phase);
                break;
        }
    }

    // A cone with its underside closed (seen from a car beside the tree).
    private static void Cone(GeometryBuffer b, Vector3 bottom, float radius, float height, Color32 low, Color32 high, float phase)
    {
        b.Prism(bottom, radius, 0f, height, 5, low, capTop: false, phase, high);
        Cap(b, bottom, radius, low, phase, 5);
    }

    private static void Cap(GeometryBuffer b, Vector3 centre, float radius, Color32 colour, float phase, int sides)
    {
        int c = b.Vertex(centre, -Vector3.UnitY, default, colour);
        int first = b.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = phase + i * MathF.Tau / sides;
            b.Vertex(centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius, -Vector3.UnitY, default, colour);
        }
        for (int i = 0; i < sides; i++) b.TriangleFacing(c, first + i, first + (i + 1) % sides, -Vector3.UnitY);
    }
}
