using System.Numerics;
using Kelvardo.Content.World.Places;

namespace Kelvardo.Content.World.Placement;

/// <summary>
/// Where each of the 40 missions happens: its start zone where the story begins and the points
/// its template needs, sized to the time the mission allows.
/// </summary>
public static class MissionTable
{
    /// <summary>Speed the tuned car is held to in missions 10 and 22 ("240km/h" shown at 3.1 km/h per m/s).</summary>
    public const float TunedSpeed = 77.4f;

    /// <summary>Camera height offset for the helicopter missions: raised over the car, for the road ahead and the chopper over it.</summary>
    public const float HelicopterCamOffsetY = 5f;

    /// <summary>
    /// Helicopters cruise this high over the ground, low enough to be seen ahead of a car that
    /// follows (trees are kept out of a band either side of their way, <see cref="HelicopterBand"/>)...
    /// </summary>
    public const float HelicopterAltitude = 12f;

    /// <summary>...and this high over the roofs near their way.</summary>
    public const float HelicopterRoofClearance = 14f;

    /// <summary>Half the width of the band along a helicopter's way that no tree grows in (a rotor and a crown apart, and some drift).</summary>
    public const float HelicopterBand = 14f;
    public const float ConeGateWidth = 11f;
    public const float GrassGateWidth = 16f;

    /// <summary>The finish of a course lies this far past its last gate, so the car passes the gate first.</summary>
    public const float FinishRunIn = 25f;

    /// <summary>Longest stretch between two gates of a course across country, metres.</summary>
    public const float ConeGateSpacing = 80f;

    /// <summary>Corners of a course turning this much or more have a no-go patch inside, degrees.</summary>
    public const float CuttableTurn = 40f;

    /// <summary>A race's start line lies this far ahead of the player's place on the grid; the second row is this far behind it.</summary>
    public const float RaceStartLine = 10f;
    public const float RaceGridRow = 9f;

    /// <summary>The star courses' timber decks: wide enough for a car with room to spare, high enough that coming off is a fall.</summary>
    public const float DeckWidth = 8f;
    public const float DeckHeight = 2.5f;

    /// <summary>No-go strips flank a deck this far out from its edge, past its fall zone, and this wide.</summary>
    private const float DeckFlankOffset = 7f;
    private const float DeckFlankWidth = 8f;

    /// <summary>How far before its camera a speed trap's target starts, metres: it passes the camera, already speeding, as the ambush ends.</summary>
    public const float SpeederLead = 75f;

