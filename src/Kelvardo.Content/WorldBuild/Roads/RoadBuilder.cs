/*
 * Turns the layout's roads, junctions, turning circles and town blocks into meshes appended to
 * shared render batches, plus collision for the pavements. One trimming pass decides where each
 * ribbon stops and which corners it leaves, and the ribbons and patches are both built from that
 * result so their edges meet. Ribbons and patches take their heights from the road data, while
 * pavements sample the ground grid. Ribbons, patches and pavements use the same road material and
 * count their indices from the buffer's current vertex count.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using static Kelvardo.Content.WorldBuild.Shared.WorldTextures;

namespace Kelvardo.Content.WorldBuild.Roads;

/// <summary>
/// Roads as drawn: a ribbon per stretch between junctions with the markings of its kind, a patch
/// filling each junction and turning circle, and pavements with kerbs round the town blocks (solid
/// ground too, so cars ride up the kerb). The carriageway's collision is the terrain itself, which
/// the layout already shaped to the road.
/// </summary>
internal static class RoadBuilder
{
    /// <summary>Height of the drawn road over the ground it rests on.</summary>
    public const float Lift = 0.04f;

    /// <summary>
    /// Shared by the drawn kerb and its collision, so wheels rest where the pavement appears. The
    /// drawn face starts at Lift, leaving 0.15 - 0.04 = 0.11 of it showing.
    /// </summary>
    public const float KerbHeight = 0.15f;

    public static void Build(WorldLayout layout, GroundGrid grid, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        // Must come first: its constructor records the cuts that Spans reads and fills the
        // junction and turning circle lists used below.
        var trims = new RoadTrims(layout.Roads);
        foreach (var road in layout.Roads.Roads)
            foreach (var (from, to) in trims.Spans(road))
                Ribbon(road, from, to, render, materials);
        foreach (var (junction, arms) in trims.Junctions) JunctionPatch(junction, arms, render, materials);
        foreach (var (t, left, right) in trims.Turnarounds) TurnaroundPatch(t, left, right, render, materials);
        foreach (var block in layout.Blocks) Pavement(block, grid, render, solid, materials);
    }

    /// <summary>
    /// A town street with more than one lane per direction borrows the highway's divided markings.
    /// Lane count is ignored for the other kinds, and a kind without a case here is drawn as dirt.
    /// </summary>
    public static RoadColumn ColumnOf(Road road) => road.Kind switch
    {
        RoadKind.Highway => RoadColumn.Divided,
        RoadKind.TownStreet => road.LanesPerDirection > 1 ? RoadColumn.Divided : RoadColumn.Town,
        RoadKind.CountryRoad => RoadColumn.Country,
        _ => RoadColumn.Dirt,
    };

    private static void Ribbon(Road road, float from, float to, RenderBatches render, WorldMaterials materials)
    {
        // A span on a closed road may run over the point where stations restart. With length 1000,
        // a span from 950 to 30 becomes 950 to 1030, so the steps below can treat it as one rising
        // range.
        if (road.Closed && to < from) to += road.Length;
        // A stretch this short is left undrawn, which also guarantees two distinct end stations
        // below.
        if (to - from < 0.5f) return;
        var stations = new List<float> { from };
        float length = road.Length;
        // The second lap offers each station again one length further on, so an unwrapped span
        // finds its points past the seam: in the span 950 to 1030, station 20 is picked up as
        // 1020.
        for (int lap = 0; lap < (road.Closed ? 2 : 1); lap++)
            foreach (float s in road.Stations)
            {
                float t = s + lap * length;
                // The margin keeps road points from crowding the exact ends and making sliver
                // quads there. It also leaves from and to as the first and last entries after
                // sorting.
                if (t > from + 0.3f && t < to - 0.3f) stations.Add(t);
            }
        stations.Add(to);
        stations.Sort();

        var column = ColumnOf(road);
        float u0 = RoadU(column, 0f), u1 = RoadU(column, 1f);
        float hw = road.HalfWidth;
        // Pieces of at most ~60 points so each lands in one cell's batch.
        const int piece = 48;
        for (int start = 0; start + 1 < stations.Count; start += piece)
        {
            // The end index is included and the next piece starts on it, so neighbouring pieces
            // repeat one station and leave no gap. A hundred stations give 0 to 48, 48 to 96 and
            // 96 to 99.
            int end = Math.Min(start + piece, stations.Count - 1);
            var mid = road.PointAt(stations[(start + end) / 2] % length);
            var b = render.For(materials.Road, WorldLayers.Scenery, new Vector3(mid.X, 0f, mid.Y), (end - start + 1) * 2);
            // The batch may already hold other geometry, so indices are offset from here.
            int first = b.VertexCount;
            for (int k = start; k <= end; k++)
            {
                float s = stations[k] % length;
                if (road.Closed && s < 0f) s += length;
                var p = road.PointAt(s);
                var right = Ground.RightOf(road.TangentAt(s));
                float y = road.HeightAt(s) + Lift;
                bool inTunnel = road.StructureAt(s)?.Kind == StructureKind.Tunnel;
                var colour = inTunnel ? WorldPalette.C(0.62f, 0.62f, 0.62f) : WorldPalette.Asphalt;
                // Uses the unwrapped station, so the markings run on evenly where a closed road's
                // stations restart.
                float v = stations[k] / RoadRepeat;
                b.Vertex(new Vector3(p.X - right.X * hw, y, p.Y - right.Y * hw), Vector3.UnitY, new Vector2(u0, v), colour);
                b.Vertex(new Vector3(p.X + right.X * hw, y, p.Y + right.Y * hw), Vector3.UnitY, new Vector2(u1, v), colour);
            }
            for (int k = 0; k < end - start; k++)
            {
                // Vertices come in left and right pairs, one pair per station. With first at 10
                // and k at 1, the quad joins 12 and 13 to 14 and 15.
                int l0 = first + k * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
                b.QuadFacing(l0, l1, r1, r0, Vector3.UnitY);
            }
        }
    }

    /// <summary>
    /// Fills the crossing with a fan round its centre. Trimming skips junctions with fewer than two
    /// arms, so at least four corners arrive; three arms give six corners, seven vertices and six
    /// triangles. Corners keep their own arm's height, so the patch slopes to meet each ribbon.
    /// </summary>
    private static void JunctionPatch(Junction j, List<RoadTrims.Arm> arms, RenderBatches render, WorldMaterials materials)
    {
        var corners = new List<(float Angle, Vector2 P, float H)>();
        foreach (var a in arms)
        {
            corners.Add((Angle(a.Left - j.Position), a.Left, a.Height));
            corners.Add((Angle(a.Right - j.Position), a.Right, a.Height));
        }
        // The fan joins neighbours in list order, so corners must go round the centre by angle or
        // the triangles would overlap.
        corners.Sort((x, y) => x.Angle.CompareTo(y.Angle));
        var b = render.For(materials.Road, WorldLayers.Scenery, new Vector3(j.Position.X, 0f, j.Position.Y), corners.Count + 1);
        int centre = b.Vertex(new Vector3(j.Position.X, j.Height + Lift, j.Position.Y), Vector3.UnitY, PlainUv(j.Position, j.Position), WorldPalette.Asphalt);
        int first = b.VertexCount;
        foreach (var c in corners)
            b.Vertex(new Vector3(c.P.X, c.H + Lift, c.P.Y), Vector3.UnitY, PlainUv(c.P, j.Position), WorldPalette.Asphalt);
        // The modulo joins the last corner back to the first, closing the ring.
        for (int k = 0; k < corners.Count; k++)
            b.TriangleFacing(centre, first + k, first + (k + 1) % corners.Count, Vector3.UnitY);
    }

    /// <summary>
    /// A flat fan at the circle's height whose rim is the two ribbon corners plus the circle points
    /// outside the road's mouth. The mouth itself becomes a straight edge between the corners.
    /// </summary>
    private static void TurnaroundPatch(Turnaround t, Vector2 left, Vector2 right, RenderBatches render, WorldMaterials materials)
    {
        const int segments = 28;
        var points = new List<Vector2> { left, right };
        float aLeft = Angle(left - t.Centre), aRight = Angle(right - t.Centre);
        for (int i = 0; i < segments; i++)
        {
            // Starts at minus pi to cover the same range that Angle returns.
            float a = i * MathF.Tau / segments - MathF.PI;
            // Skip the arc across the road's mouth, between its two corners.
            if (InArc(a, aLeft, aRight)) continue;
            points.Add(t.Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * t.Radius);
        }
        points.Sort((p, q) => Angle(p - t.Centre).CompareTo(Angle(q - t.Centre)));
        var b = render.For(materials.Road, WorldLayers.Scenery, new Vector3(t.Centre.X, 0f, t.Centre.Y), points.Count + 1);
        float y = t.Height + Lift;
        int centre = b.Vertex(new Vector3(t.Centre.X, y, t.Centre.Y), Vector3.UnitY, PlainUv(t.Centre, t.Centre), WorldPalette.Asphalt);
        int first = b.VertexCount;
        foreach (var p in points) b.Vertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, PlainUv(p, t.Centre), WorldPalette.Asphalt);
        for (int k = 0; k < points.Count; k++) b.TriangleFacing(centre, first + k, first + (k + 1) % points.Count, Vector3.UnitY);
    }

    // True when angle a lies on the shorter arc between the two corners (the mouth is narrow).
    private static bool InArc(float a, float from, float to)
    {
        // Both offsets are measured from the first corner in degrees, so the test works whichever
        // way round the corners come. With a span of -20, an offset of -8 is inside and 5 is
        // outside; an offset of zero counts as outside.
        float span = Ground.AngleDelta(from * 180f / MathF.PI, to * 180f / MathF.PI);
        float at = Ground.AngleDelta(from * 180f / MathF.PI, a * 180f / MathF.PI);
        return span >= 0f ? at > 0f && at < span : at < 0f && at > span;
    }

    /// <summary>The pavement ring between a block's kerb and its lot, with the kerb's face, as drawn and solid ground.</summary>
    private static void Pavement(TownBlock block, GroundGrid grid, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        var area = block.Area;
        var lot = block.Lot;
        var b = render.For(materials.Road, WorldLayers.Scenery, new Vector3(area.Centre.X, 0f, area.Centre.Y), 800);
        var collision = new GeometryBuffer(400);
        // Each side: outer edge (kerb line) and inner edge (lot line), corners shared by the side running along x.
        Side(new Vector2(area.MinX, area.MinZ), new Vector2(area.MaxX, area.MinZ), new Vector2(lot.MinX, lot.MinZ), new Vector2(lot.MaxX, lot.MinZ), -Vector3.UnitZ);
        Side(new Vector2(area.MaxX, area.MaxZ), new Vector2(area.MinX, area.MaxZ), new Vector2(lot.MaxX, lot.MaxZ), new Vector2(lot.MinX, lot.MaxZ), Vector3.UnitZ);
        Side(new Vector2(area.MinX, area.MaxZ), new Vector2(area.MinX, area.MinZ), new Vector2(lot.MinX, lot.MaxZ), new Vector2(lot.MinX, lot.MinZ), -Vector3.UnitX);
        Side(new Vector2(area.MaxX, area.MinZ), new Vector2(area.MaxX, area.MaxZ), new Vector2(lot.MaxX, lot.MinZ), new Vector2(lot.MaxX, lot.MaxZ), Vector3.UnitX);
        // Handed over once all four sides have written to it.
        solid.Add(collision, WorldLayers.Ground, materials.Concrete);

        // Writes one side into both captured buffers, drawn and solid. The outward direction is
        // the kerb face's normal and also decides which way its quads face.
        void Side(Vector2 outerA, Vector2 outerB, Vector2 innerA, Vector2 innerB, Vector3 outward)
        {
            float length = Vector2.Distance(outerA, outerB);
            // Steps are at most 8 long: a side of 50 gets 7 drawn steps, and then 7 / 3 = 2 solid
            // pieces.
            int steps = Math.Max(1, (int)MathF.Ceiling(length / 8f));
            float uOut = RoadU(RoadColumn.Pavement, 0f), uIn = RoadU(RoadColumn.Pavement, 1f);
            int first = b.VertexCount, cFirst = collision.VertexCount;
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps;
                var o = Vector2.Lerp(outerA, outerB, t);
                var i = Vector2.Lerp(innerA, innerB, t);
                // Sampled at the kerb line and reused for the inner edge, so the pavement is level
                // across its width and follows the ground only along its length.
                float road = grid.Surface(o.X, o.Y);
                float top = road + KerbHeight;
                float v = t * length / RoadRepeat;
                b.Vertex(new Vector3(o.X, road + Lift, o.Y), outward, new Vector2(uOut, v), WorldPalette.Kerb);
                b.Vertex(new Vector3(o.X, top, o.Y), outward, new Vector2(uOut, v), WorldPalette.Kerb);
                // Repeats the kerb's top point with an upward normal, so the edge between face and
                // pavement is shaded sharp instead of rounded.
                b.Vertex(new Vector3(o.X, top, o.Y), Vector3.UnitY, new Vector2(uOut, v), WorldPalette.Kerb);
                b.Vertex(new Vector3(i.X, top, i.Y), Vector3.UnitY, new Vector2(uIn, v), WorldPalette.Pavement);
            }
            for (int k = 0; k < steps; k++)
            {
                // Four vertices per step: foot, top of face, top of pavement, inner edge.
                int a = first + k * 4, n = a + 4;
                b.QuadFacing(a, a + 1, n + 1, n, outward);
                b.QuadFacing(a + 2, a + 3, n + 3, n + 2, Vector3.UnitY);
            }
            // The solid kerb in longer pieces: the town's ground is gentle, and fewer triangles keep physics cheap.
            int pieces = Math.Max(1, steps / 3);
            for (int k = 0; k <= pieces; k++)
            {
                float t = k / (float)pieces;
                var o = Vector2.Lerp(outerA, outerB, t);
                var i = Vector2.Lerp(innerA, innerB, t);
                float top = grid.Surface(o.X, o.Y) + KerbHeight;
                // The solid face starts 0.2 below the sampled ground, so no gap opens under the
                // kerb where the terrain dips between samples.
                collision.Vertex(new Vector3(o.X, top - KerbHeight - 0.2f, o.Y), default, default, default);
                collision.Vertex(new Vector3(o.X, top, o.Y), default, default, default);
                collision.Vertex(new Vector3(i.X, top, i.Y), default, default, default);
            }
            for (int k = 0; k < pieces; k++)
            {
                // Three vertices per step here, since the face and the top can share the kerb's
                // edge when shading doesn't matter.
                int c = cFirst + k * 3, cn = c + 3;
                collision.QuadFacing(c, c + 1, cn + 1, cn, outward);
                collision.QuadFacing(c + 1, c + 2, cn + 2, cn + 1, Vector3.UnitY);
            }
        }
    }

    /// <summary>
    /// Angle in radians from minus pi to pi, with the vector's Y holding world z.
    /// </summary>
    private static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X);

    /// <summary>
    /// Plain asphalt mapped from the patch's centre. The clamp keeps u inside the plain column of
    /// the atlas: an x offset of 7 gives 0.6 across, and anything beyond 35 stays at the column's
    /// edge.
    /// </summary>
    private static Vector2 PlainUv(Vector2 p, Vector2 origin) =>
        new(RoadU(RoadColumn.Plain, 0.5f + Math.Clamp((p.X - origin.X) / 70f, -0.5f, 0.5f)), (p.Y - origin.Y) / RoadRepeat);
}
