/*
 * Lays out the world's named places, walls, woods, ramps and ground surfaces as fixed tables, in
 * metres on the ground plane with x growing east and z north. The tables do not look each other
 * up: a place that appears in several of them repeats its name and coordinates, so moving one
 * means editing each entry by hand. The entries are literal values except for the small woods,
 * whose outlines are worked out once, while the class initialises, by a seeded generator.
 */
using Kelvardo.Content.World.Geometry;
using static Kelvardo.Content.World.Geometry.Ground;

namespace Kelvardo.Content.World.Places;

/// <summary>The named places of the world, its forests, rough ground and special surfaces.</summary>
public static class PlaceTable
{
    /// <summary>
    /// Takes the south-west corner, then the north-east corner, then the height, and does not
    /// reorder them. The airport hangar's 700, 150, 790, 206, 12 is thus 90 m by 56 m and 12 m
    /// high.
    /// </summary>
    private static Building B(float minX, float minZ, float maxX, float maxZ, float height) => new(new GroundRect(minX, minZ, maxX, maxZ), height);
    private static GroundRect R(float minX, float minZ, float maxX, float maxZ) => new(minX, minZ, maxX, maxZ);

    /// <summary>Where the player car starts the game: the main police station's yard, facing the street.</summary>
    public static readonly (System.Numerics.Vector2 Position, float Heading) SpawnStartMain = (P(-150, 72), 180f);

    /// <summary>
    /// Where a landmark has buildings, its position lies outside their footprints so that a car can
    /// arrive there; the Parking Deck is the exception, with its point inside the footprint. The
    /// police station's position and heading repeat SpawnStartMain, so change the two together. An
    /// empty building list means open ground.
    /// </summary>
    public static readonly IReadOnlyList<Landmark> Landmarks =
    [
        // Main town.
        new("Main Police Station", LandmarkKind.PoliceStation, P(-150, 72), 180,
            [B(-190, 96, -134, 141, 14), B(-128, 108, -109, 141, 6)], [R(-193, 57, -107, 94)]),
        new("Kelvardo Bank", LandmarkKind.Bank, P(72, -45), 270,
            [B(50, -38, 92, -6, 12), B(13, -38, 44, 41, 46), B(50, 2, 92, 41, 38)], []),
        new("St Mary Hospital", LandmarkKind.Hospital, P(202, 185), 0,
            [B(216, 194, 262, 239, 22)], [R(207, 158, 292, 190)]),
        new("Hospital Helipad", LandmarkKind.Helipad, P(279, 220), 0, [], [R(268, 208, 291, 232)]),
        new("Town Square", LandmarkKind.Park, P(-50, 0), 0, [], []),
        new("Parking Deck", LandmarkKind.ParkingDeck, P(250, -200), 0, [B(214.5f, -236, 286, -163, 9)], []),

        // North town.
        new("North Police Department", LandmarkKind.PoliceDepartment, P(-210, 898), 0,
            [B(-247, 917, -178, 950, 12)], [R(-253, 886, -167, 914)]),

        // Airport.
        new("Airport", LandmarkKind.Airport, P(925, 133), 0,
            [B(860, 141, 990, 174, 16)],
            [R(690, 258, 1170, 302), R(720, 221, 1150, 241), R(722, 241, 742, 258), R(1128, 241, 1148, 258),
             R(820, 176, 1080, 221), R(735, 106, 805, 136)]),
        new("Airport Hangar", LandmarkKind.Hangar, P(810, 178), 270, [B(700, 150, 790, 206, 12)], [R(790, 150, 840, 206)]),
        new("Cargo Hangar", LandmarkKind.Hangar, P(1025, 178), 0, [B(1000, 141, 1052, 174, 10)], []),
        new("Plane Crash Site", LandmarkKind.CrashSite, P(1120, 345), 90, [], []),

        // Second helipad, on Signal Hill.
        new("Signal Hill Helipad", LandmarkKind.Helipad, P(-470, -769), 180, [], [R(-482, -781, -458, -757)]),

        // West.
        new("Ashcombe Estate", LandmarkKind.Estate, P(-1030, 225), 0,
            [B(-1056, 254, -1004, 286, 11), B(-1100, 300, -1080, 318, 5)], [R(-1044, 196, -1016, 254)]),

        // South.
        new("Hollow Farm", LandmarkKind.Farm, P(395, -905), 90,
            [B(410, -891, 431, -874, 8), B(430, -952, 470, -922, 7), B(440, -905, 462, -890, 4)], []),
        new("South Lookout", LandmarkKind.Lookout, P(8, -1185), 180, [], []),

        // South-east.
        new("Greystone Quarry", LandmarkKind.Quarry, P(700, -575), 180, [B(655, -592, 686, -570, 5)], [R(690, -590, 720, -560)]),
        new("Red Dunes", LandmarkKind.Dunes, P(1010, -1010), 0, [], []),
        new("Plane Wreck", LandmarkKind.Wreck, P(1080, -1068), 180, [], []),
        new("Gang Hideout", LandmarkKind.Hideout, P(1120, -512), 180, [B(1104, -548, 1142, -526, 7), B(1146, -520, 1160, -500, 4)], []),
        new("Race Lot", LandmarkKind.RaceStart, P(1015, -322), 90, [], [R(975, -385, 1050, -305)]),

        // South-west.
        new("Smuggler's Stash", LandmarkKind.Stash, P(-1100, -1086), 200, [B(-1118, -1104, -1097, -1092, 3.5f)], []),

        // North and north-east.
        new("Old Factory", LandmarkKind.MeetingSpot, P(340, 1120), 60, [B(352, 1133, 396, 1162, 13)], [R(305, 1092, 398, 1130)]),
        new("Lost Child Clearing", LandmarkKind.LostChild, P(-1075, 905), 300, [], []),
        new("Eastvale", LandmarkKind.Village, P(900, 990), 45,
            [B(872, 1004, 889, 1018, 7), B(914, 1010, 931, 1025, 8), B(937, 1000, 953, 1015, 6), B(852, 968, 866, 982, 7)], []),
        new("Tunnel Accident", LandmarkKind.AccidentSite, P(852, 930), 40, [], []),
    ];

