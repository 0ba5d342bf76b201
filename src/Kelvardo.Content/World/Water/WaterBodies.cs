using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;

namespace Kelvardo.Content.World.Water;

/// <summary>
/// The rivers and basins of the world, and how they carve the ground: a channel with a rounded
/// bed, banks rising at the river's bank slope, bowls under the lakes. Carving only lowers ground.
/// </summary>
public sealed class WaterBodies
{
    private const float Spacing = 18f;
    private const float MaxReach = 420f;
    private const float Rounding = 2f;

    /// <summary>
    /// A carving fades out over a band where its banks stand clear of the land (wider where the
    /// land beyond is too high to clear), lifted this much per metre of band: steep but never a step.
    /// </summary>
    private const float FadeBand = 40f;
    private const float CappedFadeBand = 120f;
    private const float FadeLiftPerMetre = 2.5f;

    private readonly River[] rivers;
    private readonly Basin[] basins;
    private readonly SegmentGrid grid;
    // Flattened river segments: river index and first point index.
    private readonly int[] segmentRiver;
    private readonly int[] segmentPoint;

    private WaterBodies(River[] rivers, Basin[] basins)
    {
        this.rivers = rivers;
        this.basins = basins;
        var segments = new List<(Vector2, Vector2, float)>();
        var owner = new List<int>();
        var first = new List<int>();
        for (int r = 0; r < rivers.Length; r++)
        {
            var river = rivers[r];
            for (int i = 0; i + 1 < river.Points.Length; i++)
            {
                segments.Add((river.Points[i], river.Points[i + 1], MathF.Max(river.Reach[i], river.Reach[i + 1])));
                owner.Add(r);
                first.Add(i);
            }
        }
        grid = new SegmentGrid(-WorldBounds.Half, 2f * WorldBounds.Half, 32f, segments);
        segmentRiver = owner.ToArray();
        segmentPoint = first.ToArray();
    }

    public IReadOnlyList<River> Rivers => rivers;
    public IReadOnlyList<Basin> Basins => basins;

    public static WaterBodies Build(Relief relief, RiverSpec riverSpec, IReadOnlyList<BasinSpec> basinSpecs)
    {
        var levels = new float?[basinSpecs.Count];
        for (int b = 0; b < basinSpecs.Count; b++) levels[b] = basinSpecs[b].Level;

        var river = BuildRiver(relief, riverSpec, basinSpecs, levels);

        var basins = new Basin[basinSpecs.Count];
        for (int b = 0; b < basinSpecs.Count; b++)
        {
            var spec = basinSpecs[b];
            float level = levels[b] ?? relief.Height(spec.Centre.X, spec.Centre.Y) - WaterTable.PondBelowFloor;
            ulong h = SeededRandom.Hash(spec.Name);
            var provisional = new Basin(spec, level, 0f, 0f, (h & 0xFFFF) / 10430f, ((h >> 16) & 0xFFFF) / 10430f);
            var (fade, reach) = BasinReach(relief, provisional);
            basins[b] = new Basin(spec, level, fade, reach, (h & 0xFFFF) / 10430f, ((h >> 16) & 0xFFFF) / 10430f);
        }
        return new WaterBodies([river], basins);
    }

    private static River BuildRiver(Relief relief, RiverSpec spec, IReadOnlyList<BasinSpec> basinSpecs, float?[] levels)
    {
        var controls = spec.Course.Select(c => c.Position).ToArray();
        var points = Polyline.Sample(controls, closed: false, smooth: true, Spacing, out int[] controlIndex);
        int n = points.Length;
        var halfWidth = new float[n];
        var depth = new float[n];
        var slope = new float[n];
        for (int k = 0; k + 1 < controls.Length; k++)
        {
            int a = controlIndex[k], b = controlIndex[k + 1];
            for (int i = a; i <= b; i++)
            {
                float t = b > a ? (i - a) / (float)(b - a) : 0f;
                halfWidth[i] = float.Lerp(spec.Course[k].HalfWidth, spec.Course[k + 1].HalfWidth, t);
                depth[i] = float.Lerp(spec.Course[k].Depth, spec.Course[k + 1].Depth, t);
                slope[i] = float.Lerp(spec.Course[k].BankSlope, spec.Course[k + 1].BankSlope, t);
            }
        }

        // The surface follows the low ground but never rises downstream; in a lake it is the lake.
        var surface = new float[n];
        float current = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            bool inBasin = false;
            for (int b = 0; b < basinSpecs.Count; b++)
            {
                if (!InsideEllipse(basinSpecs[b], points[i])) continue;
                levels[b] ??= current;
                current = levels[b]!.Value;
                inBasin = true;
            }
            if (!inBasin) current = MathF.Min(current, relief.Height(points[i].X, points[i].Y) - WaterTable.BankHeight);
            surface[i] = current;
        }

