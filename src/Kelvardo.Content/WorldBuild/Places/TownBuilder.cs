/*
 * Divides each buildable lot into footprints and sends a shaped building for each to the
 * BuildingSink. Build seeds a random generator per block and picks the method by district:
 * Downtown for towers, Perimeter for rows of houses, Industrial for sheds, which falls back to
 * YardShed where a barrel yard covers much of the lot. The layout is reproducible because a
 * block's numbers are drawn from its own generator in a fixed order. Adding, removing or
 * reordering a draw therefore changes whatever is drawn later in that block, but leaves other
 * blocks' generators alone.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Shared;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// Fills the town lots with buildings from the seed: glass towers downtown (tallest at the
/// centre), closed blocks of flats round courtyards in the rest of the main town, smaller pitched
/// houses in the north town, and sheds with yards in the industrial zone.
/// </summary>
internal static class TownBuilder
{
    public static void Build(WorldLayout layout, BuildingSink sink, WorldMaterials materials)
    {
        foreach (var block in layout.Blocks)
        {
            if (block.Use != BlockUse.Buildings) continue;
            // The seed mixes the world's seed with the town and the block's rounded corner, so it
            // does not depend on the block's place in the list.
            var random = new SeededRandom(layout.Seed ^ SeededRandom.Hash($"{block.Town} {block.Area.MinX:0} {block.Area.MinZ:0}"));
            switch (block.District)
            {
                case District.Downtown:
                    Downtown(block.Lot, random, sink);
                    break;
                case District.Industrial:
                    Industrial(block.Lot, random, sink);
                    break;
                case District.NorthTown:
                    Perimeter(block.Lot, random, sink, depth: (10f, 12f), frontage: (9f, 14f), floors: (2, 3), pitchedShare: 0.9f, FacadeStyle.Residential);
                    break;
                default:
                {
                    // Distance is measured from the world's origin. Lots nearer than 230 get four
                    // to seven floors and mostly flat roofs; those further out get three to five
                    // and mostly pitched ones.
                    float d = block.Lot.Centre.Length();
                    var floors = d < 230f ? (4, 7) : (3, 5);
                    Perimeter(block.Lot, random, sink, depth: (12f, 15f), frontage: (14f, 24f), floors, pitchedShare: d < 230f ? 0.35f : 0.7f, FacadeStyle.Residential);
                    break;
                }
            }
        }
    }

    private static void Downtown(GroundRect lot, SeededRandom random, BuildingSink sink)
    {
        const float gap = 3f;
        float midX = lot.MinX + lot.SizeX * random.Range(0.4f, 0.6f);
        float midZ = lot.MinZ + lot.SizeZ * random.Range(0.4f, 0.6f);
        var parcels = new List<GroundRect>();
        // In three cases out of ten the low-Z half stays one wide parcel, giving three towers
        // instead of four. The 3 wide gap is split evenly between neighbours on both sides of a
        // cut.
        if (random.NextFloat() < 0.3f)
        {
            parcels.Add(new GroundRect(lot.MinX, lot.MinZ, lot.MaxX, midZ - gap * 0.5f));
        }
        else
        {
            parcels.Add(new GroundRect(lot.MinX, lot.MinZ, midX - gap * 0.5f, midZ - gap * 0.5f));
            parcels.Add(new GroundRect(midX + gap * 0.5f, lot.MinZ, lot.MaxX, midZ - gap * 0.5f));
        }
        parcels.Add(new GroundRect(lot.MinX, midZ + gap * 0.5f, midX - gap * 0.5f, lot.MaxZ));
        parcels.Add(new GroundRect(midX + gap * 0.5f, midZ + gap * 0.5f, lot.MaxX, lot.MaxZ));

        foreach (var parcel in parcels)
        {
            // Core falls from 1 at the origin to 0 at 210 and beyond. The base height is thus 90
            // at the centre, 59 at a distance of 105 and 28 at the edge, before the random factor.
            float core = 1f - Math.Clamp(parcel.Centre.Length() / 210f, 0f, 1f);
            float height = (28f + 62f * core) * random.Range(0.75f, 1.2f);
            var wall = WorldPalette.DowntownWalls[random.Range(0, WorldPalette.DowntownWalls.Length)];
            // Only towers above 45 may step back. The second test is skipped for lower ones, so
            // they also use up no random number for it.
            bool setback = height > 45f && random.NextFloat() < 0.7f;
            float lower = setback ? height * random.Range(0.45f, 0.65f) : height;
            var shape = sink.Shape(parcel, lower, FacadeStyle.Office, wall, RoofKind.Flat, WorldPalette.FlatRoof, true);
            sink.Add(shape);
            float top = shape.Top;
            var footprint = parcel;
            if (setback)
            {
                // The inset is capped at a quarter of the shorter side, so the upper part keeps at
                // least half of it: a parcel 20 wide loses at most 5 on each side.
                float inset = MathF.Min(random.Range(3f, 7f), MathF.Min(parcel.SizeX, parcel.SizeZ) * 0.25f);
                footprint = parcel.Inset(inset);
                // The upper part stands on the lower one's roof and not on the terrain, so it is
                // built directly with that roof as both base and ground. Its height is what the
                // lower part left over.
                var upper = new BuildingShape(footprint, top, top, height - lower, FacadeStyle.Office,
                    WorldPalette.Scale(wall, 0.94f), RoofKind.Flat, WorldPalette.FlatRoof, true);
                sink.Add(upper);
                top = upper.Top;
            }
            var detail = new GeometryBuffer(48);
            var c = footprint.Centre;
            // From here footprint and top describe the highest part, so the roof box and mast fit
            // the upper storey when there is one.
            float w = footprint.SizeX * random.Range(0.25f, 0.4f), d = footprint.SizeZ * random.Range(0.25f, 0.4f);
            detail.Box(new Vector3(c.X + random.Range(-2f, 2f), top, c.Y + random.Range(-2f, 2f)), new Vector3(w, random.Range(2.5f, 4.5f), d), 0f,
                WorldPalette.DarkConcrete, 2f);
            if (height > 70f && random.NextFloat() < 0.6f)
                detail.Prism(new Vector3(c.X, top, c.Y), 0.35f, 0.08f, random.Range(8f, 16f), 4, WorldPalette.Steel);
            sink.AddDetail(detail);
        }
    }

    /// <summary>A closed block: rows of narrow buildings along each side of the lot round a courtyard.</summary>
    private static void Perimeter(GroundRect lot, SeededRandom random, BuildingSink sink, (float Min, float Max) depth,
        (float Min, float Max) frontage, (int Min, int Max) floors, float pitchedShare, FacadeStyle style)
    {
        float dSouth = random.Range(depth.Min, depth.Max), dNorth = random.Range(depth.Min, depth.Max);
        float dWest = random.Range(depth.Min, depth.Max), dEast = random.Range(depth.Min, depth.Max);
        // When less than 6 would remain for the courtyard in either direction, the whole lot
        // becomes one row along its longer side. Depths of 12 and 13 need a lot at least 31 wide.
        if (lot.SizeX < dWest + dEast + 6f || lot.SizeZ < dSouth + dNorth + 6f)
        {
            Row(new GroundRect(lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ), alongX: lot.SizeX >= lot.SizeZ);
            return;
        }
        // South and north rows span the lot's width; west and east rows fill between them.
        Row(new GroundRect(lot.MinX, lot.MinZ, lot.MaxX, lot.MinZ + dSouth), alongX: true);
        Row(new GroundRect(lot.MinX, lot.MaxZ - dNorth, lot.MaxX, lot.MaxZ), alongX: true);
        Row(new GroundRect(lot.MinX, lot.MinZ + dSouth, lot.MinX + dWest, lot.MaxZ - dNorth), alongX: false);
        Row(new GroundRect(lot.MaxX - dEast, lot.MinZ + dSouth, lot.MaxX, lot.MaxZ - dNorth), alongX: false);

        // Cuts a strip into adjoining buildings from end to end. Frontages are drawn until the
        // strip is used up.
        void Row(GroundRect strip, bool alongX)
        {
            float length = alongX ? strip.SizeX : strip.SizeZ;
            float at = 0f;
            while (at < length - 0.5f)
            {
                float w = random.Range(frontage.Min, frontage.Max);
                // The last building takes the rest when what remains would be under 0.7 of the
                // smallest frontage, or when the draw overshoots. With a minimum of 14 and 20
                // left, a draw of 14 would leave 6, less than 9.8, so it becomes 20.
                if (length - (at + w) < frontage.Min * 0.7f) w = length - at;
                var r = alongX
                    ? new GroundRect(strip.MinX + at, strip.MinZ, strip.MinX + at + w, strip.MaxZ)
                    : new GroundRect(strip.MinX, strip.MinZ + at, strip.MaxX, strip.MinZ + at + w);
                at += w;
                var (_, floor) = BuildingShape.Tile(style);
                // The upper bound of an integer range is not included, hence the plus one. Height
                // is then whole floors of the facade's tile size plus a small strip on top.
                int n = random.Range(floors.Min, floors.Max + 1);
                float height = n * floor + random.Range(0.2f, 0.8f);
                var wall = WorldPalette.ResidentialWalls[random.Range(0, WorldPalette.ResidentialWalls.Length)];
                bool pitched = random.NextFloat() < pitchedShare;
                var roof = pitched ? (random.NextFloat() < 0.2f ? RoofKind.Hip : RoofKind.Gable) : RoofKind.Flat;
                var roofColour = pitched ? WorldPalette.Roofs[random.Range(0, WorldPalette.Roofs.Length)] : WorldPalette.FlatRoof;
                // The ridge follows the row, so neighbouring roofs line up along the street. The
                // pitch is drawn even for a flat roof.
                sink.Add(sink.Shape(r, height, style, wall, roof, roofColour, ridgeAlongX: alongX, pitch: random.Range(0.3f, 0.45f)));
            }
        }
    }

    private static void Industrial(GroundRect lot, SeededRandom random, BuildingSink sink)
    {
        // Yards where barrels stand stay open.
        foreach (var (yard, _) in StreetFurniture.BarrelYards)
        {
            if (!Shapes2D.Overlaps(yard, lot)) continue;
            // The sides of the shared rectangle. If it covers more than 0.4 of the lot, one small
            // shed replaces the usual row: a lot of 60 by 50 switches once the overlap passes
            // 1200.
            float overlapX = MathF.Min(yard.MaxX, lot.MaxX) - MathF.Max(yard.MinX, lot.MinX);
            float overlapZ = MathF.Min(yard.MaxZ, lot.MaxZ) - MathF.Max(yard.MinZ, lot.MinZ);
            if (overlapX * overlapZ > 0.4f * lot.SizeX * lot.SizeZ)
            {
                YardShed(lot, random, sink);
                return;
            }
        }
        // Two or three sheds along the lot, a yard in front of each.
        int count = random.Range(2, 4);
        bool alongX = lot.SizeX >= lot.SizeZ;
        float length = alongX ? lot.SizeX : lot.SizeZ;
        float depth = alongX ? lot.SizeZ : lot.SizeX;
        float slot = length / count;
        for (int i = 0; i < count; i++)
        {
            float w = slot * random.Range(0.6f, 0.85f);
            float d = depth * random.Range(0.45f, 0.7f);
            // Each shed is centred in its own slot, which leaves a passage between neighbours.
            // With slots of 30 and a width of 20, the second shed starts at 35.
            float start = i * slot + (slot - w) * 0.5f;
            // The shed stands against one long edge of the lot or the other, and the remaining
            // depth becomes its yard.
            float back = random.NextFloat() < 0.5f ? 0f : depth - d;
            var r = alongX
                ? new GroundRect(lot.MinX + start, lot.MinZ + back, lot.MinX + start + w, lot.MinZ + back + d)
                : new GroundRect(lot.MinX + back, lot.MinZ + start, lot.MinX + back + d, lot.MinZ + start + w);
            float height = random.Range(8f, 14f);
            var wall = WorldPalette.IndustrialWalls[random.Range(0, WorldPalette.IndustrialWalls.Length)];
            // The first two roof colours are left out for sheds, so the palette must hold at least
            // three.
            var roofColour = WorldPalette.Roofs[random.Range(2, WorldPalette.Roofs.Length)];
            var shape = sink.Shape(r, height, FacadeStyle.Industrial, wall, RoofKind.Gable, roofColour, ridgeAlongX: r.SizeX >= r.SizeZ, pitch: 0.12f);
            sink.Add(shape);
            if (random.NextFloat() < 0.35f)
            {
                var detail = new GeometryBuffer(64);
                // The chimney stands inside the shed's corner and starts at its base, so the full
                // wall height is added before the part that shows above the roof.
                var corner = new Vector3(r.MaxX - 3f, shape.Base, r.MaxZ - 3f);
                detail.Prism(corner, 1.6f, 1.2f, shape.Top - shape.Base + random.Range(8f, 16f), 8, WorldPalette.C(0.55f, 0.36f, 0.28f));
                sink.AddDetail(detail);
            }
        }
    }

    private static void YardShed(GroundRect lot, SeededRandom random, BuildingSink sink)
    {
        // A fixed shed of 20 by 14 in the high corner, 2 from both edges. The lot must measure at
        // least 22 by 16 for it to stay inside.
        var r = new GroundRect(lot.MaxX - 22f, lot.MaxZ - 16f, lot.MaxX - 2f, lot.MaxZ - 2f);
        var wall = WorldPalette.IndustrialWalls[random.Range(0, WorldPalette.IndustrialWalls.Length)];
        sink.Add(sink.Shape(r, 6f, FacadeStyle.Industrial, wall, RoofKind.Gable, WorldPalette.Roofs[2], true, 0.15f));
    }
}
