using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Places;

public enum District
{
    Downtown,
    Residential,
    Industrial,
    NorthTown,
}

public enum BlockUse
{
    /// <summary>The builder fills the lot with buildings.</summary>
    Buildings,
    /// <summary>Grass, trees and paths.</summary>
    Park,
    /// <summary>The landmark's own buildings stand here; the rest of the lot is open paved ground.</summary>
    Landmark,
}

/// <summary>
/// A town block: the ground between the kerbs of the surrounding streets, and the lot inside
/// the pavements where buildings stand.
/// </summary>
public sealed record TownBlock(string Town, District District, BlockUse Use, GroundRect Area, GroundRect Lot, string? Landmark);

public enum LandmarkKind
{
    PoliceStation,
    Bank,
    Hospital,
    Helipad,
    PoliceDepartment,
    Airport,
    Hangar,
    CrashSite,
    Estate,
    Farm,
    Quarry,
    Dunes,
    Wreck,
    Hideout,
    Stash,
    MeetingSpot,
    RaceStart,
    LostChild,
    Village,
    Lookout,
    ParkingDeck,
    AccidentSite,
    Park,
}

/// <summary>
/// A named place. <c>Position</c> is where missions go (a front door, a pad, a yard), with the
/// heading of a car arriving there; <c>Buildings</c> are footprints with their heights.
/// </summary>
public sealed record Landmark(string Name, LandmarkKind Kind, Vector2 Position, float Heading,
    IReadOnlyList<Building> Buildings, IReadOnlyList<GroundRect> Paved);

public sealed record Building(GroundRect Footprint, float Height);

/// <summary>A walled property: the wall follows the rectangle, broken by the gates.</summary>
public sealed record WalledProperty(string Name, GroundRect Wall, float WallHeight, IReadOnlyList<Gate> Gates);

/// <summary>An opening in a wall or fence, facing outwards.</summary>
public sealed record Gate(string Name, Vector2 Position, float Heading, float Width);

public sealed record Forest(string Name, IReadOnlyList<Vector2> Outline, float TreesPerHectare);

/// <summary>A jump or a climb: starts at Position, rises along Heading to Height over Length.</summary>
public sealed record Ramp(string Name, Vector2 Position, float Heading, float Length, float Width, float Height)
{
    public Vector2 Top => Position + Ground.Direction(Heading) * Length;
}

/// <summary>Rough ground for star courses and jumps.</summary>
public sealed record OffroadArea(string Name, Vector2 Centre, float Radius, string Features);

/// <summary>A rectangle or disc of ground with its own surface (runway asphalt, sand, gravel).</summary>
public sealed record SurfaceArea(string Name, SurfaceKind Surface, GroundRect Rect);

public sealed record SurfaceDisc(string Name, SurfaceKind Surface, Vector2 Centre, float Radius);