    /// <summary>
    /// Each gate sits exactly on an edge of its wall rectangle and its heading points out through
    /// that edge: Estate_Gate_N has z 325, the wall's northern limit, and heading 0. Resizing a
    /// wall therefore means moving its gates too.
    /// </summary>
    public static readonly IReadOnlyList<WalledProperty> Walls =
    [
        new("Ashcombe Estate", R(-1115, 195, -945, 325), 2.6f,
        [
            new("Estate_Gate_S", P(-1030, 195), 180, 8),
            new("Estate_Gate_N", P(-1030, 325), 0, 6),
            new("Estate_Gate_W", P(-1115, 262), 270, 6),
            new("Estate_Gate_E", P(-945, 258), 90, 6),
        ]),
        new("Gang Hideout", R(1095, -555, 1168, -492), 2.4f,
        [
            new("Hideout_Gate", P(1120, -492), 0, 8),
        ]),
    ];

    /// <summary>
    /// Corners follow the edge of the wood in order, and the first is not repeated at the end. The
    /// winding is mixed: South Forest runs clockwise, while Ridge Woods and the copses run
    /// counter-clockwise, so code reading the outlines must not depend on it.
    /// </summary>
    public static readonly IReadOnlyList<Forest> Forests =
    [
        new("South Forest", [P(-330, -750), P(-40, -740), P(-30, -1210), P(-340, -1215), P(-400, -980)], 180),
        new("South Forest East", [P(40, -1010), P(330, -1030), P(380, -1210), P(40, -1215)], 160),
        new("Ridge Woods", [P(470, 520), P(560, 470), P(700, 440), P(860, 360), P(960, 380), P(900, 480), P(760, 600), P(600, 700), P(500, 640)], 150),
        new("Ridge Pines", [P(421, 918), P(539, 1054), P(1094, 566), P(976, 430)], 120),
        new("West Woods", [P(-1230, -380), P(-930, -360), P(-905, -60), P(-1230, -20)], 170),
        new("Estate Woods", [P(-1230, 130), P(-1135, 130), P(-1135, 345), P(-935, 345), P(-890, 560), P(-1230, 600)], 150),
        new("Northwest Woods", [P(-1230, 700), P(-1010, 690), P(-830, 760), P(-800, 1000), P(-900, 1180), P(-1230, 1200)], 190),
        Copse("Ring Copse North-West", -380, 300, 90, 60, 140),
        Copse("Ring Copse North-East", 250, 470, 75, 55, 140),
        Copse("Ring Copse South-East", 330, -470, 70, 55, 140),
        Copse("Ring Copse South-West", -230, -490, 80, 60, 140),
        Copse("Eastern Spinney", 1150, -200, 80, 70, 130),
        Copse("North Orchard", -600, 1100, 90, 70, 90),
        Copse("Meadow Wood", 450, 60, 60, 90, 140),
        Copse("Lookout Pines", 180, -1180, 90, 50, 160),
    ];

