/*
 * Turns each bridge of the road network into drawn meshes and colliders. Build samples the road
 * into cross-section frames, cuts them into short pieces and sweeps the deck and both edges along
 * each piece, then sets the piers once for the whole bridge. The bridge's length picks one of two
 * styles, and that choice reaches deck width, edges and piers alike. Section heights are measured
 * from the road surface, which is also the deck's top.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;

namespace Kelvardo.Content.WorldBuild.BridgesAndTunnel;

/// <summary>
/// Bridges: a concrete deck under the road with walkways, railings on parapets, and piers down to
/// the ground. The long bridge is narrow, with only a low kerb between the road and the drop: its
/// missions are about not falling off. Decks are ground; railings, kerbs and piers are obstacles.
/// </summary>
internal static class BridgeBuilder
{
    /// <summary>Bridges longer than this are the high, narrow kind.</summary>
    public const float LongBridge = 200f;

    private const float DeckDepth = 1.5f;
    /// <summary>
    /// Target distance between piers, not the exact one: Piers rounds the bridge to whole spans, so
    /// 100 m gives 3 spans of 33.3 m.
    /// </summary>
    private const float PierSpacing = 34f;

    /// <summary>
    /// Leaves a strip beside the carriageway for the kerb or parapet: an 8 m road gets a half width
    /// of 4.8 m on a long bridge and 5.6 m on a shorter one.
    /// </summary>
    public static float DeckHalfWidth(RoadStructure bridge) => bridge.Width * 0.5f + (bridge.Length > LongBridge ? 0.8f : 1.6f);

    public static void Build(WorldLayout layout, GroundGrid ground, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        foreach (var bridge in layout.Roads.Bridges)
        {
            var road = bridge.Road;
            bool narrow = bridge.Length > LongBridge;
            float half = DeckHalfWidth(bridge);
            var frames = Frames(road, bridge.StartStation - 1.5f, bridge.EndStation + 1.5f);
            // One batch per ~64 m piece, so each piece lands in the cell it stands in.
            foreach (var piece in Pieces(frames, 8))
            {
                var at = piece[piece.Count / 2].Point;
                var deck = new GeometryBuffer(piece.Count * 8);
                Sweep.Along(deck, piece, [(-half, 0f), (half, 0f), (half, -DeckDepth), (-half, -DeckDepth)], closed: true, WorldPalette.Concrete, capEnds: false);
                render.For(materials.Solid, WorldLayers.Scenery, at, deck.VertexCount).Append(deck);
                solid.Add(deck, WorldLayers.Ground, materials.Asphalt);

                var rail = new GeometryBuffer(piece.Count * 40);
                var railSolid = new GeometryBuffer(piece.Count * 16);
                foreach (float side in new[] { -1f, 1f })
                {
                    float outer = side * half, inner = side * (half - (narrow ? 0.35f : 0.3f));
                    if (narrow)
                    {
                        Sweep.Along(rail, piece, Section(inner, outer, 0f, 0.25f), closed: true, WorldPalette.Kerb);
                        // The solid kerb starts 0.1 m below the deck's surface so no slit opens
                        // between the two. It needs no colour because it only goes to the
                        // colliders.
                        Sweep.Along(railSolid, piece, Section(inner, outer, -0.1f, 0.25f), closed: true, default);
                    }
                    else
                    {
                        Sweep.Along(rail, piece, Section(inner, outer, 0f, 0.55f), closed: true, WorldPalette.Concrete);
                        float mid = (inner + outer) * 0.5f;
                        Sweep.Along(rail, piece, Section(mid - 0.06f, mid + 0.06f, 1.0f, 1.1f), closed: true, WorldPalette.Railing);
                        Posts(rail, piece, mid);
                        // One solid box up to the top of the rail covers parapet, posts and rail,
                        // so nothing can pass or catch between the posts.
                        Sweep.Along(railSolid, piece, Section(inner, outer, -0.1f, 1.1f), closed: true, default);
                    }
                }
                render.For(materials.Solid, WorldLayers.Scenery, at, rail.VertexCount).Append(rail);
                solid.Add(railSolid, WorldLayers.Obstacle);
            }
            Piers(ground, bridge, half, narrow, render, solid, materials);
        }
    }

    private static (float, float)[] Section(float a, float b, float low, float high)
    {
        float l = MathF.Min(a, b), r = MathF.Max(a, b);
        return [(l, low), (r, low), (r, high), (l, high)];
    }

    /// <summary>
    /// Samples the road at both ends and at its own stations between them. Stations within 1 m of
    /// an end are dropped to avoid sliver segments: from 98.5, one at 99 is skipped.
    /// </summary>
    public static List<Sweep.Frame> Frames(Road road, float from, float to)
    {
        var stations = new List<float> { from };
        foreach (float s in road.Stations) if (s > from + 1f && s < to - 1f) stations.Add(s);
        stations.Add(to);
        var frames = new List<Sweep.Frame>(stations.Count);
        foreach (float s in stations)
        {
            var p = road.PointAt(s);
            var r = Ground.RightOf(road.TangentAt(s));
            frames.Add(new Sweep.Frame(new Vector3(p.X, road.HeightAt(s), p.Y), new Vector3(r.X, 0f, r.Y)));
        }
        return frames;
    }

    /// <summary>Runs of at most <paramref name="count"/> segments that share their end frames.</summary>
    public static IEnumerable<List<Sweep.Frame>> Pieces(List<Sweep.Frame> frames, int count)
    {
        // Each piece starts on the last frame of the one before, so no gap opens: 20 frames with a
        // count of 8 give 0 to 8, 8 to 16 and 16 to 19.
        for (int start = 0; start + 1 < frames.Count; start += count)
            yield return frames.GetRange(start, Math.Min(count, frames.Count - 1 - start) + 1);
    }

    private static void Posts(GeometryBuffer b, List<Sweep.Frame> frames, float across)
    {
        for (int k = 0; k + 1 < frames.Count; k++)
        {
            var a = frames[k];
            var c = frames[k + 1];
            float length = Vector3.Distance(a.Point, c.Point);
            // Posts start at the segment's first frame and leave its last to the next segment, so
            // shared frames get no double post. 8 m gives 3 posts 2.67 m apart; a very short
            // segment still gets one.
            int posts = Math.Max(1, (int)(length / 2.5f));
            for (int i = 0; i < posts; i++)
            {
                float t = i / (float)posts;
                var p = Vector3.Lerp(a.Point, c.Point, t) + Vector3.Lerp(a.Right, c.Right, t) * across;
                b.Box(p + new Vector3(0f, 0.5f, 0f), new Vector3(0.09f, 0.55f, 0.09f), 0f, WorldPalette.Railing);
            }
        }
    }

    private static void Piers(GroundGrid grid, RoadStructure bridge, float half, bool narrow, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        var road = bridge.Road;
        // Piers stand only between spans, so a 50 m bridge, which rounds to one span, gets none.
        int count = Math.Max(1, (int)MathF.Round(bridge.Length / PierSpacing));
        for (int i = 1; i < count; i++)
        {
            float s = bridge.StartStation + bridge.Length * i / count;
            var p = road.PointAt(s);
            var t = road.TangentAt(s);
            float heading = Ground.Heading(t);
            float deckBottom = road.HeightAt(s) - DeckDepth;
            var right = Ground.RightOf(t);
            // The lowest of three ground samples across the deck sets the foot, which then goes
            // 1.5 m deeper, so a pier on a side slope does not hang in the air.
            float low = float.MaxValue;
            foreach (float side in new[] { -1f, 0f, 1f })
            {
                var q = p + right * (side * half * 0.6f);
                low = MathF.Min(low, grid.Surface(q.X, q.Y));
            }
            if (deckBottom - low < 2.5f) continue;
            var b = new GeometryBuffer(64);
            var foot = new Vector3(p.X, low - 1.5f, p.Y);
            float height = deckBottom - foot.Y;
            if (narrow)
            {
                // Tall tapering piers under the long bridge, with a cap that spans the deck.
                float phase = (heading + 45f) * MathF.PI / 180f;
                // The extra 45 degrees turn the flat sides of the four-sided shaft, not its
                // corners, to the road. The shaft stops 1.2 m short to leave room for the cap; the
                // clearance check above keeps the full height at 4 m or more.
                b.Prism(foot, 3.4f, 2.1f, height - 1.2f, 4, WorldPalette.Concrete, capTop: false, phase);
                b.Box(new Vector3(p.X, deckBottom - 1.2f, p.Y), new Vector3(half * 1.6f, 1.2f, 2.6f), heading, WorldPalette.DarkConcrete);
            }
            else
            {
                b.Box(foot, new Vector3(half * 1.5f, height, 1.8f), heading, WorldPalette.DarkConcrete);
            }
            render.For(materials.Solid, WorldLayers.Scenery, foot, b.VertexCount).Append(b);
            solid.Add(b, WorldLayers.Obstacle);
        }
    }
}
