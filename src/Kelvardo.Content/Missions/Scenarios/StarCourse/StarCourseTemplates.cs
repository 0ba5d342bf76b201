using System.Numerics;
using Kelvardo.Content.Missions.CourseParts;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.StarCourse;

namespace Kelvardo.Content.Missions.Scenarios.StarCourse;

/// <summary>
/// The star courses' content: a way off the road marked by yellow posts, timber decks with a drop
/// at their end and a fall zone under them, the world's jumps, two stars on the way (on a deck,
/// over a jump), no-go strips that keep the car from going round the decks, and the finish at the
/// place the briefing names. The HUD arrow leads from marker to marker.
/// </summary>
internal static class StarCourseTemplates
{
    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        var root = new GameObject("M" + id + "-prefab");

        var mission = new GameObject(EndMission.MissionObjectName, root.Transform);
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Pickup;
        var course = mission.AddComponent<ParcoursMain>();

        var decks = new List<(Deck Deck, DeckBuilder.Built Built)>();
        var structures = new GameObject("Decks", root.Transform).Transform;
        foreach (var deck in placement.Decks) decks.Add((deck, DeckBuilder.Build(structures, sites, deck)));

        for (int i = 0; i < placement.Pickups.Count; i++)
        {
            var ground = OnDeck(sites.InScene(placement.Pickups[i]), decks);
            PickupBuilder.Build<ParcoursStar>(mission.Transform, "Star" + (i + 1), ground);
        }

        var markers = new List<Transform>();
        var markerRoot = new GameObject("Markers", root.Transform).Transform;
        for (int i = 0; i < placement.Gates.Count; i++)
        {
            var gate = placement.Gates[i];
            markers.Add(CourseMarkerBuilder.Build(markerRoot, "Marker" + (i + 1), sites.InScene(gate.Position), gate.Heading, gate.Width));
        }

        if (placement.Finish is { } finish)
        {
            var route = placement.Route;
            var d = route.Count >= 2 ? new Vector2(route[^1].X - route[^2].X, route[^1].Z - route[^2].Z) : Vector2.UnitY;
            var end = FinishBuilder.Build(root.Transform, sites.InScene(finish), World.Geometry.Ground.Heading(d), MissionTable.ConeGateWidth, waitsForLastGate: false);
            markers.Add(end.Transform);
        }
        course.course = markers.ToArray();

        var noGo = new GameObject("NoGo", root.Transform).Transform;
        foreach (var area in placement.NoGo) NoGoBuilder.Build(noGo, sites, area);
        return root;
    }

    // A star over a deck floats over the deck's top, not the ground under it.
    private static Vector3 OnDeck(Vector3 ground, List<(Deck Deck, DeckBuilder.Built Built)> decks)
    {
        var p = new Vector2(ground.X, ground.Z);
        foreach (var (deck, built) in decks)
        {
            var a = new Vector2(built.TopStart.X, built.TopStart.Z);
            var b = new Vector2(built.TopEnd.X, built.TopEnd.Z);
            if (World.Geometry.Ground.DistanceToSegment(p, a, b, out float t) > deck.Width * 0.5f) continue;
            return ground with { Y = built.TopStart.Y + (built.TopEnd.Y - built.TopStart.Y) * t };
        }
        return ground;
    }
}