    /// <summary>A small wood with a rounded, irregular edge, the same on every run.</summary>
    private static Forest Copse(string name, float x, float z, float radiusX, float radiusZ, float treesPerHectare)
    {
        // Seeding from the name gives each copse its own sequence, so adding or reordering copses
        // leaves the others as they were, while renaming one reshapes it. The built-in
        // string.GetHashCode would not do here, since .NET randomises it per process.
        var random = new SeededRandom(SeededRandom.Hash(name));
        var outline = new System.Numerics.Vector2[14];
        for (int i = 0; i < outline.Length; i++)
        {
            // Dividing by the full count gives steps of about 25.7 degrees and stops the last
            // corner at about 334, so it does not land on the first.
            float a = i * MathF.Tau / outline.Length;
            // One draw per corner, in corner order; an extra draw inside the loop would change the
            // corners after it.
            float r = random.Range(0.75f, 1.1f);
            // The same factor scales both axes, so a corner slides along its own ray from the
            // centre and the outline cannot cross itself. With radiusX 90, corner 0 lies between
            // 67.5 and 99 m east of the centre.
            outline[i] = P(x + MathF.Cos(a) * radiusX * r, z + MathF.Sin(a) * radiusZ * r);
        }
        return new Forest(name, outline, treesPerHectare);
    }

    /// <summary>
    /// Centres are those of the rough ground, not of the landmark sharing the name: the quarry's
    /// landmark lies about 160 m from this centre, outside the 125 m radius.
    /// </summary>
    public static readonly IReadOnlyList<OffroadArea> OffroadAreas =
    [
        new("Greystone Quarry", P(740, -730), 125, "pit with sloped walls, pond against the east wall, rim ramp into the water"),
        new("Red Dunes", P(1010, -1010), 240, "sand dunes, jumps"),
        new("Lake Shore", P(-1060, -880), 150, "beach, jumps into the lake"),
        new("Gorge Rim", P(-600, -680), 120, "edge of the gorge, drop into the ravine"),
        new("Hideout Scrub", P(1060, -450), 110, "rough ground with jumps"),
    ];

    /// <summary>
    /// A ramp onto a roof must end at the building's edge and at its height. The Hangar Ramp starts
    /// at x 836 and runs 46 m west to x 790, the hangar's east wall, rising to its 12 m; the Barn
    /// Ramp likewise reaches x 470 at 7 m. The Parking Deck Ramp instead climbs alongside the deck,
    /// its edge half a metre from the west wall.
    /// </summary>
    public static readonly IReadOnlyList<Ramp> Ramps =
    [
        new("Parking Deck Ramp", P(210.5f, -240), 0, 72, 7, 9),
        new("Hangar Ramp", P(836, 178), 270, 46, 8, 12),
        new("Barn Ramp", P(500, -937), 270, 30, 5, 7),
        new("Quarry Pond Jump", P(812, -652), 180, 14, 6, 2.2f),
        new("Dune Jump 1", P(960, -930), 150, 12, 6, 2),
        new("Dune Jump 2", P(1050, -990), 200, 12, 6, 2.4f),
        new("Lake Jump", P(-1060, -835), 180, 12, 6, 2),
        new("Gorge Rim Jump", P(-610, -660), 250, 12, 6, 2),
        new("Scrub Jump", P(1075, -455), 160, 10, 5, 1.8f),
    ];

    /// <summary>
    /// Centres repeat those in OffroadAreas; the dunes share the radius too, while the quarry's
    /// dirt stops 3 m short of its area.
    /// </summary>
    public static readonly IReadOnlyList<SurfaceDisc> SurfaceDiscs =
    [
        new("Red Dunes", SurfaceKind.Sand, P(1010, -1010), 240),
        new("Greystone Quarry", SurfaceKind.Dirt, P(740, -730), 122),
    ];

    /// <summary>
    /// The hideout yard repeats its wall rectangle and the estate drive repeats the estate's paved
    /// rectangle, so keep each pair equal when editing.
    /// </summary>
    public static readonly IReadOnlyList<SurfaceArea> SurfaceAreas =
    [
        new("Hollow Farm Yard", SurfaceKind.Dirt, R(380, -962, 482, -868)),
        new("Gang Hideout Yard", SurfaceKind.Dirt, R(1095, -555, 1168, -492)),
        new("Estate Drive Gravel", SurfaceKind.Dirt, R(-1044, 196, -1016, 254)),
        new("Smuggler's Stash", SurfaceKind.Dirt, R(-1125, -1110, -1085, -1075)),
        new("Lost Child Clearing", SurfaceKind.Dirt, R(-1095, 875, -1045, 925)),
    ];

    /// <summary>Width of the sandy beach around the lake, metres beyond the waterline.</summary>
    public const float BeachWidth = 7f;

    /// <summary>Pavement between the kerb and a town lot, metres.</summary>
    public const float Pavement = 3.5f;
}
