/*
 * Places lights, lamps and props in one pass through Build, which is the way to get an instance
 * because the constructor is private. Build takes crossings from the junctions, then walks the
 * roads for lamps, benches, bins and bend fences, then adds the cones and barrels. Benches, bins
 * and barrels draw from one seeded random sequence, so the order of the roads, the yards and the
 * draws themselves decides where they land. The optional keepClear filter runs last, over the
 * finished lamps and props.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.World.Places;

/// <summary>
/// Traffic lights, lamps and props laid out along the roads from the layout and the seed:
/// lights at the busy downtown crossings, lamps along town streets, fast roads, bridges and the
/// tunnel, benches and bins on the pavements, breakable fences on the outside of country bends,
/// cones at road works and barrels in the yards.
/// </summary>
public sealed class StreetFurniture
{
    private StreetFurniture(IReadOnlyList<TrafficLightCrossing> crossings, IReadOnlyList<StreetLamp> lamps, IReadOnlyList<PropSpot> props)
    {
        Crossings = crossings;
        Lamps = lamps;
        Props = props;
    }

    public IReadOnlyList<TrafficLightCrossing> Crossings { get; }
    public IReadOnlyList<StreetLamp> Lamps { get; }
    public IReadOnlyList<PropSpot> Props { get; }

    /// <summary>Road works: cones along the kerb lane of these roads near these points.</summary>
    public static readonly IReadOnlyList<(string Road, Vector2 Near)> RoadWorks =
    [
        ("Park Street", Ground.P(-40, 150)),
        ("Highway East", Ground.P(520, -50)),
        ("Ring Road", Ground.P(-640, -120)),
        ("Valley Road", Ground.P(-918, 260)),
    ];

    /// <summary>Yards where barrels stand about.</summary>
    public static readonly IReadOnlyList<(GroundRect Area, int Count)> BarrelYards =
    [
        (new GroundRect(706, -334, 814, -246), 14),
        (new GroundRect(826, -434, 934, -346), 12),
        (new GroundRect(980, -380, 1045, -352), 8),
        (new GroundRect(1098, -552, 1165, -530), 6),
        (new GroundRect(-1125, -1108, -1088, -1078), 5),
    ];

    /// <summary>Builds the furniture; nothing stands where <paramref name="keepClear"/> says a course passes.</summary>
    public static StreetFurniture Build(RoadNetwork roads, Terrain terrain, IReadOnlyList<TownBlock> blocks, Func<float, float, bool> insideBuilding, uint seed,
        Func<Vector2, bool>? keepClear = null)
    {
        // One sequence serves the whole build. An extra draw, or a different order of roads, moves
        // the random props that come after it.
        var random = new SeededRandom(seed ^ 0xF00D);
        // Turns a plan point into a world position: the plan's Y becomes Z, and the height comes
        // from the terrain unless the caller gives one.
        Vector3 At(Vector2 p, float? y = null) => new(p.X, y ?? terrain.Height(p.X, p.Y), p.Y);

        var crossings = new List<TrafficLightCrossing>();
        foreach (var j in roads.Junctions)
        {
            // Lights need exactly two roads here, both town streets.
            if (j.Roads.Count != 2 || j.Roads.Any(r => r.Road.Kind != RoadKind.TownStreet)) continue;
            // Both roads must run on past the junction, so T-junctions and corners get no lights.
            if (j.Roads.Any(r => r.PointIndex == 0 || r.PointIndex == r.Road.Points.Length - 1)) continue;
            bool mainTown = MathF.Abs(j.Position.X) <= 200f && MathF.Abs(j.Position.Y) <= 150f;
            // The exact comparison works only while the street's grid line sits at precisely 960,
            // since the junction copies that number.
            bool northTown = j.Position.Y == 960f && j.Position.X > -400f && j.Position.X < -100f;
            if (!mainTown && !northTown) continue;
            // The avenue is the road running mainly along Z, with a tangent X under 0.5. First
            // throws if neither road qualifies, so this relies on the grids being aligned to the
            // axes.
            var avenue = j.Roads.First(r => MathF.Abs(r.Road.TangentAt(r.Road.Stations[r.PointIndex]).X) < 0.5f).Road;
            var street = j.Roads.First(r => r.Road != avenue).Road;
            // Poles stand 1.5 m outside both carriageways: the avenue's width sets the X offset
            // and the street's the Z offset. A 14 m avenue gives 7 + 1.5 = 8.5 m.
            float ax = avenue.HalfWidth + 1.5f, sz = street.HalfWidth + 1.5f;
            // A pole on each corner, facing the traffic that meets it on its right.
            var poles = new List<(Vector3, float, int)>
            {
                (At(j.Position + new Vector2(ax, -sz)), 180f, 1),
                (At(j.Position + new Vector2(-ax, sz)), 0f, 1),
                (At(j.Position + new Vector2(-ax, -sz)), 270f, 2),
                (At(j.Position + new Vector2(ax, sz)), 90f, 2),
            };
            // The cycle depends on the junction's name, not on the random sequence, so it stays
            // the same whatever the seed and uses up no draw.
            float cycle = 18f + SeededRandom.Hash(j.Name) % 7;
            crossings.Add(new TrafficLightCrossing(j.Name, At(j.Position, j.Height), cycle, poles));
        }

        var lamps = new List<StreetLamp>();
        var props = new List<PropSpot>();
        foreach (var road in roads.Roads)
        {
            bool town = road.Kind == RoadKind.TownStreet;
            bool fast = road.Kind == RoadKind.Highway;
            // Lamps step 32 m in town, 45 m on highways and 25 m elsewhere, keeping 10 m from both
            // ends. A road of 20 m or less gets none.
            for (float s = 10f; s < road.Length - 10f; s += town ? 32f : fast ? 45f : 25f)
            {
                var structure = road.StructureAt(s);
                // Country roads and dirt tracks are lit only on a bridge or in a tunnel.
                if (!town && !fast && structure == null) continue;
                if (NearJunction(road, s, 14f)) continue;
                var p = road.PointAt(s);
                var d = road.TangentAt(s);
                var right = Ground.RightOf(d);
                float y = road.HeightAt(s);
                if (structure?.Kind == StructureKind.Tunnel)
                {
                    // Lights alternate 25 m stretches, 6 m above the road. With 25 m steps,
                    // stations 10, 35 and 60 give 0, 1 and 2, so the first and third are lit.
                    if ((int)(s / 25f) % 2 == 0) lamps.Add(new StreetLamp(LampKind.Tunnel, At(p, y + 6f), Ground.Heading(d)));
                    continue;
                }
                var kind = structure != null ? LampKind.Bridge : fast ? LampKind.Highway : LampKind.Street;
                float side = road.HalfWidth + (structure != null ? 0.6f : 1.8f);
                // Matches the 32 m town step, so stations 10, 42 and 74 give 0, 1 and 2: right,
                // left, right.
                int step = (int)(s / 32f);
                // Town lamps alternate sides; bridges light both; fast roads keep to the outside.
                bool onRight = structure != null || fast || step % 2 == 0;
                bool onLeft = structure != null || (town && step % 2 == 1);
                // On a bridge the lamp takes the road's height, because the terrain below it can
                // be far lower. The heading points back at the road.
                if (onRight)
                    lamps.Add(new StreetLamp(kind, At(p + right * side, structure != null ? y : null), Ground.Heading(-right)));
                if (onLeft)
                    lamps.Add(new StreetLamp(kind, At(p - right * side, structure != null ? y : null), Ground.Heading(right)));
            }

            if (town)
            {
                // The gap is drawn after each pass, even when the spot was refused. Refused spots
                // skip some or all of the other draws, so a change to one road or building also
                // shifts later props.
                for (float s = 20f; s < road.Length - 20f; s += random.Range(45f, 80f))
                {
                    if (NearJunction(road, s, 16f)) continue;
                    var p = road.PointAt(s);
                    var right = Ground.RightOf(road.TangentAt(s));
                    float sideSign = random.NextFloat() < 0.5f ? 1f : -1f;
                    var spot = p + right * sideSign * (road.HalfWidth + 2.2f);
                    if (insideBuilding(spot.X, spot.Y)) continue;
                    var kind = random.NextFloat() < 0.5f ? PropKind.Bench : PropKind.Bin;
                    props.Add(new PropSpot(kind, At(spot), Ground.Heading(-right * sideSign)));
                }
            }
            else if (road.Kind == RoadKind.CountryRoad)
            {
                // Fences along the outside of the sharper bends.
                for (int i = 2; i + 2 < road.Points.Length; i++)
                {
                    if (road.IsStructurePoint(i)) continue;
                    var a = road.Points[i - 2]; var b = road.Points[i]; var c = road.Points[i + 2];
                    // Compares the headings of the two chords around point i. With points about 8
                    // m apart each chord is about 16 m, so 9 degrees means a radius of roughly 100
                    // m or tighter.
                    float turn = Ground.AngleDelta(Ground.Heading(b - a), Ground.Heading(c - b));
                    // Taking even points only leaves about 16 m between neighbouring fences.
                    if (MathF.Abs(turn) < 9f || i % 2 != 0) continue;
                    var d = Vector2.Normalize(c - a);
                    // A positive turn bends to the right, so the outside is on the left, and the
                    // other way round.
                    var outside = Ground.RightOf(d) * (turn > 0 ? -1f : 1f);
                    var spot = b + outside * (road.HalfWidth + RoadKinds.Verge(road.Kind) + 1f);
                    if (terrain.WaterAt(spot.X, spot.Y, out _)) continue;
                    props.Add(new PropSpot(PropKind.Fence, At(spot), Ground.Heading(d)));
                }
            }
        }

        foreach (var (roadName, near) in RoadWorks)
        {
            var at = roads.On(roadName, near);
            var road = at.Road;
            for (int c = 0; c < 8; c++)
            {
                // Eight cones 6 m apart cover 42 m onwards from the found station, 0.8 m inside
                // the right edge. On a closed road the station wraps past the end.
                float s = at.Station + c * 6f;
                var d = road.TangentAt(s);
                var p = road.PointAt(s) + Ground.RightOf(d) * (road.HalfWidth - 0.8f);
                props.Add(new PropSpot(PropKind.Cone, At(p, road.HeightAt(s)), Ground.Heading(d)));
            }
        }
        foreach (var (area, count) in BarrelYards)
        {
            for (int c = 0; c < count; c++)
            {
                var p = new Vector2(random.Range(area.MinX, area.MaxX), random.Range(area.MinZ, area.MaxZ));
                // A refused spot is not drawn again, so the yard's count is an upper limit.
                if (insideBuilding(p.X, p.Y) || terrain.Roads.OnRoad(p.X, p.Y, out _)) continue;
                props.Add(new PropSpot(PropKind.Barrel, At(p), random.Range(0f, 360f)));
            }
        }
        // Filtering after placement leaves the random draws untouched, so everything that survives
        // stands exactly where it would without the filter.
        if (keepClear is not null)
        {
            lamps.RemoveAll(l => keepClear(new Vector2(l.Position.X, l.Position.Z)));
            props.RemoveAll(p => keepClear(new Vector2(p.Position.X, p.Position.Z)));
        }
        return new StreetFurniture(crossings, lamps, props);
    }

    /// <summary>
    /// Measures along this road's own stations, so other roads passing close by do not count. The
    /// limit itself is outside the range.
    /// </summary>
    private static bool NearJunction(Road road, float station, float distance)
    {
        foreach (var (index, _) in road.Junctions)
            if (MathF.Abs(road.Stations[index] - station) < distance) return true;
        return false;
    }
}
