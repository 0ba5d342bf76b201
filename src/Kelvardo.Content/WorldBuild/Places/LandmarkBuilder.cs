/*
 * Turns each landmark of the layout into buildings, paving and set pieces. For each one, Build
 * first shapes and adds the buildings, with Details dressing each from its finished shape, then
 * writes the paved areas, and last calls Extras for what belongs to the place as a whole. LookOf
 * picks style and colours, and RampOnto decides whether a roof must meet a ramp instead of
 * following the ground. Most geometry passes through the BuildingSink, which draws it and makes it
 * solid; paving, water and painted markings go directly to the render batches. Landmark kinds
 * without a case in a switch simply get nothing extra.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Roads;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Rendering;
using static Kelvardo.Content.WorldBuild.Shared.WorldTextures;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// The named places: their buildings in the look of what they are, their paved grounds, and the
/// details that make each recognisable (helipad markings, the runway, the control tower, the silo,
/// the factory chimney, the wrecked plane, the fountain). A building that a ramp leads onto gets a
/// flat roof at the ramp's top, so cars can drive on.
/// </summary>
internal static class LandmarkBuilder
{
    /// <summary>
    /// The style, wall colour and roof that LookOf chooses for one building. Build may override the
    /// roof when a ramp leads onto it, and darkens the wall of later buildings.
    /// </summary>
    private readonly record struct Look(FacadeStyle Style, Color32 Wall, RoofKind Roof, Color32 RoofColor);

    public static void Build(WorldLayout layout, KeepClear clear, BuildingSink sink, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        var grid = sink.Ground;
        foreach (var l in layout.Landmarks)
        {
            for (int i = 0; i < l.Buildings.Count; i++)
            {
                var look = LookOf(l.Kind, i);
                var building = l.Buildings[i];
                var f = building.Footprint;
                var roof = look.Roof;
                bool ridgeAlongX = f.SizeX >= f.SizeZ;
                float pitch = look.Style == FacadeStyle.Industrial ? 0.14f : 0.4f;
                BuildingShape shape;
                // With a ramp, the height is measured down from the ramp's top rather than up from
                // the terrain. A ramp top at 12 and a building height of 9 give a ground level of
                // 3, so the roof lands at 12. The base still comes from the lowest ground, so the
                // walls reach down into it. The look's own roof is dropped for a flat one.
                if (RampOnto(layout, grid, f) is { } rampTop)
                {
                    var (low, _) = sink.GroundUnder(f);
                    shape = new BuildingShape(f, low - 0.6f, rampTop - building.Height, building.Height, look.Style, look.Wall, RoofKind.Flat, WorldPalette.FlatRoof, true);
                }
                else
                {
                    // Buildings after the first get a slightly darker wall, so that a group of
                    // them does not read as one block.
                    shape = sink.Shape(f, building.Height, look.Style, i == 0 ? look.Wall : WorldPalette.Scale(look.Wall, 0.94f), roof, look.RoofColor, ridgeAlongX, pitch);
                }
                sink.Add(shape);
                Details(l, i, shape, sink);
            }
            foreach (var r in l.Paved)
            {
                // A paved strip at the airport counts as runway when it is more than five times as
                // long in X as in Z: 600 by 40 does, 60 by 40 does not. A strip running along Z is
                // never taken for one.
                bool runway = l.Kind == LandmarkKind.Airport && r.SizeX > 5f * r.SizeZ;
                var b = render.For(materials.Road, WorldLayers.Scenery, new Vector3(r.Centre.X, 0f, r.Centre.Y), PavedPatch.VertexCount(r));
                PavedPatch.Write(b, grid, r, runway ? RoadColumn.Runway : RoadColumn.Plain, alongX: r.SizeX >= r.SizeZ, WorldPalette.Asphalt);
            }
            Extras(layout, clear, l, sink, render, materials);
        }
    }

    /// <summary>How a place's building looks: by the kind of place, and for a farm, house first, then barns.</summary>
    private static Look LookOf(LandmarkKind kind, int index) => kind switch
    {
        LandmarkKind.Farm when index > 0 => new(FacadeStyle.Industrial, WorldPalette.C(0.58f, 0.24f, 0.18f), RoofKind.Gable, WorldPalette.C(0.36f, 0.34f, 0.32f)),
        LandmarkKind.PoliceStation or LandmarkKind.PoliceDepartment => new(FacadeStyle.Office, WorldPalette.C(0.86f, 0.89f, 0.94f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Bank => new(FacadeStyle.Office, WorldPalette.C(0.80f, 0.76f, 0.66f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Hospital => new(FacadeStyle.Office, WorldPalette.C(0.95f, 0.95f, 0.95f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Airport => new(FacadeStyle.Office, WorldPalette.C(0.74f, 0.82f, 0.88f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Hangar => new(FacadeStyle.Industrial, WorldPalette.C(0.70f, 0.74f, 0.78f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.ParkingDeck => new(FacadeStyle.Industrial, WorldPalette.C(0.68f, 0.67f, 0.64f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Estate => new(FacadeStyle.Residential, WorldPalette.C(0.86f, 0.80f, 0.68f), RoofKind.Hip, WorldPalette.C(0.34f, 0.36f, 0.42f)),
        LandmarkKind.Farm => new(FacadeStyle.Residential, WorldPalette.C(0.92f, 0.90f, 0.84f), RoofKind.Gable, WorldPalette.C(0.55f, 0.27f, 0.20f)),
        LandmarkKind.Village => new(FacadeStyle.Residential, WorldPalette.C(0.92f, 0.85f, 0.70f), RoofKind.Gable, WorldPalette.C(0.60f, 0.30f, 0.22f)),
        LandmarkKind.Quarry => new(FacadeStyle.Industrial, WorldPalette.C(0.74f, 0.70f, 0.56f), RoofKind.Flat, WorldPalette.FlatRoof),
        LandmarkKind.Hideout => new(FacadeStyle.Industrial, WorldPalette.C(0.46f, 0.44f, 0.40f), RoofKind.Gable, WorldPalette.C(0.30f, 0.28f, 0.26f)),
        LandmarkKind.Stash => new(FacadeStyle.Industrial, WorldPalette.Wood, RoofKind.Gable, WorldPalette.DarkWood),
        LandmarkKind.MeetingSpot => new(FacadeStyle.Industrial, WorldPalette.C(0.58f, 0.36f, 0.28f), RoofKind.Gable, WorldPalette.C(0.30f, 0.30f, 0.32f)),
        _ => new(FacadeStyle.Residential, WorldPalette.ResidentialWalls[0], RoofKind.Gable, WorldPalette.Roofs[0]),
    };

    /// <summary>The top height of a ramp whose top edge meets this footprint, if one does.</summary>
    private static float? RampOnto(WorldLayout layout, GroundGrid grid, GroundRect footprint)
    {
        // The first ramp in layout order whose top lies within 3 of the footprint wins, so the
        // order matters if two ramps reach the same building.
        foreach (var ramp in layout.Ramps)
        {
            if (footprint.DistanceOutside(ramp.Top) > 3f) continue;
            // This is the same sum RampBuilder.Write uses for the top of the slope: ground at the
            // ramp's start plus its height. Change both together, or a step appears between ramp
            // and roof.
            return grid.Surface(ramp.Position.X, ramp.Position.Y) + ramp.Height;
        }
        return null;
    }

    /// <summary>
    /// Collects the trimmings of one building in a single buffer and hands it to the sink, which
    /// draws it and makes it an obstacle. It runs once per building, so parts wanted once per place
    /// are guarded by index. Heights are taken from the shape, which keeps them right when a ramp
    /// has moved the roof.
    /// </summary>
    private static void Details(Landmark l, int index, BuildingShape shape, BuildingSink sink)
    {
        var d = new GeometryBuffer(128);
        var f = shape.Footprint;
        var c = f.Centre;
        switch (l.Kind)
        {
            case LandmarkKind.PoliceStation or LandmarkKind.PoliceDepartment:
                // A blue band above the ground floor, round the building.
                d.Box(new Vector3(c.X, shape.Ground + 3.4f, c.Y), new Vector3(f.SizeX + 0.3f, 0.9f, f.SizeZ + 0.3f), 0f, WorldPalette.SignBlue);
                if (index == 0)
                {
                    d.Prism(new Vector3(f.MinX + 2f, shape.Top, f.MinZ + 2f), 0.08f, 0.06f, 6f, 4, WorldPalette.Steel);
                    // The flag is 1.4 wide and centred 0.7 beyond the pole, so its near edge lies
                    // on the pole's axis.
                    d.Box(new Vector3(f.MinX + 2.7f, shape.Top + 4.8f, f.MinZ + 2f), new Vector3(1.4f, 0.9f, 0.04f), 0f, WorldPalette.SignBlue);
                }
                break;
            case LandmarkKind.Hospital:
                // Two crossed bars make the red cross on the roof. The white block below is 6 deep
                // and centred 3 outside the wall, so it ends flush against the building as a
                // porch.
                d.Box(new Vector3(c.X, shape.Top, c.Y), new Vector3(9f, 0.3f, 2.6f), 0f, WorldPalette.Red);
                d.Box(new Vector3(c.X, shape.Top, c.Y), new Vector3(2.6f, 0.3f, 9f), 0f, WorldPalette.Red);
                d.Box(new Vector3(c.X, shape.Ground, f.MinZ - 3f), new Vector3(12f, 3.6f, 6f), 0f, WorldPalette.White);
                break;
            case LandmarkKind.Bank:
                // Five columns are spread evenly from 4 inside one end to 4 inside the other. A
                // front 28 long puts them at 4, 9, 14, 19 and 24.
                if (index == 0)
                    for (int k = 0; k < 5; k++)
                        d.Prism(new Vector3(f.MinX + 4f + k * (f.SizeX - 8f) / 4f, shape.Ground, f.MinZ - 2.5f), 0.6f, 0.55f, 9f, 8, WorldPalette.Stone);
                break;
            case LandmarkKind.Airport:
                // The control tower at the terminal's west end.
                var foot = new Vector3(f.MinX + 8f, shape.Ground, f.MaxZ + 8f);
                // Shaft, cab and cap are stacked by fixed heights: the cab starts at 30, where the
                // shaft ends, and the cap at 34.5, which is 30 plus the cab's 4.5. Changing one
                // height means moving what stands above it.
                d.Prism(foot, 3.2f, 2.6f, 30f, 8, WorldPalette.Concrete);
                d.Prism(foot + new Vector3(0f, 30f, 0f), 5.5f, 6.2f, 4.5f, 8, WorldPalette.C(0.30f, 0.40f, 0.50f));
                d.Prism(foot + new Vector3(0f, 34.5f, 0f), 6.4f, 1f, 1.6f, 8, WorldPalette.FlatRoof);
                break;
            case LandmarkKind.Hangar:
            {
                // The big door on the side that faces the hangar's apron (where its place is).
                var toward = l.Position - c;
                // Offsets are divided by the building's size, so the side is chosen by proportion
                // and not by raw distance. For a 40 by 20 hangar with its place at (12, 8) from
                // the centre, 0.3 is less than 0.4 and the door goes on a Z side.
                bool alongX = MathF.Abs(toward.X) / f.SizeX > MathF.Abs(toward.Y) / f.SizeZ;
                if (alongX)
                {
                    float x = toward.X > 0f ? f.MaxX + 0.05f : f.MinX - 0.05f;
                    d.Box(new Vector3(x, shape.Ground, c.Y), new Vector3(0.2f, shape.Height * 0.8f, f.SizeZ * 0.8f), 0f, WorldPalette.DarkSteel);
                }
                else
                {
                    float z = toward.Y > 0f ? f.MaxZ + 0.05f : f.MinZ - 0.05f;
                    d.Box(new Vector3(c.X, shape.Ground, z), new Vector3(f.SizeX * 0.8f, shape.Height * 0.8f, 0.2f), 0f, WorldPalette.DarkSteel);
                }
                break;
            }
            case LandmarkKind.Farm:
                if (index == 1)
                {
                    // The silo rises from the barn's base, which lies below the ground, so the
                    // base-to-top height is added to make it end 6 above the barn's top. At radius
                    // 3.2 and 5 out from the wall it stands clear of the barn.
                    var silo = new Vector3(f.MinX - 5f, shape.Base, f.MaxZ - 4f);
                    d.Prism(silo, 3.2f, 3.2f, shape.Top - shape.Base + 6f, 10, WorldPalette.Steel);
                    d.Prism(silo + new Vector3(0f, shape.Top - shape.Base + 6f, 0f), 3.3f, 0.3f, 2.4f, 10, WorldPalette.DarkSteel);
                }
                break;
            case LandmarkKind.MeetingSpot:
                var chimney = new Vector3(f.MaxX - 4f, shape.Base, f.MinZ + 4f);
                d.Prism(chimney, 2f, 1.4f, shape.Top - shape.Base + 16f, 8, WorldPalette.C(0.52f, 0.30f, 0.24f));
                break;
        }
        // For kinds with no case above the buffer is still empty here, and AddDetail returns
        // without drawing.
        sink.AddDetail(d);
    }

    /// <summary>
    /// Adds what belongs to the place and not to one of its buildings, once per landmark. Heights
    /// are read from the terrain at the centre of the place or lot.
    /// </summary>
    private static void Extras(WorldLayout layout, KeepClear clear, Landmark l, BuildingSink sink, RenderBatches render, WorldMaterials materials)
    {
        var terrain = sink.Ground;
        switch (l.Kind)
        {
            case LandmarkKind.Helipad:
            {
                // Without paving, a square round the landmark's position serves as the pad. The
                // marking is a square fitted to the shorter side with a margin of 1 all round: a
                // pad of 20 by 16 gives a size of 14.
                var pad = l.Paved.Count > 0 ? l.Paved[0] : GroundRect.Around(l.Position, 20f, 20f);
                float size = MathF.Min(pad.SizeX, pad.SizeZ) - 2f;
                var c = pad.Centre;
                // The marking is raised just above the paving, since two surfaces at the same
                // height would flicker through each other.
                float y = terrain.Surface(c.X, c.Y) + PavedPatch.Lift + 0.05f;
                var b = render.For(materials.Helipad, WorldLayers.Scenery, new Vector3(c.X, y, c.Y), 4);
                float h = size * 0.5f;
                b.Quad(new Vector3(c.X - h, y, c.Y - h), new Vector3(c.X + h, y, c.Y - h), new Vector3(c.X + h, y, c.Y + h), new Vector3(c.X - h, y, c.Y + h),
                    Vector3.UnitY, WorldPalette.White, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
                break;
            }
            case LandmarkKind.Park:
            {
                var c = l.Position;
                float y = terrain.Surface(c.X, c.Y);
                var d = new GeometryBuffer(96);
                // The basin's rim ends 0.6 above the ground and is left open on top. The water
                // lies at 0.45 with a radius of 5.8 against the basin's 6, so it sits just inside
                // and below the rim.
                d.Prism(new Vector3(c.X, y - 0.3f, c.Y), 6f, 6f, 0.9f, 16, WorldPalette.Stone, capTop: false);
                d.Prism(new Vector3(c.X, y - 0.3f, c.Y), 1f, 0.6f, 3.6f, 8, WorldPalette.Stone);
                sink.AddDetail(d);
                // Water needs its own material, so it goes to a separate batch and is not added to
                // the colliders; the stone went through the sink and is solid.
                var w = render.For(materials.Water, WorldLayers.Scenery, new Vector3(c.X, y, c.Y), 18);
                var ring = new List<Vector3>();
                for (int i = 0; i < 16; i++)
                {
                    float a = i * MathF.Tau / 16f;
                    ring.Add(new Vector3(c.X + MathF.Sin(a) * 5.8f, y + 0.45f, c.Y + MathF.Cos(a) * 5.8f));
                }
                w.FlatPolygon(ring, WorldPalette.Lake, 4f);
                break;
            }
            case LandmarkKind.Wreck:
                Wreck(l, terrain, sink);
                break;
            case LandmarkKind.Farm:
                Fences(layout, clear, l, sink);
                break;
            case LandmarkKind.RaceStart:
            {
                // A race start must have at least one paved area, because the first is read
                // without a fallback, unlike the helipad's.
                var lot = l.Paved[0];
                var b = new GeometryBuffer(64);
                float y = terrain.Surface(lot.Centre.X, lot.Centre.Y) + PavedPatch.Lift + 0.03f;
                // A start line and grid boxes across the lot.
                b.Box(new Vector3(lot.MaxX - 12f, y - 0.02f, lot.Centre.Y), new Vector3(0.6f, 0.04f, lot.SizeZ - 8f), 0f, WorldPalette.White);
                // Four grid boxes step back from the start line at 20, 29, 38 and 47 from the
                // lot's far X edge, staggered 5 to either side of the centre line.
                for (int k = 0; k < 4; k++)
                    b.Box(new Vector3(lot.MaxX - 20f - k * 9f, y - 0.02f, lot.Centre.Y + (k % 2 == 0 ? -5f : 5f)), new Vector3(0.3f, 0.04f, 5f), 0f, WorldPalette.White);
                // The markings are drawn directly and not through the sink, so that cars do not
                // bump into paint.
                render.For(materials.Solid, WorldLayers.Scenery, b.Positions[0], b.VertexCount).Append(b);
                break;
            }
        }
    }

    /// <summary>
    /// A post-and-rail fence round the farm's yard, open where the farm road comes in, where the
    /// barn's ramp stands and wherever a mission's way crosses; solid as a low wall.
    /// </summary>
    private static void Fences(WorldLayout layout, KeepClear clear, Landmark farm, BuildingSink sink)
    {
        var yard = PlaceTable.SurfaceAreas.FirstOrDefault(a => a.Rect.Contains(farm.Position) || a.Rect.DistanceOutside(farm.Position) < 5f);
        if (yard is null) return;
        var r = yard.Rect;
        // The corners go round the rectangle in order, so each one and the next, wrapping at the
        // last, form one side of the fence.
        var corners = new[] { new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ) };
        // What is seen and what is hit are built apart: thin posts and rails in one buffer, a
        // plain wall per piece in the other.
        var fence = new GeometryBuffer(1024);
        var solid = new GeometryBuffer(256);
        var grid = sink.Ground;
        for (int e = 0; e < 4; e++)
        {
            var a = corners[e];
            var b = corners[(e + 1) % 4];
            float length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            float heading = Ground.Heading(dir);
            // Pieces are 3 long and the last is cut to the corner: a side of 10 gives pieces
            // starting at 0, 3, 6 and 9, the last only 1 long.
            for (float s = 0f; s < length; s += 3f)
            {
                var p = a + dir * s;
                var q = a + dir * MathF.Min(s + 3f, length);
                // Gaps where a road or a ramp meets the fence line.
                var mid = (p + q) * 0.5f;
                if (layout.Roads.Nearest(mid).Distance < layout.Roads.Nearest(mid).Road.HalfWidth + 4f) continue;
                // Both ends are tested as well as the middle, since a narrow way could cross a
                // piece near its end. Skipping drops post, rails and collider together, so a gap
                // is open to drive through.
                if (clear.Blocks(mid) || clear.Blocks(p) || clear.Blocks(q)) continue;
                float g0 = grid.Surface(p.X, p.Y), g1 = grid.Surface(q.X, q.Y);
                fence.Box(new Vector3(p.X, g0 - 0.3f, p.Y), new Vector3(0.14f, 1.45f, 0.14f), heading, WorldPalette.Wood);
                foreach (float h in new[] { 0.55f, 1.0f })
                {
                    // Rails run from the ground height at one end to that at the other, so they
                    // follow the slope while posts stay upright.
                    var from = new Vector3(p.X, g0 + h, p.Y);
                    var to = new Vector3(q.X, g1 + h, q.Y);
                    var side = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY)) * 0.03f;
                    fence.Block((from + to) * 0.5f - new Vector3(0f, 0.06f, 0f), (to - from) * 0.5f, new Vector3(0f, 0.12f, 0f), side, WorldPalette.Wood);
                }
                var along = (Ground.To3(q, 0f) - Ground.To3(p, 0f)) * 0.5f;
                var across = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) * 0.1f;
                // The collider keeps a level base and grows by the height difference instead of
                // tilting. With ground at 2 and 2.5 it runs from 1.7 to 3.6, which is 1.1 above
                // the higher end and so still covers the top rail there.
                solid.Block(new Vector3(mid.X, MathF.Min(g0, g1) - 0.3f, mid.Y), along, new Vector3(0f, 1.4f + MathF.Abs(g1 - g0), 0f), across, default);
            }
        }
        sink.AddDetail(fence, solidAsObstacle: false);
        sink.AddSolid(solid);
    }

    /// <summary>An airliner's broken fuselage in the sand, a wing torn off beside it, the tail up.</summary>
    private static void Wreck(Landmark l, GroundGrid terrain, BuildingSink sink)
    {
        var d = new GeometryBuffer(256);
        var c = l.Position;
        float y = terrain.Surface(c.X, c.Y);
        var (right, forward) = GeometryBuffer.Axes(l.Heading + 30f);
        // The hull's axis lies only 0.6 above the ground while its radius is 2.1, which leaves the
        // lower part sunk in the sand.
        var body = new Vector3(c.X, y + 0.6f, c.Y);
        var hull = WorldPalette.C(0.86f, 0.87f, 0.88f);
        // The fuselage as two tubes with a break between them, lying on their side axes.
        Tube(d, body - forward * 14f, body - forward * 1.5f, 2.1f, hull);
        // The second half starts 2.5 further along and drifts sideways, from 1.2 to 3, so the
        // break shows as a gap with a bend.
        Tube(d, body + forward * 1f + right * 1.2f, body + forward * 13f + right * 3f, 2.1f, hull);
        d.Block(body - forward * 6f + Vector3.UnitY * 0.2f, right * 11f, new Vector3(0f, 0.35f, 0f), forward * 2.4f, WorldPalette.Steel);
        d.Block(body - right * 9f + forward * 8f - Vector3.UnitY * 0.4f, right * 6f + forward * 1.5f, new Vector3(0f, 0.3f, 0f), forward * 2f, WorldPalette.Steel);
        d.Block(body - forward * 14f + Vector3.UnitY * 1.5f, forward * 1.8f, new Vector3(0f, 5.5f, 0f), right * 0.2f, WorldPalette.Red);
        sink.AddDetail(d);
    }

    /// <summary>
    /// Appends an open tube of eight sides from a to b, without end caps. The two points must
    /// differ and the axis must not be vertical, otherwise a zero vector is normalised and the
    /// positions become NaN.
    /// </summary>
    private static void Tube(GeometryBuffer d, Vector3 a, Vector3 b, float radius, Color32 colour)
    {
        var axis = b - a;
        var dir = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        const int n = 8;
        // The buffer may already hold other parts, so indices count from its present size.
        int first = d.VertexCount;
        // Nine pairs are written for eight sides: the last pair repeats the first position, so the
        // closing side needs no wrapped index. Each pair holds one vertex at a and one at b, with
        // normals pointing straight out for round shading.
        for (int i = 0; i <= n; i++)
        {
            float t = i * MathF.Tau / n;
            var offset = side * MathF.Cos(t) * radius + up * MathF.Sin(t) * radius;
            var normal = Vector3.Normalize(offset);
            d.Vertex(a + offset, normal, default, colour);
            d.Vertex(b + offset, normal, default, colour);
        }
        for (int i = 0; i < n; i++)
        {
            int p = first + i * 2;
            // For the first side this joins vertices 0, 1, 3 and 2 counted from first, going round
            // the quad. The sum of the two normals points outward between them and tells which way
            // the side must face.
            d.QuadFacing(p, p + 1, p + 3, p + 2, d.Normals[p] + d.Normals[p + 2]);
        }
    }
}
