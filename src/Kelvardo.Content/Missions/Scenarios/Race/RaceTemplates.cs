using Kelvardo.Content.Missions.CourseParts;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Missions.Scenarios.Race;

/// <summary>
/// The races' content: three computer racers on a grid beside and behind the player, a start line
/// just ahead of them that starts their lap, the gates of the way with the last one the finish line,
/// and the race controller over the gates. The field is mixed: one racer a good driver has to work
/// to beat, one a steady driver beats, one that even a newcomer leaves behind.
/// </summary>
internal static class RaceTemplates
{
    public const string RaceObjectName = "Race";

    // By grid place: beside the player, behind the player, behind the first racer. The slowest
    // starts behind the player and the fastest ahead of the middle one, so no racer runs into the
    // back of another. Front-driven sedans: they run wide when pushed, they do not spin.
    private static readonly RouteCarBuilder.RouteCar[] Field =
    {
        new(1, new Color(0.95f, 0.75f, 0.05f), 36f, InKerbLane: false),
        new(1, new Color(0.9f, 0.3f, 0.8f), 21f, InKerbLane: true),
        new(1, new Color(0.1f, 0.75f, 0.3f), 29f, InKerbLane: false),
    };

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        var root = new GameObject("M" + id + "-prefab");

        var race = new GameObject(RaceObjectName, root.Transform);
        var sound = race.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Gate;
        var controller = race.AddComponent<RaceCheckpoint>();
        var gates = GateBuilder.Chain(race.Transform, sites, placement.Gates);
        controller.firstCheck = gates.Length > 0 ? gates[0] : null;
        if (placement.StartLine is { } line && gates.Length > 0)
        {
            // The start line is no gate of the player's: crossing it tells each racer its first lap began.
            var start = GateBuilder.Build(race.Transform, "StartLine", sites.InScene(line.Position), line.Heading, line.Width);
            start.nextCheck = gates[0];
            gates[0].defaultNoMissionEnd = false;
            gates[0].previousCheck = null;
            GateBuilder.Label(start, "START");
        }
        if (gates.Length > 0) GateBuilder.Label(gates[^1], "FINISH");

        float laneWidth = sites.Layout.Roads.Nearest(new System.Numerics.Vector2(placement.Route[0].X, placement.Route[0].Z)).Road.LaneWidth;
        var routes = new GameObject("Routes", root.Transform).Transform;
        var kerbLane = RouteCarBuilder.Route(new GameObject("KerbLane", routes).Transform, sites, placement.Route, 0f);
        var nextLane = RouteCarBuilder.Route(new GameObject("NextLane", routes).Transform, sites, placement.Route, laneWidth);
        var racers = new List<AIMain>();
        var cars = new GameObject("Racers", root.Transform).Transform;
        for (int i = 0; i < placement.Cars.Count; i++)
        {
            var lane = Field[i % Field.Length].InKerbLane ? kerbLane : nextLane;
            if (lane is not null) racers.Add(RouteCarBuilder.Build(cars, sites, placement.Cars[i], Field[i % Field.Length], lane));
        }
        controller.AIcars = racers.ToArray();
        return root;
    }
}
