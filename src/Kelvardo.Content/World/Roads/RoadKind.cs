namespace Kelvardo.Content.World.Roads;

public enum RoadKind
{
    Highway,
    TownStreet,
    CountryRoad,
    DirtTrack,
}

/// <summary>What each kind of road asks of the ground and of traffic.</summary>
public static class RoadKinds
{
    /// <summary>Steepest grade the road profile may take (rise over run).</summary>
    public static float MaxGrade(RoadKind kind) => kind switch
    {
        RoadKind.Highway => 0.05f,
        RoadKind.TownStreet => 0.07f,
        RoadKind.CountryRoad => 0.09f,
        _ => 0.16f,
    };

    /// <summary>Length over which the ground under the road is averaged before grading, metres.</summary>
    public static float SmoothWindow(RoadKind kind) => kind switch
    {
        RoadKind.Highway => 70f,
        RoadKind.TownStreet => 24f,
        RoadKind.CountryRoad => 44f,
        _ => 22f,
    };

    /// <summary>Flat verge beyond the carriageway edge (kerb, pavement, gravel), metres.</summary>
    public static float Verge(RoadKind kind) => kind switch
    {
        RoadKind.TownStreet => 4f,
        RoadKind.DirtTrack => 1f,
        _ => 2f,
    };

    /// <summary>Width of the shoulder over which the ground blends from the road back into the land, metres.</summary>
    public static float Shoulder(RoadKind kind) => kind switch
    {
        RoadKind.Highway => 18f,
        RoadKind.TownStreet => 8f,
        RoadKind.CountryRoad => 14f,
        _ => 9f,
    };

    public static float LaneWidth(RoadKind kind) => kind switch
    {
        RoadKind.Highway => 3.75f,
        RoadKind.DirtTrack => 2.4f,
        _ => 3.5f,
    };

    /// <summary>Ambient traffic keeps to paved roads.</summary>
    public static bool CarriesTraffic(RoadKind kind) => kind != RoadKind.DirtTrack;
}
