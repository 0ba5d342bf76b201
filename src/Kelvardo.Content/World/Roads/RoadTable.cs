/*
 * Supplies the data that RoadNetworkBuilder.Build uses when no other tables are passed in. Roads
 * connect through junction names: grids produce "avenue / street" names, the ring and the junction
 * list add their own, and road paths refer to them by exact spelling. An unknown name is logged
 * and that point is skipped, so renaming a street or junction means updating each path that
 * mentions it. Road names, including those of avenues, streets and the ring, must be unique across
 * the whole table, because the network's name index throws on a repeat.
 */
using System.Numerics;
using static Kelvardo.Content.World.Geometry.Ground;

namespace Kelvardo.Content.World.Roads;

/// <summary>
/// The road network as designed: the town grids, the ring road, the radial roads out of town,
/// and the country roads and dirt tracks to every place of the world. Points are (x, z) metres.
/// </summary>
public static class RoadTable
{
    /// <summary>
    /// Seven avenues and six streets give 42 junctions. Lines without a width or lane count take
    /// GridLine's defaults of 10 and one lane per direction. Keep each list in order of position,
    /// since crossing roads are threaded through it in that order. The roads out of town start at
    /// junctions on the outer lines, so moving such a line also moves their first point.
    /// </summary>
    public static readonly TownGridSpec MainTown = new("Main Town",
    [
        new("West Boulevard", -300, 12),
        new("Elm Avenue", -200),
        new("Oak Avenue", -100),
        new("Main Avenue", 0, 16, 2),
        new("Pine Avenue", 100),
        new("Cedar Avenue", 200),
        new("East Boulevard", 300, 12),
    ],
    [
        new("South Street", -250, 12),
        new("Mill Street", -150),
        new("Market Street", -50, 16, 2),
        new("Station Street", 50),
        new("Park Street", 150),
        new("North Street", 250, 12),
    ]);

    /// <summary>
    /// Its junctions are the far end of North Road and the starts of Woods Road and Mill Road, so
    /// Bridge Lane, Birch Lane and the streets they meet there are named in those paths.
    /// </summary>
    public static readonly TownGridSpec NorthTown = new("North Town",
    [
        new("Birch Lane", -460),
        new("Mill Lane", -360),
        new("Church Lane", -260),
        new("Bridge Lane", -160),
    ],
    [
        new("Lower Street", 880),
        new("High Street", 960, 12),
        new("Upper Street", 1040),
        new("Hill Street", 1120),
    ]);

    /// <summary>
    /// The streets are listed from north to south, which works as well as the other way because the
    /// order is still steady. Works Avenue shares x = 820 with Works Junction, so Works Road runs
    /// straight down to it.
    /// </summary>
    public static readonly TownGridSpec Industrial = new("Industrial Zone",
    [
        new("Foundry Row", 700, 11),
        new("Works Avenue", 820, 11),
        new("Depot Row", 940, 11),
    ],
    [
        new("Kiln Street", -240, 11),
        new("Forge Street", -340, 11),
        new("Yard Street", -440, 11),
    ]);

    /// <summary>
    /// Must stay below the three grids: static fields are initialised from top to bottom, and a
    /// grid declared later would still be null here.
    /// </summary>
    public static readonly IReadOnlyList<TownGridSpec> Grids = [MainTown, NorthTown, Industrial];

    /// <summary>Angle of the ring point where the town's Market Street line (z = -50) meets it.</summary>
    private static readonly float RingEastAngle = MathF.Asin(-50f / 650f) * 180f / MathF.PI;

    /// <summary>
    /// Declared after RingEastAngle, which would otherwise still be 0 when read here. That angle is
    /// about -4.4 degrees, putting Ring E near (648, -50), in line with Market Street. Adding 180
    /// gives the opposite point, Ring W near (-648, 50), which lines up with Station Street, where
    /// West Road begins.
    /// </summary>
    public static readonly RingSpec Ring = new("Ring Road", Vector2.Zero, 650f, 15f, 2,
    [
        ("Ring N", 100f),
        ("Ring NE", 45f),
        ("Ring E", RingEastAngle),
        ("Ring SE", -40f),
        ("Ring S", -90f),
        ("Ring SW", -135f),
        ("Ring W", 180f + RingEastAngle),
    ]);

