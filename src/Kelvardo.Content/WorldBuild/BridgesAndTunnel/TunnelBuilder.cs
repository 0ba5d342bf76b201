/*
 * Builds the inside, floor, outer skin and mouths of each road tunnel, then the glowing lamp
 * boxes. Build makes one list of stations per tunnel, and the tube and floor both follow it, so
 * their edges meet along the walls. The parts are placed through Frame, which gives a road point
 * and a level vector to its right, and the arch, its skin and the portal corners share the same
 * Profile. The list reaches as far out of the hill as TunnelHoles cuts the ground away, so the
 * floor replaces the missing terrain there.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Shared;

namespace Kelvardo.Content.WorldBuild.BridgesAndTunnel;

/// <summary>
/// The road tunnels: an arched tube with raised walkways and lit ceiling strips, reaching a little
/// out of the hill into each cutting, with a concrete portal round each mouth. Walls and ceiling are
/// obstacles; the floor is ground (there is no terrain under the hill to drive on).
/// </summary>
internal static class TunnelBuilder
{
    /// <summary>
    /// Width of the raised strip on each side. It widens the tube through HalfWidth, which
    /// TunnelHoles also uses to decide how much ground to cut.
    /// </summary>
    private const float Walkway = 1.3f;
    /// <summary>
    /// Both the foot of the tube's walls in Profile and the walkways in Floor use this height, so
    /// walls and floor join without a gap.
    /// </summary>
    private const float WalkwayHeight = 0.25f;

    /// <summary>Height of the tube's crown above the road.</summary>
    public const float Crown = 7f;

    /// <summary>Half the inside width of a tunnel's tube.</summary>
    public static float HalfWidth(RoadStructure tunnel) => tunnel.Width * 0.5f + Walkway;

    // The inside of the tube: (across as a share of the half width, height in metres), left to right.
    private static readonly (float Across, float Up)[] Profile =
    [
        (-1f, WalkwayHeight), (-1f, 4.2f), (-0.86f, 5.6f), (-0.55f, 6.6f), (0f, 7.0f),
        (0.55f, 6.6f), (0.86f, 5.6f), (1f, 4.2f), (1f, WalkwayHeight),
    ];

    public static void Build(WorldLayout layout, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        foreach (var tunnel in layout.Roads.Tunnels)
        {
            var road = tunnel.Road;
            // Uses the same distance as the ground cut, so changing it moves tube, floor, portals
            // and hole together. A tunnel from 100 to 300 is built from 94 to 306.
            float from = tunnel.StartStation - TunnelHoles.Outside, to = tunnel.EndStation + TunnelHoles.Outside;
            var stations = new List<float> { from };
            foreach (float s in road.Stations) if (s > from + 1f && s < to - 1f) stations.Add(s);
            stations.Add(to);
            float w = HalfWidth(tunnel);
            float hw = tunnel.Width * 0.5f;

            Tube(road, stations, w, render, solid, materials);
            Floor(road, stations, w, hw, render, solid, materials);
            // The skin is needed only near the mouths, from the tube's end to 4 m inside the hill;
            // deeper in, the hill hides it.
            Shell(road, stations.Where(s => s <= tunnel.StartStation + 4f || s >= tunnel.EndStation - 4f).ToList(), tunnel, w, render, materials);
            // The sign points from each mouth into the tunnel: along the road at the start,
            // against it at the end.
            Portal(road, from, +1, w, render, solid, materials);
            Portal(road, to, -1, w, render, solid, materials);
        }
        // Runs once for the whole world, after the tunnels. Furniture is built on first use, so
        // this read may also build the missions its course clearance needs.
        foreach (var lamp in layout.Furniture.Lamps)
        {
            if (lamp.Kind != LampKind.Tunnel) continue;
            var b = render.For(materials.Glow, WorldLayers.Scenery, lamp.Position, 24);
            var at = lamp.Position with { Y = lamp.Position.Y + 0.75f };
            b.Box(at, new Vector3(1.6f, 0.25f, 0.8f), lamp.Heading, WorldPalette.LampGlow);
        }
    }

    /// <summary>
    /// The right vector has no vertical part, so the cross-sections stand upright even where the
    /// road climbs.
    /// </summary>
    private static (Vector3 P, Vector3 Right) Frame(Road road, float s)
    {
        var p = road.PointAt(s);
        var r = Ground.RightOf(road.TangentAt(s));
        return (new Vector3(p.X, road.HeightAt(s), p.Y), new Vector3(r.X, 0f, r.Y));
    }

    private static void Tube(Road road, List<float> stations, float w, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        // Works in runs of up to 8 segments that share their end station, so each run gets a batch
        // near its own place and no seam opens between runs.
        for (int start = 0; start + 1 < stations.Count; start += 8)
        {
            int end = Math.Min(start + 8, stations.Count - 1);
            var (mid, _) = Frame(road, stations[(start + end) / 2]);
            var b = render.For(materials.Baked, WorldLayers.Scenery, mid, (end - start + 1) * (Profile.Length + 4));
            var collision = new GeometryBuffer(128);
            // The render batch may already hold other geometry, so its indices start from the
            // current count, while the collision buffer is new and starts at 0.
            int first = b.VertexCount, cFirst = 0;
            for (int k = start; k <= end; k++)
            {
                var (p, right) = Frame(road, stations[k]);
                var axis = p + new Vector3(0f, 3.5f, 0f);
                foreach (var (across, up) in Profile)
                {
                    var v = p + right * (across * w) + new Vector3(0f, up, 0f);
                    var inward = Vector3.Normalize(axis - v);
                    // Darkens the tube upwards: the wall foot at 0.25 m gets 0.82, the points at
                    // 4.2 m get 0.62 and those from 5.6 m up get 0.5.
                    float shade = up < 2.6f ? 0.82f : up < 5f ? 0.62f : 0.5f;
                    // Texture coordinates come from the station itself, not the place within the
                    // run, so the pattern carries on across runs.
                    b.Vertex(v, inward, new Vector2(stations[k] / 4f, up / 4f), WorldPalette.C(shade, shade * 0.98f, shade * 0.94f));
                    collision.Vertex(v, inward, default, default);
                }
            }
            int n = Profile.Length;
            for (int k = 0; k < end - start; k++)
                for (int i = 0; i + 1 < n; i++)
                {
                    // Point i of ring k and the same point one ring on: with 9 points, k = 2 and i
                    // = 3 give 21 and 30. The rings stay open at the bottom, where Floor closes
                    // the tube.
                    int a = k * n + i, c = a + n;
                    var inward = (b.Normals[first + a] + b.Normals[first + a + 1]) * 0.5f;
                    b.QuadFacing(first + a, first + a + 1, first + c + 1, first + c, inward);
                    collision.QuadFacing(cFirst + a, cFirst + a + 1, cFirst + c + 1, cFirst + c, inward);
                }
            solid.Add(collision, WorldLayers.Obstacle);

            // Light strips along the ceiling, both sides.
            var glow = render.For(materials.Glow, WorldLayers.Scenery, mid, (end - start + 1) * 4);
            foreach (float side in new[] { -1f, 1f })
            {
                // Read again for each side, because the first strip has already added its vertices
                // to the same batch.
                int g = glow.VertexCount;
                for (int k = start; k <= end; k++)
                {
                    var (p, right) = Frame(road, stations[k]);
                    // At 0.62 of the half width the arch is about 6.37 m high, between its points
                    // at 6.6 and 5.6, so 6.35 puts the strip's centre line just under the ceiling.
                    var c = p + right * (side * 0.62f * w) + new Vector3(0f, 6.35f, 0f);
                    glow.Vertex(c - right * 0.25f, -Vector3.UnitY, default, WorldPalette.LampGlow);
                    glow.Vertex(c + right * 0.25f, -Vector3.UnitY, default, WorldPalette.LampGlow);
                }
                for (int k = 0; k < end - start; k++)
                    glow.QuadFacing(g + k * 2, g + k * 2 + 1, g + k * 2 + 3, g + k * 2 + 2, -Vector3.UnitY);
            }
        }
    }

    private static void Floor(Road road, List<float> stations, float w, float hw, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        // Across: wall foot, walkway edge (top), kerb foot, carriageway, kerb foot, walkway edge, wall foot.
        (float Across, float Up)[] section =
        [
            (-w, WalkwayHeight), (-hw, WalkwayHeight), (-hw, 0f), (hw, 0f), (hw, WalkwayHeight), (w, WalkwayHeight),
        ];
        int n = section.Length;
        // Holds the full section and serves as the collider; the drawn buffer copies its corners
        // but leaves out the carriageway.
        var solidFloor = new GeometryBuffer(stations.Count * n);
        var drawn = new GeometryBuffer(stations.Count * 16);
        var colour = WorldPalette.C(0.7f, 0.69f, 0.66f);
        foreach (float s in stations)
        {
            var (p, right) = Frame(road, s);
            foreach (var (across, up) in section)
                solidFloor.Vertex(p + right * across + new Vector3(0f, up, 0f), Vector3.UnitY, default, colour);
        }
        for (int k = 0; k + 1 < stations.Count; k++)
        {
            var (_, right) = Frame(road, stations[k]);
            for (int i = 0; i + 1 < n; i++)
            {
                int a = k * n + i, c = a + n;
                // Kerb faces look at the carriageway; the rest faces up.
                var facing = i == 1 ? right : i == 3 ? -right : Vector3.UnitY;
                // The carriageway stays in the collider although it is not drawn here, since there
                // is no terrain underneath to carry cars.
                solidFloor.QuadFacing(a, a + 1, c + 1, c, facing);
                // The carriageway itself is the road's ribbon.
                if (i != 2)
                    drawn.Quad(solidFloor.Positions[a], solidFloor.Positions[a + 1], solidFloor.Positions[c + 1], solidFloor.Positions[c], facing, colour);
            }
        }
        solid.Add(solidFloor, WorldLayers.Ground, materials.Asphalt);
        if (drawn.VertexCount > 0) render.For(materials.Baked, WorldLayers.Scenery, drawn.Positions[0], drawn.VertexCount).Append(drawn);
    }

    // The outside of the tube where it stands clear of the hill.
    private static void Shell(Road road, List<float> stations, RoadStructure tunnel, float w, RenderBatches render, WorldMaterials materials)
    {
        var runs = new List<List<float>>();
        foreach (float s in stations)
        {
            // Splits the list into one run per mouth. Stations at one mouth span at most 10 m, so
            // a jump of more than 12 m means the other mouth; without the split, quads would
            // stretch through the whole hill.
            if (runs.Count == 0 || s - runs[^1][^1] > 12f) runs.Add(new List<float>());
            runs[^1].Add(s);
        }
        foreach (var run in runs)
        {
            // A single station has no segment to draw, which happens when no road station lies
            // close enough to the mouth.
            if (run.Count < 2) continue;
            var (mid, _) = Frame(road, run[run.Count / 2]);
            var b = render.For(materials.Solid, WorldLayers.Scenery, mid, run.Count * Profile.Length);
            int first = b.VertexCount;
            foreach (float s in run)
            {
                var (p, right) = Frame(road, s);
                var axis = p + new Vector3(0f, 3.5f, 0f);
                foreach (var (across, up) in Profile)
                {
                    var inner = p + right * (across * w) + new Vector3(0f, up, 0f);
                    var outward = Vector3.Normalize(inner - axis);
                    // Pushes the inner arch out by 0.7 m to give the tube a visible thickness. The
                    // skin is drawn only and adds no collider.
                    b.Vertex(inner + outward * 0.7f, outward, default, WorldPalette.Concrete);
                }
            }
            int n = Profile.Length;
            for (int k = 0; k + 1 < run.Count; k++)
                for (int i = 0; i + 1 < n; i++)
                {
                    int a = first + k * n + i, c = a + n;
                    b.QuadFacing(a, a + 1, c + 1, c, (b.Normals[a] + b.Normals[a + 1]) * 0.5f);
                }
        }
    }

    // A concrete face round the mouth: pillars either side, a lintel above the arch, and the corners filled.
    private static void Portal(Road road, float station, int inward, float w, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        var (p, right) = Frame(road, station);
        var dir = Vector3.Cross(right, Vector3.UnitY); // along the road
        var into = dir * inward;
        const float wing = 6f, height = 11f, thick = 1.2f;
        var b = new GeometryBuffer(96);
        var colour = WorldPalette.Concrete;
        // Shifted out by half the thickness, so the slab's back is flush with the tube's end: at
        // station 94 it fills 92.8 to 94.
        var centre = p - into * (thick * 0.5f);
        // The pillars start this far under the road so that they stay rooted where the ground
        // beside it falls away; their tops still end at the full 11 m.
        float below = 3f;
        var halfZ = into * (thick * 0.5f);
        // Pillars.
        b.Block(centre - right * (w + wing * 0.5f) - new Vector3(0, below, 0), right * (wing * 0.5f), new Vector3(0, height + below, 0), halfZ, colour);
        b.Block(centre + right * (w + wing * 0.5f) - new Vector3(0, below, 0), right * (wing * 0.5f), new Vector3(0, height + below, 0), halfZ, colour);
        // Lintel over the arch's crown.
        b.Block(centre + new Vector3(0, 7.0f, 0), right * w, new Vector3(0, height - 7.0f, 0), halfZ, colour);
        // Fill between the arch and the lintel, front and back faces, from the arch points to the corners.
        foreach (float face in new[] { -1f, 1f })
        {
            var offset = halfZ * face;
            var facing = into * -face;
            foreach (float side in new[] { -1f, 1f })
            {
                var corner = centre + offset + right * (side * w) + new Vector3(0, 7.0f, 0);
                // Fans three triangles from the upper corner over the arch points from the wall
                // top to the crown. The first profile point is skipped because the wall below is
                // vertical and meets the pillar.
                for (int i = 1; i < 4; i++)
                {
                    // The right side reads the profile from its other end: for i = 1 the left
                    // takes points 1 and 2, the right 7 and 6, and both finish at the crown, point
                    // 4.
                    var (a0, u0) = Profile[side < 0 ? i : Profile.Length - 1 - i];
                    var (a1, u1) = Profile[side < 0 ? i + 1 : Profile.Length - 2 - i];
                    var q0 = centre + offset + right * (a0 * w) + new Vector3(0, u0, 0);
                    var q1 = centre + offset + right * (a1 * w) + new Vector3(0, u1, 0);
                    int c0 = b.Vertex(corner, facing, default, colour), c1 = b.Vertex(q0, facing, default, colour), c2 = b.Vertex(q1, facing, default, colour);
                    b.TriangleFacing(c0, c1, c2, facing);
                }
            }
        }
        render.For(materials.Solid, WorldLayers.Scenery, p, b.VertexCount).Append(b);
        solid.Add(b, WorldLayers.Obstacle);
    }
}
