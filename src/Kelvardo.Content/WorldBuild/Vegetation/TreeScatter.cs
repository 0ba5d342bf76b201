using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;

namespace Kelvardo.Content.WorldBuild.Vegetation;

/// <summary>
/// Where the trees and bushes stand, from the layout's forests and the seed: forests at their
/// density, copses and lone trees over the open country, rows round the town parks. Nothing grows
/// on roads, paved or bare ground, water, steep rock, above the tree line, in town or where a
/// mission or star needs the ground free. Candidates come from the seed in a fixed order; testing
/// them runs on all cores, and the result does not depend on the order it finishes in.
/// </summary>
internal static class TreeScatter
{
    public const float TreeLine = 190f;

    private readonly record struct Candidate(Vector2 P, TreeKind Kind, float Scale, float Margin, bool Checked);

    public static List<TreeSpot> Scatter(WorldLayout layout, GroundGrid grid, KeepClear clear)
    {
        var terrain = layout.Terrain;
        var random = new SeededRandom(layout.Seed ^ 0x7EE5UL);
        var noise = new ValueNoise(layout.Seed ^ 0xC0553u);
        var forests = layout.Forests.Select(f => (f, f.Outline.ToArray())).ToArray();
        var towns = ReliefTable.GentleAreas.Take(3).Select(g => g.Area).ToArray();
        var airport = ReliefTable.LevelAreas.Select(a => a.Area).ToArray();
        var candidates = new List<Candidate>(40000);

        // Forests.
        foreach (var (forest, outline) in forests)
        {
            float spacing = MathF.Sqrt(10000f / MathF.Max(forest.TreesPerHectare, 1f));
            float minX = outline.Min(p => p.X), maxX = outline.Max(p => p.X), minZ = outline.Min(p => p.Y), maxZ = outline.Max(p => p.Y);
            bool pines = forest.Name.Contains("Pine", StringComparison.Ordinal);
            for (float z = minZ; z <= maxZ; z += spacing)
                for (float x = minX; x <= maxX; x += spacing)
                {
                    var p = new Vector2(x + random.Range(-0.45f, 0.45f) * spacing, z + random.Range(-0.45f, 0.45f) * spacing);
                    bool bush = random.NextFloat() < 0.12f;
                    var q = p + Ground.Direction(random.Range(0f, 360f)) * random.Range(2f, 3.5f);
                    if (!Ground.InPolygon(p, outline)) continue;
                    float mix = noise.Fractal(p.X / 140f, p.Y / 140f, 2);
                    candidates.Add(new Candidate(p, pines || mix > 0.1f ? TreeKind.Conifer : TreeKind.Broadleaf, random.Range(0.9f, 1.15f), 2.5f, true));
                    if (bush) candidates.Add(new Candidate(q, TreeKind.Bush, 1f, 2f, true));
                }
        }

        // Open country: copses where the noise says so, and a few lone trees.
        const float cell = 16f;
        for (float z = -1470f; z <= 1470f; z += cell)
            for (float x = -1470f; x <= 1470f; x += cell)
            {
                var p = new Vector2(x + random.Range(-0.5f, 0.5f) * cell, z + random.Range(-0.5f, 0.5f) * cell);
                float roll = random.NextFloat();
                float copse = Ground.Smoothstep(0.25f, 0.65f, noise.Fractal(p.X / 230f + 7f, p.Y / 230f - 3f, 3));
                float chance = 0.015f + 0.55f * copse;
                if (roll > chance) continue;
                bool inForest = false;
                foreach (var (_, outline) in forests)
                    if (Ground.InPolygon(p, outline)) { inForest = true; break; }
                if (inForest) continue;
                var kind = roll < chance * 0.3f ? TreeKind.Bush : noise.At(p.X / 90f, p.Y / 90f) > 0.3f ? TreeKind.Conifer : TreeKind.Broadleaf;
                candidates.Add(new Candidate(p, kind, 1f, 3f, true));
            }

        // Parks: a ring of trees inside the lot.
        foreach (var block in layout.Blocks)
        {
            if (block.Use != BlockUse.Park) continue;
            var lot = block.Lot.Inset(4f);
            for (float t = 0f; t <= 1.001f; t += 10f / lot.SizeX)
                foreach (float z in new[] { lot.MinZ, lot.MaxZ })
                    candidates.Add(new Candidate(new Vector2(float.Lerp(lot.MinX, lot.MaxX, t), z), TreeKind.Broadleaf, 0.9f, 0f, false));
            for (float t = 10f / lot.SizeZ; t < 0.999f; t += 10f / lot.SizeZ)
                foreach (float x in new[] { lot.MinX, lot.MaxX })
                    candidates.Add(new Candidate(new Vector2(x, float.Lerp(lot.MinZ, lot.MaxZ, t)), TreeKind.Broadleaf, 0.9f, 0f, false));
        }

        var keep = new bool[candidates.Count];
        var ground = new float[candidates.Count];
        Parallel.For(0, candidates.Count, i =>
        {
            var c = candidates[i];
            keep[i] = c.Checked ? Free(c.P, c.Margin) : !clear.Blocks(c.P);
            if (keep[i]) ground[i] = grid.Surface(c.P.X, c.P.Y);
        });

        var spots = new List<TreeSpot>(candidates.Count / 2);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!keep[i]) continue;
            var c = candidates[i];
            // Sizes from the candidate's own hash: stable whatever was kept before it.
            var r = new SeededRandom(layout.Seed ^ ((ulong)i * 0x9E3779B97F4A7C15UL));
            var palette = c.Kind switch
            {
                TreeKind.Conifer => WorldPalette.Conifers,
                TreeKind.Broadleaf => WorldPalette.Broadleaves,
                _ => WorldPalette.Bushes,
            };
            var colour = WorldPalette.Scale(palette[r.Range(0, palette.Length)], r.Range(0.88f, 1.12f));
            float h = c.Scale * c.Kind switch
            {
                TreeKind.Conifer => r.Range(8f, 15f),
                TreeKind.Broadleaf => r.Range(6.5f, 11f),
                _ => r.Range(0.9f, 1.8f),
            };
            float radius = h * c.Kind switch
            {
                TreeKind.Conifer => r.Range(0.22f, 0.28f),
                TreeKind.Broadleaf => r.Range(0.32f, 0.42f),
                _ => r.Range(0.7f, 1.0f),
            };
            // Sunk a little, so slopes never show a gap under the trunk.
            spots.Add(new TreeSpot(new Vector3(c.P.X, ground[i] - 0.3f, c.P.Y), h, radius, c.Kind, colour));
        }
        return spots;

        bool Free(Vector2 p, float margin)
        {
            if (MathF.Abs(p.X) > 1480f || MathF.Abs(p.Y) > 1480f) return false;
            foreach (var t in towns) if (t.Contains(p)) return false;
            foreach (var a in airport) if (a.Contains(p)) return false;
            if (terrain.SurfaceAt(p.X, p.Y) != SurfaceKind.Grass) return false;
            // Clear of roads and water by the margin, and of road edges by a little more.
            for (int k = 0; k < 8; k++)
            {
                var q = p + Ground.Direction(k * 45f) * margin;
                if (terrain.Roads.OnRoad(q.X, q.Y, out _) || terrain.WaterAt(q.X, q.Y, out _)) return false;
                var r = p + Ground.Direction(k * 45f + 22.5f) * (margin + 3f);
                if (terrain.Roads.OnRoad(r.X, r.Y, out _)) return false;
            }
            if (grid.Surface(p.X, p.Y) > TreeLine) return false;
            if (grid.SlopeDegrees(p.X, p.Y) > 34f) return false;
            if (layout.InsideBuilding(p.X, p.Y)) return false;
            return !clear.Blocks(p);
        }
    }
}