        var reach = new float[n];
        var fade = new float[n];
        for (int i = 0; i < n; i++) (fade[i], reach[i]) = RiverReach(relief, points[i], halfWidth[i], slope[i], surface[i]);
        return new River(spec.Name, spec.TriggerTag, points, halfWidth, depth, slope, surface, fade, reach);
    }

    private static bool InsideEllipse(BasinSpec b, Vector2 p)
    {
        float qx = (p.X - b.Centre.X) / b.RadiusX, qz = (p.Y - b.Centre.Y) / b.RadiusZ;
        return qx * qx + qz * qz < 0.8f;
    }

    // The farthest sampled distance at which the banks still cut into the land, plus a step.
    private static (float FadeFrom, float Reach) RiverReach(Relief relief, Vector2 p, float halfWidth, float slope, float surface)
    {
        const float step = 20f;
        float active = halfWidth;
        for (float r = step; r <= MaxReach; r += step)
        {
            float m = MathF.Max(0f, r - halfWidth);
            float bank = surface + WaterTable.BankRise(m, slope);
            for (int a = 0; a < 16; a++)
            {
                float angle = a * MathF.Tau / 16f;
                if (relief.Height(p.X + MathF.Cos(angle) * r, p.Y + MathF.Sin(angle) * r) + Rounding > bank)
                {
                    active = r + step;
                    break;
                }
            }
        }
        return FadeBandFor(active);
    }

    // Where hills stand even farther off (the mountains), the valley wall fades out before the reach.
    private static (float FadeFrom, float Reach) FadeBandFor(float active) =>
        active + FadeBand <= MaxReach ? (active, active + FadeBand) : (MaxReach - CappedFadeBand, MaxReach);

    private static (float FadeFrom, float Reach) BasinReach(Relief relief, Basin basin)
    {
        const float step = 15f;
        float active = 0f;
        for (float r = step; r <= MaxReach; r += step)
        {
            float bank = basin.Level + WaterTable.BankRise(r, basin.Spec.ShoreSlope);
            for (int a = 0; a < 32; a++)
            {
                float angle = a * MathF.Tau / 32f;
                var dir = new Vector2(MathF.Cos(angle) * basin.Spec.RadiusX, MathF.Sin(angle) * basin.Spec.RadiusZ);
                var shore = basin.Centre + dir * (1f + basin.Spec.Wobble);
                var p = shore + Vector2.Normalize(dir) * r;
                if (relief.Height(p.X, p.Y) + Rounding > bank)
                {
                    active = r + step;
                    break;
                }
            }
        }
        return FadeBandFor(active);
    }

    /// <summary>The ground at (x, z) once rivers and basins have cut into the natural height h.</summary>
    public float Carve(float x, float z, float h)
    {
        var p = new Vector2(x, z);
        float target = float.MaxValue;
        foreach (int s in grid.Query(x, z))
        {
            var river = rivers[segmentRiver[s]];
            int i = segmentPoint[s];
            float d = Ground.DistanceToSegment(p, river.Points[i], river.Points[i + 1], out float t);
            float reach = float.Lerp(river.Reach[i], river.Reach[i + 1], t);
            if (d >= reach) continue;
            float fadeFrom = float.Lerp(river.FadeFrom[i], river.FadeFrom[i + 1], t);
            float w = float.Lerp(river.HalfWidth[i], river.HalfWidth[i + 1], t);
            float surface = float.Lerp(river.Surface[i], river.Surface[i + 1], t);
            float ground;
            if (d < w)
            {
                float u = d / w;
                ground = surface - float.Lerp(river.Depth[i], river.Depth[i + 1], t) * (1f - u * u);
            }
            else
            {
                float m = d - w;
                ground = surface + WaterTable.BankRise(m, float.Lerp(river.BankSlope[i], river.BankSlope[i + 1], t))
                         + FadeLiftPerMetre * (reach - fadeFrom) * Ground.Smoothstep(fadeFrom, reach, d);
            }
            target = MathF.Min(target, ground);
        }
        foreach (var basin in basins)
        {
            float quick = Vector2.Distance(p, basin.Centre);
            if (quick > MathF.Max(basin.Spec.RadiusX, basin.Spec.RadiusZ) * (1f + basin.Spec.Wobble) + basin.Reach) continue;
            float n = basin.NormalisedDistance(p);
            float outside = basin.MetresOutside(n);
            if (outside >= basin.Reach) continue;
            float lift = FadeLiftPerMetre * (basin.Reach - basin.FadeFrom) * Ground.Smoothstep(basin.FadeFrom, basin.Reach, outside);
            target = MathF.Min(target, basin.Target(n) + lift);
        }
        return target < h + Rounding ? Ground.SmoothMin(h, target, Rounding) : h;
    }

    /// <summary>True where (x, z) lies in a river channel or a basin; <paramref name="surface"/> is the water height there.</summary>
    public bool WaterAt(float x, float z, out float surface)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        surface = 0f;
        foreach (int s in grid.Query(x, z))
        {
            var river = rivers[segmentRiver[s]];
            int i = segmentPoint[s];
            float d = Ground.DistanceToSegment(p, river.Points[i], river.Points[i + 1], out float t);
            if (d < float.Lerp(river.HalfWidth[i], river.HalfWidth[i + 1], t) && d < best)
            {
                best = d;
                surface = float.Lerp(river.Surface[i], river.Surface[i + 1], t);
            }
        }
        if (best < float.MaxValue) return true;
        foreach (var basin in basins)
        {
            if (Vector2.Distance(p, basin.Centre) > MathF.Max(basin.Spec.RadiusX, basin.Spec.RadiusZ) * (1f + basin.Spec.Wobble)) continue;
            if (basin.NormalisedDistance(p) < 1f)
            {
                surface = basin.Level;
                return true;
            }
        }
        return false;
    }

    /// <summary>Depth of the trigger boxes below the surface, metres: deep enough to catch a car that sinks.</summary>
    public const float TriggerDepth = 3f;

    /// <summary>
    /// Trigger boxes covering the water: the river in pieces of about 36 m (each a little longer,
    /// so bends leave no gaps), each basin in strips. Their tops lie at the water surface.
    /// </summary>
    public IReadOnlyList<WaterVolume> TriggerVolumes()
    {
        var result = new List<WaterVolume>();
        foreach (var river in rivers)
        {
            int piece = 0;
            for (int i = 0; i + 1 < river.Points.Length;)
            {
                // A piece ends after about 36 m, or sooner where the surface falls (rapids), so its top stays on the water.
                int j = i + 1;
                while (j + 1 < river.Points.Length && j - i < 2 && MathF.Abs(river.Surface[j + 1] - river.Surface[i]) < 0.4f) j++;
                Vector2 a = river.Points[i], b = river.Points[j];
                if (WorldBounds.InPlay(a.X, a.Y) || WorldBounds.InPlay(b.X, b.Y))
                {
                    float surface = 0.5f * (river.Surface[i] + river.Surface[j]);
                    float width = 2f * MathF.Max(river.HalfWidth[i], river.HalfWidth[j]) + 4f;
                    var mid = (a + b) * 0.5f;
                    result.Add(new WaterVolume($"{river.Name} {piece++}", new Vector3(mid.X, surface - TriggerDepth * 0.5f, mid.Y),
                        Ground.Heading(b - a), new Vector3(width, TriggerDepth, Vector2.Distance(a, b) + width * 0.3f), river.TriggerTag));
                }
                i = j;
            }
        }
        foreach (var basin in basins)
        {
            // Strips running east-west, each as long as the shore allows at its middle.
            const float strip = 12f;
            var outline = basin.Outline(96);
            float minZ = outline.Min(p => p.Y), maxZ = outline.Max(p => p.Y);
            int k = 0;
            for (float z = minZ + strip * 0.5f; z < maxZ; z += strip, k++)
            {
                float west = float.MaxValue, east = float.MinValue;
                // The widest extent over the strip: the box may reach onto the shore, which stands above its top.
                for (float zz = z - strip * 0.5f; zz <= z + strip * 0.5f; zz += 2f)
                for (float x = basin.Centre.X - basin.Spec.RadiusX * 1.3f; x <= basin.Centre.X + basin.Spec.RadiusX * 1.3f; x += 1f)
                {
                    if (basin.NormalisedDistance(new Vector2(x, zz)) >= 1f) continue;
                    west = MathF.Min(west, x - 1f);
                    east = MathF.Max(east, x + 1f);
                }
                if (west > east) continue;
                result.Add(new WaterVolume($"{basin.Name} {k}", new Vector3((west + east) * 0.5f, basin.Level - TriggerDepth * 0.5f, z),
                    90f, new Vector3(strip, TriggerDepth, east - west), basin.TriggerTag));
            }
        }
        return result;
    }

    /// <summary>Distance from p to the nearest river centreline (for layout checks, not per frame).</summary>
    public float DistanceToRiver(Vector2 p, out float halfWidth, out float surface)
    {
        float best = float.MaxValue;
        halfWidth = 0f;
        surface = 0f;
        foreach (var river in rivers)
        {
            for (int i = 0; i + 1 < river.Points.Length; i++)
            {
                float d = Ground.DistanceToSegment(p, river.Points[i], river.Points[i + 1], out float t);
                if (d < best)
                {
                    best = d;
                    halfWidth = float.Lerp(river.HalfWidth[i], river.HalfWidth[i + 1], t);
                    surface = float.Lerp(river.Surface[i], river.Surface[i + 1], t);
                }
            }
        }
        return best;
    }
}
