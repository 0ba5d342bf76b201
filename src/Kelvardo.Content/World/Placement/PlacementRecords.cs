using System.Numerics;

namespace Kelvardo.Content.World.Placement;

/// <summary>A position (y on the road surface or ground) and a heading in degrees (0 north, 90 east).</summary>
public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Vector2 Flat => new(Position.X, Position.Z);
}

/// <summary>
/// What a mission start zone needs in the world: the zone itself, where the car is put when the
/// mission starts (<c>SpawnStart</c>) and when it respawns here (<c>ReSpawn</c>), the helicopter
/// camera offset, the speed the car is tuned to (0 leaves it unchanged), and the scene objects
/// hidden while the mission runs.
/// </summary>
public sealed record StartZone(int Id, Pose Zone, Pose SpawnStart, Pose ReSpawn, float CamOffsetY, float Speed_M,
    IReadOnlyList<string> HideObject_M)
{
    /// <summary>Radius of the zone's trigger, metres.</summary>
    public const float Radius = 7f;
}

/// <summary>A gate of a course: its centre, the heading to pass it in and its width.</summary>
public sealed record GatePoint(Vector3 Position, float Heading, float Width);

/// <summary>A computer car of a mission: where it starts and the way it drives.</summary>
public sealed record CarRoute(string Role, Pose Start, IReadOnlyList<Vector3> Route);

/// <summary>An animal: where it waits and, for herding, the way it flees to an exit.</summary>
public sealed record AnimalSpot(Vector3 Position, IReadOnlyList<Vector3> FleePath);

/// <summary>A box that loses the mission when the player's car falls into it.</summary>
public sealed record FallZone(string Name, Vector3 Centre, float Heading, Vector3 Size);

/// <summary>
/// Ground a course must not be cut across (a forbidden mesh): its centre on the ground, its heading
/// and its size along and across that heading, metres.
/// </summary>
public sealed record NoGoArea(Vector3 Centre, float Heading, Vector2 Size);

/// <summary>
/// A raised run of a star course, built by the mission: a ramp up at <paramref name="From"/>, a deck
/// <paramref name="Height"/> metres over the ground to <paramref name="To"/>, where it ends in a drop.
/// </summary>
public sealed record Deck(string Name, Vector2 From, Vector2 To, float Width, float Height);

/// <summary>
/// Everything a mission's template needs from the world, in world positions. Lists that do not
/// apply to the mission's kind are empty.
/// </summary>
public sealed record MissionPlacement(int Id, string Story, StartZone Zone)
{
    /// <summary>Where the mission ends (finish zone, destination).</summary>
    public Vector3? Finish { get; init; }

    /// <summary>The scene of a rescue (its beacon).</summary>
    public Vector3? Incident { get; init; }

    /// <summary>
    /// The way of the mission: the course line through the gates, the road way to the incident,
    /// a target's route, an animal track, the tour of a herding ground past its animals, or a
    /// helicopter's waypoints (at flying height, the last one on the ground where it lands).
    /// </summary>
    public IReadOnlyList<Vector3> Route { get; init; } = [];

    public IReadOnlyList<GatePoint> Gates { get; init; } = [];

    /// <summary>A race's start line, just ahead of the grid: crossing it starts each racer's first lap.</summary>
    public GatePoint? StartLine { get; init; }
    public IReadOnlyList<Vector3> Pickups { get; init; } = [];
    public IReadOnlyList<CarRoute> Cars { get; init; } = [];
    public IReadOnlyList<AnimalSpot> Animals { get; init; } = [];
    public IReadOnlyList<FallZone> FallZones { get; init; } = [];
    public IReadOnlyList<Vector3> Obstacles { get; init; } = [];
    public IReadOnlyList<Places.Ramp> Ramps { get; init; } = [];
    public IReadOnlyList<NoGoArea> NoGo { get; init; } = [];
    public IReadOnlyList<Deck> Decks { get; init; } = [];

    /// <summary>The mission's way leaves the roads (a cone or star course): the world keeps its line clear.</summary>
    public bool OffRoad { get; init; }

    /// <summary>Speed camera used by a speed trap, 1..4.</summary>
    public int Camera { get; init; }

    /// <summary>For helicopters: the index of the waypoint where scoring stops.</summary>
    public int LastScoringWaypoint { get; init; } = -1;

    /// <summary>For helicopters: the way a car follows on the ground under the flight, to the finish.</summary>
    public IReadOnlyList<Vector3> RoadBelow { get; init; } = [];

    /// <summary>For animal tracks: half the width of the marked track, metres.</summary>
    public float TrackHalfWidth { get; init; }

    /// <summary>Length of <see cref="Route"/> on the ground, metres.</summary>
    public float RouteLength
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < Route.Count; i++)
                total += Vector2.Distance(new(Route[i - 1].X, Route[i - 1].Z), new(Route[i].X, Route[i].Z));
            return total;
        }
    }
}

/// <summary>A bonus star: its id, where it floats and a word on how to reach it.</summary>
public sealed record BonusStar(int ID, Vector3 Position, string Hint);

/// <summary>A roadside speed camera and the direction of travel it watches (heading, degrees).</summary>
public sealed record SpeedCameraSite(string Name, Pose Camera, float WatchedHeading, string Road);
