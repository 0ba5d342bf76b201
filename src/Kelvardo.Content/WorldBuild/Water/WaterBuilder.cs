using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Water;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild.Water;

/// <summary>
/// Water: the river's surface as a ribbon falling with its course, the lake and the quarry pond as
/// discs at their levels, and the layout's trigger volumes as trigger boxes on the water layer with
/// their bodies' tags ("Water", "TopWater"). A volume's top is the water surface, so a probe from
/// above meets the water where it is drawn.
/// </summary>
internal static class WaterBuilder
{
    /// <summary>How far the drawn surface reaches under the banks beyond the channel.</summary>
    private const float Overlap = 2.5f;

    public static void Build(WorldLayout layout, IReadOnlyList<WaterVolume> volumes, RenderBatches render, WorldMaterials materials, Transform parent, WorldStats stats)
    {
        var group = new GameObject("Water", parent);
        foreach (var river in layout.Water.Rivers) Surface(river, layout.Water.Basins, render, materials);
        foreach (var basin in layout.Water.Basins) Disc(basin, render, materials);
        Volumes(volumes, group.Transform, stats);
        group.AddComponent<WaterFlow>().Material = materials.Water;
    }

    private static void Surface(River river, IReadOnlyList<Basin> basins, RenderBatches render, WorldMaterials materials)
    {
        // The ribbon ends a little into the lake it flows into; the lake's own surface takes over.
        int count = river.Points.Length;
        for (int i = 0; i < river.Points.Length; i++)
            if (basins.Any(b => b.NormalisedDistance(river.Points[i]) < 0.9f)) { count = Math.Min(i + 1, river.Points.Length); break; }
        var pts = river.Points[..count];
        var stations = Polyline.Stations(pts);
        for (int start = 0; start + 1 < pts.Length; start += 12)
        {
            int end = Math.Min(start + 12, pts.Length - 1);
            var mid = pts[(start + end) / 2];
            var b = render.For(materials.Water, WorldLayers.Scenery, new Vector3(mid.X, 0f, mid.Y), (end - start + 1) * 2);
            int first = b.VertexCount;
            for (int i = start; i <= end; i++)
            {
                var prev = pts[Math.Max(i - 1, 0)];
                var next = pts[Math.Min(i + 1, pts.Length - 1)];
                var right = Ground.RightOf(Vector2.Normalize(next - prev));
                float w = river.HalfWidth[i] + Overlap;
                float y = river.Surface[i];
                float v = stations[i] / 24f;
                b.Vertex(new Vector3(pts[i].X - right.X * w, y, pts[i].Y - right.Y * w), Vector3.UnitY, new Vector2(0f, v), WorldPalette.River);
                b.Vertex(new Vector3(pts[i].X + right.X * w, y, pts[i].Y + right.Y * w), Vector3.UnitY, new Vector2(w / 12f, v), WorldPalette.River);
            }
            for (int k = 0; k < end - start; k++)
            {
                int l0 = first + k * 2;
                b.QuadFacing(l0, l0 + 2, l0 + 3, l0 + 1, Vector3.UnitY);
            }
        }
    }

    private static void Disc(Basin basin, RenderBatches render, WorldMaterials materials)
    {
        var outline = basin.Outline(64);
        var colour = basin.TriggerTag == "TopWater" ? WorldPalette.Pond : WorldPalette.Lake;
        var c = basin.Centre;
        var b = render.For(materials.Water, WorldLayers.Scenery, new Vector3(c.X, 0f, c.Y), outline.Length + 1);
        int centre = b.Vertex(new Vector3(c.X, basin.Level, c.Y), Vector3.UnitY, new Vector2(c.X / 24f, c.Y / 24f), colour);
        int first = b.VertexCount;
        foreach (var p in outline)
        {
            var d = p - c;
            var q = p + Vector2.Normalize(d) * Overlap;
            b.Vertex(new Vector3(q.X, basin.Level, q.Y), Vector3.UnitY, new Vector2(q.X / 24f, q.Y / 24f), colour);
        }
        for (int i = 0; i < outline.Length; i++) b.TriangleFacing(centre, first + i, first + (i + 1) % outline.Length, Vector3.UnitY);
    }

    private static void Volumes(IReadOnlyList<WaterVolume> volumes, Transform parent, WorldStats stats)
    {
        foreach (var v in volumes)
        {
            var bottom = v.Centre - new Vector3(0f, v.Size.Y * 0.5f, 0f);
            WorldObjects.Box(v.Name, parent, bottom, v.Size, v.Heading, WorldLayers.Water, v.Tag, trigger: true);
            stats.Colliders++;
        }
    }
}