    /// <summary>
    /// Places where roads meet, or that need a name, outside the grids and the ring. Each needs at
    /// least one road naming it in its path; otherwise it is logged and left out of the network.
    /// Plain coordinates that happen to match a junction don't attach a road to it.
    /// </summary>
    public static readonly IReadOnlyList<JunctionSpec> Junctions =
    [
        new("Works Junction", P(820, -50)),
        new("Airport Junction", P(1060, 110)),
        new("Runway End", P(1212, 345)),
        new("Eastvale", P(900, 990)),
        new("Boar Run Junction", P(590, 620)),
        new("Lot Junction", P(1060, -345)),
        new("Forest Junction N", P(0, -800)),
        new("Farm Junction", P(0, -960)),
        new("Forest Junction S", P(0, -1100)),
        new("Helipad Turn", P(-522, -525)),
        new("Lake Junction", P(-960, -790)),
        new("Estate Junction", P(-1000, 100)),
        new("Woods Junction", P(-780, 925)),
        new("Clearing", P(-1060, 890)),
        new("Old Factory", P(340, 1120)),
    ];

    /// <summary>
    /// Each path mixes junction names, plain points and bridge or tunnel markers, and a marker
    /// applies to the piece between its two neighbours. Ridge Tunnel thus runs from (631, 674) to
    /// (809, 876), about 269 m in a straight line, while a bridge is refitted to the water it
    /// crosses. Keep a junction out of a bridge's span, or the deck is cut short beside it. Paved
    /// roads with a loose end, such as Terminal Road at (770, 128), get a turning circle there; so
    /// does Mill Road at Old Factory, where only a dirt track goes on.
    /// </summary>
    public static readonly IReadOnlyList<RoadSpec> Roads =
    [
        // Out of the main town.
        new("North Road", RoadKind.CountryRoad, 9, 1,
            ["Oak Avenue / North Street", (-106, 440), "Ring N", (-138, 715), Via.Bridge("North Bridge"), (-165, 835), "Bridge Lane / Lower Street"]),
        new("Highway East", RoadKind.Highway, 17, 2,
            ["East Boulevard / Market Street", "Ring E", "Works Junction", (1000, -50), (1065, -15), (1085, 50), "Airport Junction"]),
        new("Ridge Road", RoadKind.CountryRoad, 9, 1,
            ["East Boulevard / North Street", (380, 360), "Ring NE", (540, 560), "Boar Run Junction", (631, 674),
             Via.Tunnel("Ridge Tunnel"), (809, 876), (862, 942), "Eastvale"]),
        new("Industrial Road", RoadKind.CountryRoad, 10, 1,
            ["East Boulevard / South Street", (400, -330), "Ring SE", (610, -380), "Foundry Row / Forge Street"]),
        new("South Road", RoadKind.CountryRoad, 9, 1,
            ["Main Avenue / South Street", "Ring S", "Forest Junction N", "Farm Junction", "Forest Junction S", (8, -1185)]),
        new("Gorge Road", RoadKind.CountryRoad, 8, 1,
            ["West Boulevard / South Street", (-380, -355), "Ring SW", "Helipad Turn", (-588, -586), Via.Bridge("Gorge Bridge"),
             (-868, -612), (-930, -700), "Lake Junction"]),
        new("West Road", RoadKind.CountryRoad, 9, 1,
            ["West Boulevard / Station Street", "Ring W", (-730, 46), Via.Bridge("West Bridge"), (-955, 62), "Estate Junction"]),

        // The airport and the north-east.
        new("Terminal Road", RoadKind.TownStreet, 12, 1, ["Airport Junction", (960, 125), (860, 128), (770, 128)]),
        new("Eastvale Road", RoadKind.CountryRoad, 9, 1,
            ["Airport Junction", (1140, 140), (1200, 220), "Runway End", (1222, 470), (1205, 640), (1150, 800), (1040, 930), "Eastvale"]),
        new("Boar Run", RoadKind.DirtTrack, 5, 1,
            ["Boar Run Junction", (630, 560), (600, 500), (650, 450), (720, 470), (780, 520), (820, 470), (800, 410),
             (860, 385), (910, 400), (965, 360), (1000, 338)]),

        // The industrial zone and the south-east.
        new("Works Road", RoadKind.TownStreet, 11, 1, ["Works Junction", (820, -150), "Works Avenue / Kiln Street"]),
        new("Lot Road", RoadKind.TownStreet, 11, 1, ["Depot Row / Forge Street", (1010, -342), "Lot Junction"]),
        new("Hideout Track", RoadKind.DirtTrack, 5, 1, ["Lot Junction", (1095, -420), (1120, -505)]),
        new("Quarry Track", RoadKind.DirtTrack, 6, 1,
            ["Foundry Row / Yard Street", (702, -540), (730, -602), (690, -640), (668, -720), (725, -792)]),
        new("Dunes Track", RoadKind.DirtTrack, 6, 1,
            ["Depot Row / Yard Street", (965, -560), (945, -700), (965, -850), (1015, -960), (1075, -1055)]),

        // The south: forest and farm.
        new("Farm Road", RoadKind.CountryRoad, 8, 1, ["Farm Junction", (150, -975), (300, -950), (395, -905)]),
        new("Forest Loop", RoadKind.DirtTrack, 5, 1,
            ["Forest Junction N", (-70, -815), (-160, -850), (-250, -830), (-330, -880), (-355, -975), (-360, -1075),
             (-290, -1150), (-200, -1105), (-130, -1160), (-55, -1150), "Forest Junction S"]),

        // The south-west: helipad, lake, stash.
        new("Helipad Lane", RoadKind.CountryRoad, 7, 1, ["Helipad Turn", (-515, -630), (-494, -715), (-472, -752)]),
        new("Lake Road", RoadKind.CountryRoad, 7, 1,
            ["Lake Junction", (-1090, -828), (-1172, -935), (-1150, -1055), (-1100, -1078)]),

        // The west: estate, valley, woods.
        new("Estate Drive", RoadKind.CountryRoad, 6, 1, ["Estate Junction", (-1022, 140), (-1030, 178)]),
        new("Valley Road", RoadKind.CountryRoad, 8, 1,
            ["Estate Junction", (-925, 175), (-915, 330), (-950, 480), (-990, 640), (-930, 800), "Woods Junction"]),
        new("West Woods Track", RoadKind.DirtTrack, 5, 1,
            ["Estate Junction", (-1060, 30), (-1115, -90), (-1085, -225), (-990, -300)]),
        new("Woods Road", RoadKind.CountryRoad, 8, 1, ["Birch Lane / High Street", (-600, 950), "Woods Junction"]),
        new("Woods Track", RoadKind.DirtTrack, 5, 1, ["Woods Junction", (-880, 900), (-975, 878), "Clearing"]),
        new("Hollow Track", RoadKind.DirtTrack, 4, 1, ["Clearing", (-1110, 985), (-1165, 1070), (-1180, 1130)]),

        // The north: across the river to the old factory and up the ridge.
        new("Mill Road", RoadKind.CountryRoad, 8, 1,
            ["Bridge Lane / Upper Street", (-40, 1060), (90, 1075), Via.Bridge("Mill Bridge"), (230, 1095), "Old Factory"]),
        new("Summit Track", RoadKind.DirtTrack, 5, 1,
            ["Old Factory", (430, 1105), (520, 1090), (580, 1030), (610, 960), (650, 890)]),
    ];
}