    public static IReadOnlyList<MissionPlacement> Build(PlacementKit k)
    {
        var list = new List<MissionPlacement>
        {
            // 1: the first call, a crash across town from the main police station.
            Rescue(k, 1, "First crash in town", k.Kerb("Station Street", (-112, 50), (0, 50)), k.At(300, -202)),

            // 2: a cone course from town, across the fields and over the ring road, up Signal Hill to the helipad.
            Cones(k, 2, "Offroad shortcut to the Signal Hill helipad", k.Kerb("Elm Avenue", (-200, 22), (-200, -100)),
                (-200, -10), (-200, -120), (-200, -232), (-245, -290), (-310, -350), (-370, -410), (-440, -505),
                (-480, -620), (-488, -700), (-472, -762)),

            // 3: follow the chopper from North Town up Bridge Lane, along Mill Road over Mill Bridge to the old factory's yard.
            Helicopter(k, 3, "Follow the chopper to the secret meeting", k.Kerb("Bridge Lane", (-160, 925), (-160, 1000)),
                finish: (322, 1108), landing: (338, 1100),
                (-160, 1040), (-40, 1060), (90, 1075), (230, 1095), (310, 1111)),

            // 4: the crime boss's limo, from downtown out west to his estate.
            Tail(k, 4, "Tail the crime boss's limo to his estate", k.Kerb("Main Avenue", (0, 88), (0, 200)),
                k.Kerb("Main Avenue", (0, 122), (0, 200)),
                (0, 150), (100, 150), (100, 250), (-100, 250), (-100, 300), (-113, 640), (-498, 418), (-648, 50), (-955, 62), (-1030, 176)),

            // 5: ambush at speed camera 1 on the airport highway.
            Radar(k, 5, 1, "Sting operation at the highway camera", k.Kerb("Highway East", (905, -50), (1000, -50), 3.5f), SpeederLead,
                (1000, -50), (1060, 110), (1212, 345), (1222, 470), (1150, 800), (900, 990), (809, 876), (631, 674), (590, 620)),

            // 6: street race from East Boulevard out along the highway to the end of Eastvale Road's straight.
            Race(k, 6, "Street race to the end", k.Kerb("East Boulevard", (300, 196), (300, 0)),
                (300, 165), (300, -50), (820, -50), (1000, -50), (1060, 110), (1212, 345), (1222, 470)),

            // 7: the forest loop south of the ring, boars on the track; the racers' trail ends in a clearing two thirds round.
            Animals(k, 7, "Escaped racers in the South Forest", k.Kerb("South Road", (0, -772), (0, -900)),
                k.Roads.Road("Forest Loop").Points, length: 800f,
                [(0.12f, 1), (0.24f, -1), (0.36f, 1), (0.47f, -1), (0.58f, 1), (0.7f, -1), (0.82f, 1), (0.92f, -1)]),

            // 8: ambush at speed camera 2 on the ring road, west side.
            Radar(k, 8, 2, "Destroy the last racer", k.Ring(156f, clockwise: false, 3.5f), SpeederLead,
                (-563, 325), (-648, 50), (-955, 62), (-1000, 100), (-915, 330), (-990, 640), (-780, 925)),

            // 9: guard dogs in the walled estate.
            Herding(k),

            // 10: the tuned car up the Valley Road and along the Woods Road into North Town, grass
            // either side all the way.
            Grass(k, 10, "Street racers offroad, tuned car", k.Kerb("Valley Road", (-924, 185), (-915, 330)), TunedSpeed,
                (-915, 330), (-950, 480), (-990, 640), (-930, 800), (-780, 925), (-600, 950), (-460, 960)),

            // 11: the long high bridge over the gorge, racers coming the other way.
            Dodge11(k),

            // 12: racers by the lake, fleeing three ways.
            Takedown(k, 12, "Smash the racers by the lake", k.Kerb("Lake Road", (-1010, -806), (-1100, -830)), [],
                [
                    ("Racer 1", k.Kerb("Gorge Road", (-952, -765), (-900, -660)), [(-868, -612), (-588, -586), (-460, -460), (-620, -200), (-648, 50)]),
                    ("Racer 2", k.Kerb("Gorge Road", (-940, -730), (-900, -660)), [(-868, -612), (-588, -586), (-460, -460), (0, -650), (275, -589)]),
                    ("Racer 3", k.Kerb("Gorge Road", (-922, -690), (-868, -612)), [(-588, -586), (-460, -460), (-300, -250), (0, -250)]),
                ],
                (-1075, -827), (-1120, -860), (-932, -712), (-905, -655), (-600, -583)),

            // 13: helicopter support down South Road and along Farm Road to Hollow Farm.
            Helicopter(k, 13, "Helicopter support to Hollow Farm", k.Kerb("South Road", (0, -705), (0, -900)),
                finish: (386, -915), landing: (372, -931),
                (0, -960), (150, -975), (300, -950), (395, -905)),

            // 14: gangsters break out of their hideout.
            Takedown(k, 14, "Gangsters escaping the hideout", k.Kerb("Lot Road", (1030, -344), (1060, -345)), ["Hideout_Gate"],
                [
                    ("Gangster 1", k.Kerb("Hideout Track", (1118, -495), (1060, -345)), [(1060, -345), (940, -340), (820, -240), (820, -50), (1060, 110), (1212, 345), (1222, 470)]),
                    ("Gangster 2", k.Kerb("Hideout Track", (1110, -470), (1060, -345)), [(1060, -345), (940, -340), (940, -440), (700, -440), (700, -340), (498, -418), (275, -589)]),
                    ("Gangster 3", k.Kerb("Hideout Track", (1102, -445), (1060, -345)), [(1060, -345), (940, -440), (945, -700), (1075, -1055)]),
                ],
                (1000, -346), (940, -300), (870, -240), (705, -400), (952, -520)),

            // 15: speed camera 3 on the south-east ring, the gang member flees to the farm.
            // The farm is a dead end: the gang member starts further back, for a chase long enough.
            Radar(k, 15, 3, "Follow the gang member", k.Ring(-74f, clockwise: true, 3.5f), SpeederLead + 45f,
                (275, -589), (0, -650), (0, -960), (150, -975), (395, -905)),

            // 16: a cone course across the farmland to the gang boss at the quarry office.
            Cones(k, 16, "New intel: get to the gang boss", k.Kerb("Farm Road", (60, -962), (300, -950)),
                (80, -975), (150, -1000), (270, -1005), (380, -998), (495, -975), (535, -915), (512, -862), (545, -800),
                (560, -740), (590, -672), (615, -630), (660, -618), (695, -600), (705, -572)),

            // 17: the gang boss drives from the quarry to the airport.
            Tail(k, 17, "Tail the gang boss to the airport", k.Kerb("Quarry Track", (703, -520), (700, -440)),
                k.Kerb("Quarry Track", (702, -492), (700, -440)),
                (700, -440), (700, -240), (820, -240), (820, -50), (1060, 110), (860, 128), (772, 128)),

            // 18: the smuggler's stash by the lake: off the road into the west meadow, along two timber
            // decks running south, and round to the stash's yard.
            Stars(k, 18, "Find the smuggler's stash", k.Kerb("Lake Road", (-1068, -822), (-1172, -935)), [],
                [(-1105, -826), (-1150, -832), (-1200, -842), (-1200, -860), (-1200, -920), (-1200, -955), (-1200, -1015),
                 (-1200, -1042), (-1165, -1084), (-1125, -1086)],
                [new Deck("Meadow Deck", new(-1200, -860), new(-1200, -920), DeckWidth, DeckHeight),
                 new Deck("Stash Deck", new(-1200, -955), new(-1200, -1015), DeckWidth, DeckHeight)],
                []),

            // 19: a track cut through the ridge woods toward the airport, sweeping where the Boar Run winds.
            Animals(k, 19, "Boars on the way to the airport", k.Kerb("Ridge Road", (615, 652), (590, 620)),
                Geometry.Polyline.Sample([Geometry.Ground.P(588, 622), Geometry.Ground.P(641, 549), Geometry.Ground.P(711, 497),
                    Geometry.Ground.P(792, 468), Geometry.Ground.P(867, 416), Geometry.Ground.P(936, 376), Geometry.Ground.P(1000, 341),
                    Geometry.Ground.P(1022, 329)], closed: false, smooth: true, step: 5f, out _), length: 560f,
                [(0.15f, -1), (0.32f, 1), (0.5f, -1), (0.66f, 1), (0.82f, -1)]),

            // 20: a plane has crashed past the end of the runway. The call comes on Market Street, which
            // runs straight onto the airport highway: a newcomer at 90 km/h still makes it in time.
            Rescue(k, 20, "Plane crash at the airport", k.Kerb("Market Street", (-250, -50), (0, -50)), k.At(1120, 345)),

            // 21: escort the ambulance from the West Road crash to St Mary.
            Tail(k, 21, "Escort the ambulance to St Mary", k.Kerb("West Road", (-752, 46), (-648, 50)),
                k.Kerb("West Road", (-722, 46), (-648, 50)),
                (-648, 50), (-300, 50), (200, 50), (200, 150), (202, 182)),

            // 22: the tuned car along the ring's south side and up the hill road to the Signal Hill
            // helipad, grass either side.
            Grass(k, 22, "To the helipad, tuned car", k.Ring(-80f, clockwise: true), TunedSpeed,
                (-460, -460), (-522, -525), (-515, -630), (-472, -752)),

            // 23: escort the chopper from the terminal round the runway's end and up Eastvale Road, to where it
            // sets down in the fields short of the wind farm.
            Helicopter(k, 23, "Chopper escort up Eastvale Road", k.Kerb("Terminal Road", (880, 126), (960, 125)),
                finish: (1160, 780), landing: (1140, 770),
                (960, 125), (1140, 140), (1200, 220), (1212, 345), (1222, 470), (1205, 640), (1162, 770)),

            // 24: the plane wreck in the dunes: over the first dune jump, along a deck in the hollow
            // beyond, and over the last crest to the wreck.
            Stars(k, 24, "Locate the wreckage", k.Kerb("Dunes Track", (962, -830), (1015, -960)), [],
                [(958, -868), (945, -904), (960, -930), (978, -961), (995, -972), (995, -985), (995, -1035), (1002, -1052),
                 (1030, -1066), (1062, -1070)],
                [new Deck("Hollow Deck", new(995, -985), new(995, -1035), DeckWidth, DeckHeight)],
                [Places.PlaceTable.Ramps.First(r => r.Name == "Dune Jump 1")]),

            // 25: offroad back into town, to the bank.
            Cones(k, 25, "Offroad back to the city, to the bank", k.Kerb("Industrial Road", (640, -368), (498, -418)),
                (610, -395), (560, -452), (470, -472), (415, -390), (350, -300), (335, -200), (300, -150),
                (200, -150), (113, -150), (100, -137), (100, -75), (88, -56), (76, -48)),

            // 26: bank robbers flee from the bank in three directions, by the side streets.
            Takedown(k, 26, "Apprehend the bank robbers", k.Kerb("Market Street", (30, -50), (100, -50)), [],
                [
                    ("Robber 1", k.Kerb("Market Street", (62, -50), (300, -50)), [(100, -50), (100, -150), (300, -150), (300, -250), (600, -250)]),
                    ("Robber 2", k.Kerb("Pine Avenue", (100, -20), (100, 150)), [(100, 150), (-100, 150), (-100, 250), (-113, 640), (-160, 880)]),
                    ("Robber 3", k.Kerb("Market Street", (86, -50), (0, -50)), [(-100, -50), (-100, -250), (-300, -250), (-460, -460), (-588, -586)]),
                ],
                (150, -55), (100, 60), (-5, -150), (300, -45)),

            // 27: the escaped bank robber ran for the South Forest: down Pine Avenue, along South Street and down
            // South Road to where the forest track leaves it.
            Helicopter(k, 27, "Find the escaped bank robber", k.Kerb("Pine Avenue", (100, -108), (100, -250)),
                finish: (6, -822), landing: (24, -836),
                (100, -250), (0, -250), (0, -650), (0, -812)),

            // 28: the cash-in-transit car from the bank to the airport hangar.
            Tail(k, 28, "Escort the cash-in-transit car", k.Kerb("Pine Avenue", (100, 28), (100, -50)),
                k.Kerb("Pine Avenue", (100, -6), (100, -50)),
                (100, -50), (300, -50), (1000, -50), (1060, 110), (860, 128), (815, 128)),

            // 29: drive up Main Avenue to the crime scene against the fleeing gang.
            Dodge(k, 29, "Mayhem in the city", k.Kerb("Main Avenue", (0, -212), (0, 0)), k.At(-4, 128),
                k.Across(20, (0, -200), (0, 130)),
                [
                    k.Car("Fleeing car 1", k.Kerb("Main Avenue", (0, 170), (0, -250)), (0, -250), (0, -650)),
                    k.Car("Fleeing car 2", k.Kerb("Main Avenue", (0, 215), (0, -250)), (0, -250), (0, -650)),
                    k.Car("Fleeing car 3", k.Kerb("Main Avenue", (0, 240), (0, -250)), (0, -250), (-300, -250)),
                ], []),

            // 30: camera 3 again; the gang flees round the ring and over the gorge.
            // The player waits before the camera: the gang car passes it first, then the camera.
            Radar(k, 30, 3, "The gang is escaping", k.Ring(-57f, clockwise: true, 3.5f), SpeederLead + 45f,
                (275, -589), (0, -650), (-460, -460), (-588, -586), (-868, -612), (-960, -790)),

            // 31: a star course through the scrub to the gang hideout: a deck east, back north round to
            // the scrub jump, and in through the yard's gate.
            Stars(k, 31, "Find the gang hideout", k.Kerb("Depot Row", (940, -405), (940, -440)), ["Hideout_Gate"],
                [(950, -455), (970, -480), (985, -480), (1045, -480), (1058, -470), (1048, -440), (1065, -428), (1075, -455),
                 (1084, -479), (1106, -476), (1120, -480), (1120, -514)],
                [new Deck("Scrub Deck", new(985, -480), new(1045, -480), DeckWidth, DeckHeight)],
                [Places.PlaceTable.Ramps.First(r => r.Name == "Scrub Jump")]),

            // 32: deliver the gangster to the main police station, ramps on the way.
            Grass(k, 32, "Deliver the gangster to the police station", k.Ring(120f, clockwise: true), 0f,
                (-113, 640), (-100, 250), (-100, 50), (-150, 50), (-150, 70)) with
            {
                Ramps =
                [
                    new Ramp("M32 North Road Ramp", Geometry.Ground.P(-110, 560), 183, 10, 5, 1.2f),
                    new Ramp("M32 Oak Avenue Ramp", Geometry.Ground.P(-100, 205), 180, 10, 5, 1.2f),
                ],
            },

            // 33: offroad from the ring across the northern fields, onto North Road and over North
            // Bridge to the North Police Department.
            Cones(k, 33, "Offroad to the North Police Department", k.Ring(52f, clockwise: false),
                (380, 530), (330, 620), (250, 645), (170, 690), (60, 700), (-40, 690), (-100, 685), (-125, 690), (-136, 708),
                (-142, 729), (-154, 777), (-164, 823), (-165, 846), (-190, 866), (-210, 896)),

            // 34: the police race from the south-west ring to North Town.
            Race(k, 34, "Police race to North Town", k.Ring(229f, clockwise: true),
                (-420, -500), (-648, 50), (-498, 418), (-113, 640), (-160, 880), (-210, 881)),

            // 35: the illegal race is gathering at the industrial lot.
            Rescue(k, 35, "The illegal race start", k.Kerb("South Street", (206, -250), (300, -250)), k.At(1015, -322)),

            // 36: the racers at the lot scatter.
            Takedown(k, 36, "Capture the racers", k.Kerb("Depot Row", (940, -298), (940, -340)), [],
                [
                    ("Racer 1", k.Kerb("Lot Road", (1000, -342), (940, -340)), [(940, -340), (700, -340), (498, -418), (0, -650), (-460, -460)]),
                    ("Racer 2", k.Kerb("Lot Road", (1025, -342), (940, -340)), [(940, -340), (940, -240), (820, -240), (820, -50), (648, -50), (0, -50)]),
                    ("Racer 3", k.Kerb("Lot Road", (1045, -343), (940, -340)), [(940, -340), (940, -440), (945, -700), (1075, -1055)]),
                ],
                (900, -338), (820, -300), (705, -300), (952, -560)),

            // 37: a child lost in the north-west woods: along Woods Road and the Woods Track to the clearing.
            Helicopter(k, 37, "A child lost outside town", k.Kerb("Woods Road", (-520, 955), (-600, 950)),
                finish: (-1060, 892), landing: (-1076, 906),
                (-600, 950), (-780, 925), (-880, 900), (-975, 878), (-1058, 890)),

            // 38: the ambulance from North Town to St Mary.
            Tail(k, 38, "Escort the ambulance from North Town", k.Kerb("Lower Street", (-320, 880), (-160, 880)),
                k.Kerb("Lower Street", (-290, 880), (-160, 880)),
                (-160, 880), (-113, 640), (-100, 250), (-100, 150), (200, 150), (202, 182)),

            // 39: camera 4 on the North Road; the speeder heads for the woods.
            Radar(k, 39, 4, "Speed enforcement on the North Road", k.Kerb("North Road", (-106, 468), (-113, 640), 3.5f), SpeederLead,
                (-106, 440), (-113, 640), (-160, 880), (-460, 880), (-460, 960), (-780, 925), (-990, 640), (-915, 330)),

            // 40: the accident beyond the tunnel, traffic fleeing through it.
            Dodge(k, 40, "Mayhem in the tunnel", k.Kerb("Ridge Road", (558, 583), (631, 674)), k.At(852, 930),
                k.AlongRoads(20, (600, 632), (809, 876), (852, 930)),
                [
                    k.Car("Fleeing car 1", k.Kerb("Ridge Road", (872, 955), (631, 674)), (631, 674), (460, 460)),
                    k.Car("Fleeing car 2", k.Kerb("Ridge Road", (886, 972), (631, 674)), (631, 674), (460, 460)),
                    k.Car("Fleeing car 3", k.Kerb("Eastvale Road", (960, 975), (900, 990)), (900, 990), (631, 674), (460, 460)),
                ], []),
        };
        list.Sort((a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    private static MissionPlacement Rescue(PlacementKit k, int id, string story, RoadSpot zone, Vector3 incident)
    {
        var way = k.AlongRoads(25f, (zone.Point.X, zone.Point.Y), (incident.X, incident.Z));
        return new(id, story, k.Zone(id, zone)) { Incident = incident, Finish = incident, Route = way };
    }

    private static MissionPlacement Cones(PlacementKit k, int id, string story, RoadSpot zone, params (float X, float Z)[] course)
    {
        var way = k.Across(10f, course);
        var start = new Pose(way[0], Geometry.Ground.Heading(new Vector2(way[1].X - way[0].X, way[1].Z - way[0].Z)));
        return new(id, story, k.Zone(id, zone, start))
        {
            Route = way,
            Gates = k.CornerGates(course, ConeGateSpacing, ConeGateWidth, FinishRunIn),
            NoGo = k.InsideCorners(course, ConeGateWidth, CuttableTurn),
            Finish = way[^1],
            OffRoad = true,
        };
    }

    private static MissionPlacement Grass(PlacementKit k, int id, string story, RoadSpot zone, float speed, params (float X, float Z)[] via)
    {
        var all = new[] { (zone.Point.X, zone.Point.Y) }.Concat(via).ToArray();
        var way = k.AlongRoads(10f, all);
        return new(id, story, k.Zone(id, zone, speed: speed))
        {
            Route = way,
            Gates = k.Gates(way, 150f, GrassGateWidth, FinishRunIn),
            Finish = way[^1],
        };
    }

    private static MissionPlacement Stars(PlacementKit k, int id, string story, RoadSpot zone, string[] hide, (float X, float Z)[] course,
        Deck[] decks, Ramp[] ramps)
    {
        var way = k.Across(10f, course);
        var start = new Pose(way[0], Geometry.Ground.Heading(new Vector2(way[1].X - way[0].X, way[1].Z - way[0].Z)));
        // A star halfway along each deck, then one over the top of each jump, two in all.
        var pickups = decks.Select(d => k.At((d.From.X + d.To.X) * 0.5f, (d.From.Y + d.To.Y) * 0.5f))
            .Concat(ramps.Select(r => new Vector3(r.Top.X, k.Terrain.Height(r.Position.X, r.Position.Y) + r.Height, r.Top.Y)))
            .Take(2).ToArray();
        return new(id, story, k.Zone(id, zone, start, hide: hide))
        {
            Route = way,
            Gates = k.CornerGates(course, 60f, ConeGateWidth, FinishRunIn),
            Pickups = pickups,
            Decks = decks,
            Ramps = ramps,
            NoGo = decks.SelectMany(d => DeckFlanks(k, d)).ToArray(),
            Finish = way[^1],
            OffRoad = true,
        };
    }

    /// <summary>No-go strips along both sides of a deck, past its fall zone: going round a deck is not the course.</summary>
    private static IEnumerable<NoGoArea> DeckFlanks(PlacementKit k, Deck deck)
    {
        var d = Vector2.Normalize(deck.To - deck.From);
        var right = Geometry.Ground.RightOf(d);
        float length = Vector2.Distance(deck.From, deck.To);
        foreach (float side in new[] { -1f, 1f })
        {
            var c = (deck.From + deck.To) * 0.5f + right * (side * (deck.Width * 0.5f + DeckFlankOffset + DeckFlankWidth * 0.5f));
            yield return new NoGoArea(k.At(c.X, c.Y), Geometry.Ground.Heading(d), new Vector2(length, DeckFlankWidth));
        }
    }

    private static MissionPlacement Helicopter(PlacementKit k, int id, string story, RoadSpot zone, (float X, float Z) finish,
        (float X, float Z) landing, params (float X, float Z)[] via)
    {
        var start = k.Zone(id, zone, camOffsetY: HelicopterCamOffsetY);
        var roads = k.AlongRoads(10f, new[] { (start.SpawnStart.Position.X, start.SpawnStart.Position.Z) }.Concat(via).ToArray());
        // Off the road's end, the last stretch to the finish is driven across the ground.
        var end = new Vector2(roads[^1].X, roads[^1].Z);
        var ground = Vector2.Distance(end, new Vector2(finish.X, finish.Z)) > 2f
            ? roads.Concat(k.Across(10f, (end.X, end.Y), finish).Skip(1)).ToArray()
            : roads.ToArray();
        var flight = k.FlightOver(ground, HelicopterAltitude, HelicopterRoofClearance).ToList();
        var pad = k.At(landing.X, landing.Z);
        // Scoring stops above the landing place; the helicopter then comes straight down.
        if (Vector2.Distance(new Vector2(flight[^1].X, flight[^1].Z), new Vector2(pad.X, pad.Z)) < 25f) flight.RemoveAt(flight.Count - 1);
        flight.Add(new Vector3(pad.X, MathF.Max(pad.Y + HelicopterAltitude, flight[^1].Y - 10f), pad.Z));
        flight.Add(pad);
        return new(id, story, start)
        {
            Route = flight,
            RoadBelow = ground,
            LastScoringWaypoint = flight.Count - 2,
            Finish = k.At(finish.X, finish.Z),
        };
    }

    private static MissionPlacement Tail(PlacementKit k, int id, string story, RoadSpot zone, RoadSpot target, params (float X, float Z)[] via)
    {
        var car = k.Car("Target", target, via);
        return new(id, story, k.Zone(id, zone, zone.Move(4f).Pose))
        {
            Cars = [car],
            Route = car.Route,
            Finish = car.Route[^1],
        };
    }

    private static MissionPlacement Radar(PlacementKit k, int id, int camera, string story, RoadSpot zone, float lead, params (float X, float Z)[] via)
    {
        var car = k.Car("Target", CameraTable.Watched(k)[camera - 1].Move(-lead), via);
        return new(id, story, k.Zone(id, zone, zone.Move(6f).Pose))
        {
            Camera = camera,
            Cars = [car],
            Route = car.Route,
            // Early enough on the route that a good driver takes both and still has the time to make the arrest.
            Pickups = k.Along(car.Route, 0.25f, 0.5f),
            Finish = car.Route[^1],
        };
    }

    private static MissionPlacement Race(PlacementKit k, int id, string story, RoadSpot zone, params (float X, float Z)[] via)
    {
        var way = k.AlongRoads(10f, via);
        var first = k.Kerb(zone.Road.Name, via[0], via[1]);
        // The grid: the player in the kerb lane, a racer alongside, two in the row behind, all
        // short of the start line.
        float across = first.Road.LaneWidth;
        var grid = new[] { first.Aside(first.Lateral - across), first.Move(-RaceGridRow), first.Move(-RaceGridRow).Aside(first.Lateral - across) };
        var racers = grid.Select((spot, i) => new CarRoute($"Racer {i + 1}", spot.Pose, way)).ToArray();
        var line = first.Move(RaceStartLine).Aside(0f);
        return new(id, story, k.Zone(id, zone, first.Pose))
        {
            Route = way,
            StartLine = new GatePoint(line.Pose.Position, line.Heading, GrassGateWidth),
            Gates = k.Gates(way, 120f, GrassGateWidth),
            Cars = racers,
            Finish = way[^1],
        };
    }

    /// <summary>How far beside the track a boar waits before it crosses.</summary>
    public const float BoarStandOff = 10f;

    private static MissionPlacement Animals(PlacementKit k, int id, string story, RoadSpot zone, IReadOnlyList<Vector2> track, float length,
        (float Share, int Side)[] boars)
    {
        // The track from its start, cut where the mission's time runs out for a careful driver.
        var all = Geometry.Polyline.Resample(track.ToArray(), 10f);
        var stations = Geometry.Polyline.Stations(all);
        var kept = all.Where((_, i) => stations[i] < length).ToList();
        kept.Add(Geometry.Polyline.PointAt(all, stations, MathF.Min(length, stations[^1])));
        var way = k.Across(10f, kept.Select(p => (p.X, p.Y)).ToArray());
        var flat = way.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var along = Geometry.Polyline.Stations(flat);
        var start = new Pose(way[1], Geometry.Ground.Heading(flat[2] - flat[1]));
        var spots = boars.Select(b =>
        {
            // It waits on one side and crosses to the other.
            float s = along[^1] * b.Share;
            var p = Geometry.Polyline.PointAt(flat, along, s);
            var side = Geometry.Ground.RightOf(Geometry.Polyline.TangentAt(flat, along, s)) * (b.Side * BoarStandOff);
            return new AnimalSpot(k.At(p.X + side.X, p.Y + side.Y), [k.At(p.X - side.X, p.Y - side.Y)]);
        }).ToArray();
        return new(id, story, k.Zone(id, zone, start))
        {
            Route = way,
            Animals = spots,
            TrackHalfWidth = 7f,
            Finish = way[^1],
        };
    }

    // The estate's guard dogs: each waits on the lawn beside the tour a car takes round the house,
    // flees straight away from it toward the wall, then through the nearest gate to a spot of its own
    // outside (a dog that is gone stays there, in the way of the next).
    private static MissionPlacement Herding(PlacementKit k)
    {
        var zone = k.Kerb("Estate Drive", (-1020, 132), (-1030, 178));
        var spawn = k.PoseAt(-1030, 214, 0f);
        // The path's own points are its nodes: far enough apart for a dog to run flat out between them.
        AnimalSpot Dog(params (float X, float Z)[] path) => new(k.At(path[0].X, path[0].Z), path.Select(p => k.At(p.X, p.Z)).ToArray());
        var tour = k.Across(6f, (-1030, 214), (-1030, 232), (-1058, 240), (-1082, 250), (-1088, 272), (-1070, 294),
            (-1040, 302), (-1002, 302), (-977, 290), (-973, 262), (-982, 238), (-1002, 224));
        return new(9, "Chase the guard dogs off the estate",
            k.Zone(9, zone, spawn, hide: ["Estate_Gate_N", "Estate_Gate_E", "Estate_Gate_W"]))
        {
            Route = tour,
            Animals =
            [
                Dog((-1094, 260), (-1103, 262), (-1109, 262), (-1121, 262), (-1132, 262)),
                Dog((-1057, 306), (-1050, 316), (-1030, 319), (-1030, 331), (-1040, 343)),
                Dog((-1013, 309), (-1016, 317), (-1030, 319), (-1030, 331), (-1020, 343)),
                Dog((-966, 279), (-957, 276), (-951, 258), (-939, 258), (-927, 250)),
                Dog((-989, 224), (-983, 219), (-962, 240), (-951, 258), (-939, 258), (-927, 266)),
            ],
            Finish = k.At(-1030, 214),
        };
    }

    private static MissionPlacement Dodge11(PlacementKit k)
    {
        var bridge = k.Roads.Structure("Gorge Bridge");
        var zone = k.Kerb("Gorge Road", (-505, -500), (-588, -586));
        var east = new RoadSpot(bridge.Road, bridge.StartStation - 8f, 1, bridge.Road.LaneOffset(0));
        var west = new RoadSpot(bridge.Road, bridge.EndStation + 30f, 1, bridge.Road.LaneOffset(0));
        var way = k.AlongRoads(20f, (east.Point.X, east.Point.Y), (west.Point.X, west.Point.Y));
        var mid = (bridge.Start + bridge.End) * 0.5f;
        k.Terrain.Water.DistanceToRiver(mid, out _, out float water);
        float deckLow = MathF.Min(bridge.StartHeight, bridge.EndHeight);
        var fall = new FallZone("Gorge under the bridge", new Vector3(mid.X, (water - 2f + deckLow - 6f) * 0.5f, mid.Y),
            Geometry.Ground.Heading(bridge.End - bridge.Start), new Vector3(140f, deckLow - 6f - (water - 2f), bridge.Length + 20f));
        RoadSpot Oncoming(float metresBeyond) => new(bridge.Road, bridge.EndStation + metresBeyond, -1, bridge.Road.LaneOffset(0));
        return new(11, "Find the race start across the gorge", k.Zone(11, zone, east.Pose))
        {
            Route = way,
            Finish = way[^1],
            Cars =
            [
                k.Car("Racer 1", Oncoming(45f), (-522, -525)),
                k.Car("Racer 2", Oncoming(75f), (-522, -525)),
                k.Car("Racer 3", Oncoming(105f), (-460, -460)),
                k.Car("Racer 4", Oncoming(135f), (-460, -460)),
            ],
            FallZones = [fall],
        };
    }

    private static MissionPlacement Dodge(PlacementKit k, int id, string story, RoadSpot zone, Vector3 finish,
        IReadOnlyList<Vector3> way, CarRoute[] cars, FallZone[] falls) =>
        new(id, story, k.Zone(id, zone, new Pose(way[0], zone.Heading)))
        {
            Route = way,
            Finish = finish,
            Cars = cars,
            FallZones = falls,
        };

    private static MissionPlacement Takedown(PlacementKit k, int id, string story, RoadSpot zone, string[] hide,
        (string Role, RoadSpot Start, (float X, float Z)[] Via)[] opponents, params (float X, float Z)[] obstacles)
    {
        var cars = opponents.Select(o => k.Car(o.Role, o.Start, o.Via)).ToArray();
        return new(id, story, k.Zone(id, zone, zone.Move(6f).Pose, hide: hide))
        {
            Cars = cars,
            Route = cars[0].Route,
            Obstacles = obstacles.Select(o => k.At(o.X, o.Z)).ToArray(),
        };
    }

}
