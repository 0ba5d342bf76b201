using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.World.Land;

/// <summary>
/// The road segments that shape the ground, in a coarse grid built once: flat across the
/// carriageway and verge, blending back into the land over the shoulder. Bridge decks and
/// tunnel floors are not part of it; at their ends the blend stops square, without a rounded cap.
/// Under a bridge deck the land is only ever cut down, to <see cref="UnderDeck"/> below the deck,
/// where a bank would otherwise rise into it. Also answers "which road surface is here" for the
/// ground materials.
/// </summary>
public sealed class RoadBlend
{
    private const float CellSize = 16f;

    /// <summary>The least room between a bridge's road surface and the ground under it, metres (the deck is 1.5 m deep).</summary>
    public const float UnderDeck = 2.5f;

    // Segment table, structure of arrays.
    private readonly Vector2[] a;
    private readonly Vector2[] b;
    private readonly float[] heightA;
    private readonly float[] heightB;
    private readonly float[] flat;       // half width of the flat part
    private readonly float[] carriage;   // half width of the carriageway itself
    private readonly float[] shoulder;
    private readonly Vector2[] clipPoint; // where a bridge or tunnel begins near this segment...
    private readonly Vector2[] clipAway;  // ...and the direction into it; the ground beyond is left alone
    private readonly bool[] clipped;
    private readonly bool[] dirt;
    private readonly bool[] underDeck;   // a bridge segment: the ground under it is cut, never raised
    private readonly SegmentGrid grid;

    public RoadBlend(RoadNetwork network)
    {
        var list = new List<(Vector2 A, Vector2 B, float HA, float HB, float Flat, float Carriage, float Shoulder, (Vector2 Point, Vector2 Away)? Clip, bool Dirt, bool Under)>();
        foreach (var road in network.Roads)
        {
            float carriageHalf = road.HalfWidth;
            float flatHalf = carriageHalf + RoadKinds.Verge(road.Kind);
            float sh = RoadKinds.Shoulder(road.Kind);
            bool isDirt = road.Kind == RoadKind.DirtTrack;
            var ends = StructureEnds(road);
            for (int i = 0; i + 1 < road.Points.Length; i++)
            {
                if (StructureOf(road, i) is { } structure)
                {
                    if (structure.Kind == StructureKind.Bridge)
                        list.Add((road.Points[i], road.Points[i + 1], road.Heights[i] - UnderDeck, road.Heights[i + 1] - UnderDeck, flatHalf, carriageHalf, sh, null, false, true));
                    continue;
                }
                var clip = NearestEnd(ends, road.Points[i], road.Points[i + 1], flatHalf + sh);
                list.Add((road.Points[i], road.Points[i + 1], road.Heights[i], road.Heights[i + 1], flatHalf, carriageHalf, sh, clip, isDirt, false));
            }
        }
        foreach (var t in network.Turnarounds)
            list.Add((t.Centre, t.Centre, t.Height, t.Height, t.Radius, t.Radius, 10f, null, false, false));

        int n = list.Count;
        a = new Vector2[n]; b = new Vector2[n]; heightA = new float[n]; heightB = new float[n];
        flat = new float[n]; carriage = new float[n]; shoulder = new float[n];
        clipPoint = new Vector2[n]; clipAway = new Vector2[n]; clipped = new bool[n]; dirt = new bool[n]; underDeck = new bool[n];
        var reach = new (Vector2, Vector2, float)[n];
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            a[i] = s.A; b[i] = s.B; heightA[i] = s.HA; heightB[i] = s.HB;
            flat[i] = s.Flat; carriage[i] = s.Carriage; shoulder[i] = s.Shoulder; dirt[i] = s.Dirt; underDeck[i] = s.Under;
            if (s.Clip is { } c) { clipped[i] = true; clipPoint[i] = c.Point; clipAway[i] = c.Away; }
            reach[i] = (s.A, s.B, s.Flat + s.Shoulder);
        }
        grid = new SegmentGrid(-WorldBounds.Half, 2f * WorldBounds.Half, CellSize, reach);
    }

    private static RoadStructure? StructureOf(Road road, int i)
    {
        foreach (var s in road.Structures)
            if (i >= s.StartIndex && i + 1 <= s.EndIndex) return s;
        return null;
    }

    // Each end of a bridge or tunnel, with the direction pointing into the structure.
    private static List<(Vector2 Point, Vector2 Away)> StructureEnds(Road road)
    {
        var ends = new List<(Vector2, Vector2)>();
        foreach (var s in road.Structures)
        {
            ends.Add((road.Points[s.StartIndex], Vector2.Normalize(road.Points[s.StartIndex + 1] - road.Points[s.StartIndex])));
            ends.Add((road.Points[s.EndIndex], Vector2.Normalize(road.Points[s.EndIndex - 1] - road.Points[s.EndIndex])));
        }
        return ends;
    }

    private static (Vector2, Vector2)? NearestEnd(List<(Vector2 Point, Vector2 Away)> ends, Vector2 a, Vector2 b, float reach)
    {
        (Vector2, Vector2)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var end in ends)
        {
            float d = Ground.DistanceToSegment(end.Point, a, b, out _);
            if (d <= reach + 1f && d < bestDistance) { bestDistance = d; best = end; }
        }
        return best;
    }

    /// <summary>The ground at (x, z) with the roads laid into the land height h.</summary>
    public float Blend(float x, float z, float h)
    {
        var p = new Vector2(x, z);
        float weightSum = 0f, heightSum = 0f, strongest = 0f;
        float cut = h;
        foreach (int s in grid.Query(x, z))
        {
            float w = Weight(s, p, out float t);
            if (w <= 0f) continue;
            if (underDeck[s])
            {
                float below = float.Lerp(heightA[s], heightB[s], t);
                if (h > below) cut = MathF.Min(cut, float.Lerp(h, below, w));
                continue;
            }
            // Steep weights keep a road's own height where a neighbour's shoulder overlaps it.
            float w2 = w * w, w4 = w2 * w2, w8 = w4 * w4;
            weightSum += w8;
            heightSum += w8 * float.Lerp(heightA[s], heightB[s], t);
            strongest = MathF.Max(strongest, w);
        }
        if (weightSum <= 0f) return cut;
        return float.Lerp(cut, heightSum / weightSum, strongest);
    }

    private float Weight(int s, Vector2 p, out float t)
    {
        if (clipped[s] && Vector2.Dot(p - clipPoint[s], clipAway[s]) > 0f)
        {
            t = 0f;
            return 0f;
        }
        float d = Ground.DistanceToSegment(p, a[s], b[s], out t);
        float f = flat[s];
        if (d <= f) return 1f;
        float sh = shoulder[s];
        if (d >= f + sh) return 0f;
        float k = 1f - (d - f) / sh;
        return k * k * (3f - 2f * k);
    }

    /// <summary>
    /// Whether (x, z) is on a road carriageway (or turning circle); <paramref name="isDirt"/> tells a dirt track.
    /// </summary>
    public bool OnRoad(float x, float z, out bool isDirt)
    {
        var p = new Vector2(x, z);
        isDirt = false;
        bool found = false;
        foreach (int s in grid.Query(x, z))
        {
            if (underDeck[s] || (clipped[s] && Vector2.Dot(p - clipPoint[s], clipAway[s]) > 0f)) continue;
            if (Ground.DistanceToSegment(p, a[s], b[s], out _) > carriage[s]) continue;
            if (!dirt[s]) { isDirt = false; return true; }
            found = true;
            isDirt = true;
        }
        return found;
    }
}
