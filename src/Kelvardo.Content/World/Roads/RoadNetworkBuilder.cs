/*
 * Builds the road network in two passes over the same specs. Grids, ring and table first become
 * named junctions and RoadSpecs; BuildRoad then samples each spec into points, attaches it to its
 * junctions, adds structures and computes heights. The first pass grades roads freely only to find
 * a mean height for each junction, and the second pins the roads to those heights. Junctions are
 * shared and changed by both passes, so the drafts' links must be cleared in between. Turnarounds
 * come last, because they need the final links and heights.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Water;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Content.World.Roads;

/// <summary>Turns the road table into built roads with heights, structures and junctions.</summary>
public static class RoadNetworkBuilder
{
    /// <summary>Spacing of the dense centreline points, metres.</summary>
    public const float Spacing = 8f;

    public const float TurnaroundRadius = 13f;

    public static RoadNetwork Build(Relief relief, WaterBodies water) =>
        Build(relief, water, RoadTable.Grids, RoadTable.Ring, RoadTable.Junctions, RoadTable.Roads);

    public static RoadNetwork Build(Relief relief, WaterBodies water, IReadOnlyList<TownGridSpec> grids, RingSpec ring,
        IReadOnlyList<JunctionSpec> junctionSpecs, IReadOnlyList<RoadSpec> roadSpecs)
    {
        var junctions = new Dictionary<string, Junction>();
        // The first definition of a name wins, so the order grids, ring, table decides which
        // position is kept.
        void AddJunction(string name, Vector2 p)
        {
            if (!junctions.TryAdd(name, new Junction(name, p))) Log.Error($"World: junction '{name}' is defined twice; the first one is kept.");
        }

        var specs = new List<RoadSpec>();
        foreach (var grid in grids)
        {
            // Avenues lie at a fixed X and streets at a fixed Z, so each pair crosses once: 3
            // avenues and 4 streets make 12 junctions and 7 roads. Each road visits its crossings
            // in the order the grid lists them.
            foreach (var ave in grid.Avenues)
            foreach (var st in grid.Streets)
                AddJunction(TownGridSpec.JunctionName(ave.Name, st.Name), new Vector2(ave.At, st.At));
            foreach (var ave in grid.Avenues)
                specs.Add(new RoadSpec(ave.Name, RoadKind.TownStreet, ave.Width, ave.LanesPerDirection,
                    grid.Streets.Select(st => (Via)TownGridSpec.JunctionName(ave.Name, st.Name)).ToArray(), Smooth: false));
            foreach (var st in grid.Streets)
                specs.Add(new RoadSpec(st.Name, RoadKind.TownStreet, st.Width, st.LanesPerDirection,
                    grid.Avenues.Select(ave => (Via)TownGridSpec.JunctionName(ave.Name, st.Name)).ToArray(), Smooth: false));
        }
        foreach (var (name, angle) in ring.Junctions) AddJunction(name, ring.PointAt(angle));
        specs.Add(RingRoad(ring));
        foreach (var j in junctionSpecs) AddJunction(j.Name, j.Position);
        specs.AddRange(roadSpecs);

        // A starting height only; the mean from the first pass replaces it wherever a road
        // arrives.
        foreach (var j in junctions.Values) j.Height = relief.Height(j.Position.X, j.Position.Y);

        // First pass: every road graded on its own; a junction then takes the mean of the roads through it,
        // so the final profiles meet at heights they can reach within their grades.
        var firstPass = new Dictionary<Junction, List<float>>();
        foreach (var spec in specs)
        {
            var draft = BuildRoad(spec, junctions, relief, water, pinJunctions: false);
            if (draft == null) continue;
            foreach (var (index, j) in draft.Junctions)
            {
                if (!firstPass.TryGetValue(j, out var list)) firstPass[j] = list = new();
                // Drafts that reach a junction at 20 m and 24 m settle it at 22 m.
                list.Add(draft.Heights[index]);
            }
        }
        foreach (var (j, heights) in firstPass) j.Height = heights.Average();
        // BuildRoad attached the drafts to these junctions. Left in place, they would be listed
        // beside the final roads and counted again as arms.
        foreach (var j in junctions.Values) j.ClearRoads();

        var roads = new List<Road>();
        foreach (var spec in specs)
        {
            var road = BuildRoad(spec, junctions, relief, water, pinJunctions: true);
            if (road != null) roads.Add(road);
        }
        // A junction without a road is reported here and left out of the network below.
        foreach (var j in junctions.Values)
            if (j.Roads.Count == 0) Log.Error($"World: junction '{j.Name}' has no road.");

        var turnarounds = Turnarounds(roads, junctions.Values);
        return new RoadNetwork(roads, junctions.Values.Where(j => j.Roads.Count > 0).ToArray(), turnarounds);
    }

    private static RoadSpec RingRoad(RingSpec ring)
    {
        var entries = new List<(float Angle, Via Via)>();
        foreach (var (name, angle) in ring.Junctions) entries.Add((Normalise(angle), name));
        for (float a = -180f; a < 180f; a += 3f)
        {
            // A junction takes the place of a regular 3 degree point closer than 1.5 degrees,
            // which avoids tiny pieces. One at 46 drops the point at 45 but keeps 48.
            if (ring.Junctions.Any(j => MathF.Abs(Ground.AngleDelta(Normalise(j.AngleDegrees), a)) < 1.5f)) continue;
            var p = ring.PointAt(a);
            entries.Add((a, (p.X, p.Y)));
        }
        // The path must go round in order of angle, since consecutive entries become neighbours on
        // the road.
        entries.Sort((x, y) => x.Angle.CompareTo(y.Angle));
        return new RoadSpec(ring.Name, RoadKind.Highway, ring.Width, ring.LanesPerDirection, entries.Select(e => e.Via).ToArray(),
            Closed: true, Smooth: false);

        // Brings an angle into -180 up to but not including 180: 190 becomes -170, and 180 becomes
        // -180. The second remainder deals with negative input.
        static float Normalise(float a) => ((a + 180f) % 360f + 360f) % 360f - 180f;
    }

    /// <summary>
    /// Besides returning the road, this attaches it to its junctions, in drafts too. It returns
    /// null, before attaching anything, when fewer than two points remain.
    /// </summary>
    private static Road? BuildRoad(RoadSpec spec, Dictionary<string, Junction> junctions, Relief relief, WaterBodies water, bool pinJunctions)
    {
        var controls = new List<Vector2>();
        var controlJunction = new List<Junction?>();
        var markers = new List<(int Piece, ViaKind Kind, string Name)>();
        (ViaKind Kind, string Name)? pending = null;
        foreach (var via in spec.Path)
        {
            switch (via.Kind)
            {
                case ViaKind.Bridge:
                case ViaKind.Tunnel:
                    // A marker describes the piece between the point before it and the point after
                    // it, so it waits for the next usable point. Skipping an unknown junction
                    // keeps it waiting.
                    pending = (via.Kind, via.Name ?? spec.Name);
                    continue;
                case ViaKind.Junction:
                    if (!junctions.TryGetValue(via.Name!, out var j))
                    {
                        Log.Error($"World: road '{spec.Name}' names an unknown junction '{via.Name}'; that point is skipped.");
                        continue;
                    }
                    controls.Add(j.Position);
                    controlJunction.Add(j);
                    break;
                default:
                    controls.Add(via.Point);
                    controlJunction.Add(null);
                    break;
            }
            // Piece is the index of the control before the marker: with A, bridge, B the count is
            // 2 once B is added, so the piece is 0. A marker before the first point has no piece
            // and is dropped.
            if (pending is { } m && controls.Count >= 2) markers.Add((controls.Count - 2, m.Kind, m.Name));
            pending = null;
        }
        if (controls.Count < 2)
        {
            Log.Error($"World: road '{spec.Name}' has fewer than two points and is left out.");
            return null;
        }

        var points = Polyline.Sample(controls, spec.Closed, spec.Smooth, Spacing, out int[] controlIndex);
        var road = new Road(spec, controls, points, controlIndex);
        var pins = new Dictionary<int, float>();
        for (int k = 0; k < controls.Count; k++)
        {
            if (controlJunction[k] is not { } j) continue;
            road.AddJunction(controlIndex[k], j);
            j.Attach(road, controlIndex[k]);
            if (!pinJunctions) continue;
            float at = road.Stations[controlIndex[k]];
            // Pins a stretch on both sides of the junction, not just its point, so that the roads
            // meet on level ground. Where two stretches overlap, the later junction wins.
            for (int i = 0; i < points.Length; i++)
                if (MathF.Abs(road.Stations[i] - at) <= RoadProfile.JunctionFlat) pins[i] = j.Height;
            // On a closed road the stretch before the start lies at the end of the point list, so
            // it is measured back from Length.
            if (spec.Closed && controlIndex[k] == 0)
                for (int i = 0; i < points.Length; i++)
                    if (road.Length - road.Stations[i] <= RoadProfile.JunctionFlat) pins[i] = j.Height;
        }
        // The first and last points of a closed road are the same place and need one height. This
        // also covers a junction that lies a little after the start.
        if (spec.Closed && pins.TryGetValue(0, out float seam)) pins[points.Length - 1] = seam;

        foreach (var (piece, kind, name) in markers)
        {
            int a = controlIndex[piece], b = controlIndex[piece + 1];
            if (kind == ViaKind.Tunnel)
            {
                road.AddStructure(new RoadStructure(name, StructureKind.Tunnel, road, a, b));
                // Tunnel mouths are pinned below the natural ground. Coming after the junction
                // pins, these replace any at the same points.
                pins[a] = relief.Height(points[a].X, points[a].Y) - RoadProfile.TunnelPortalCut;
                pins[b] = relief.Height(points[b].X, points[b].Y) - RoadProfile.TunnelPortalCut;
            }
            else
            {
                var (start, end) = BridgeSpan(road, a, b, relief, water, name, report: pinJunctions);
                road.AddStructure(new RoadStructure(name, StructureKind.Bridge, road, start, end));
            }
        }

        // Heights are zero until this runs, and it needs every pin in place.
        RoadProfile.Compute(road, relief, pins);
        return road;
    }

    // A bridge reaches from where the water starts shaping the ground to where it stops, plus a point each side.
    private static (int Start, int End) BridgeSpan(Road road, int a, int b, Relief relief, WaterBodies water, string name, bool report)
    {
        var pts = road.Points;
        // How far the water lowers the ground at a point; zero where it leaves the land alone.
        float Cut(int i)
        {
            float h = relief.Height(pts[i].X, pts[i].Y);
            return h - water.Carve(pts[i].X, pts[i].Y, h);
        }
        int deepest = a;
        float most = -1f;
        for (int i = a; i <= b; i++)
        {
            float c = Cut(i);
            if (c > most) { most = c; deepest = i; }
        }
        // With less than 0.3 m of cut there is no real water to span, so the marked piece stands.
        // Only the final pass reports it, to avoid a second message.
        if (most < 0.3f)
        {
            if (report) Log.Error($"World: bridge '{name}' on '{road.Name}' crosses no water; it spans its marked piece.");
            return (a, b);
        }
        // Grows outwards from the deepest point while the cut exceeds 0.05 m, even beyond the
        // marked piece. If the deepest is 13 and only 12 to 14 are cut, widening by one point
        // gives 11 to 15.
        int lo = deepest, hi = deepest;
        while (lo > 0 && Cut(lo - 1) > 0.05f) lo--;
        while (hi < pts.Length - 1 && Cut(hi + 1) > 0.05f) hi++;
        lo = Math.Max(0, lo - 1);
        hi = Math.Min(pts.Length - 1, hi + 1);
        // Keeps junctions off the bridge by trimming whichever side they are on. They come sorted
        // by index, so the ones nearest the deepest point set the limits: with span 11 to 15 and
        // deepest 13, a junction at 12 moves the start to 13.
        foreach (var (index, j) in road.Junctions)
        {
            if (index >= lo && index <= deepest)
            {
                if (report) Log.Error($"World: bridge '{name}' would start beyond junction '{j.Name}'.");
                lo = index + 1;
            }
            if (index <= hi && index >= deepest)
            {
                if (report) Log.Error($"World: bridge '{name}' would end beyond junction '{j.Name}'.");
                hi = index - 1;
            }
        }
        return (lo, hi);
    }

    private static List<Turnaround> Turnarounds(List<Road> roads, IEnumerable<Junction> junctions)
    {
        var result = new List<Turnaround>();
        var trafficArms = new Dictionary<Junction, int>();
        foreach (var j in junctions)
        {
            // Counts the ways traffic can leave: a road passing through adds two arms, one ending
            // here adds one. Dirt tracks add none.
            int arms = 0;
            foreach (var (road, index) in j.Roads)
            {
                if (!road.CarriesTraffic) continue;
                if (index > 0 || road.Closed) arms++;
                if (index < road.Points.Length - 1 || road.Closed) arms++;
            }
            trafficArms[j] = arms;
        }
        foreach (var road in roads)
        {
            if (!road.CarriesTraffic || road.Closed) continue;
            foreach (bool atEnd in new[] { false, true })
            {
                int index = atEnd ? road.Points.Length - 1 : 0;
                var j = road.Junctions.FirstOrDefault(x => x.PointIndex == index).Junction;
                // One arm means only this road's own end, so cars would be stuck there. Two roads
                // ending at the same junction make two arms and need no turnaround. An end without
                // a junction gets one too.
                if (j != null && trafficArms[j] > 1) continue;
                var p = road.Points[index];
                var inward = road.Points[atEnd ? index - 1 : 1];
                // Points outwards, the way a car is heading as it reaches the end.
                var approach = Vector2.Normalize(p - inward);
                result.Add(new Turnaround(road, p, TurnaroundRadius, road.Heights[index], approach));
            }
        }
        return result;
    }
}
