using Kelvardo.Content.Cars;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Tail;

namespace Kelvardo.Content.Missions.Scenarios.Tail;

/// <summary>
/// The tails' content: the car to follow at the head of its route, driving at a steady pace in
/// its lane, and the controller with its limit. Mission 4 follows the crime boss's limousine from
/// downtown out to his estate, 17 the gang boss's SUV from the quarry to the airport, 21 and 38 the
/// ambulance to St Mary (from the West Road crash and from North Town), 28 the cash-in-transit van
/// from the bank to the airport hangar.
/// </summary>
internal static class TailTemplates
{
    /// <summary>The tail is lost this far beyond the distance the HUD shows in red (units of 1.5 m).</summary>
    public const float LostBeyondRed = 10f;

    private sealed record Target(int Id, CarDesign Design, float Speed);

    // Town and country at an escort's pace: no faster than the traffic it drives among.
    private static readonly Target[] Targets =
    [
        new(4, CarDesigns.Limousine, 12f),
        new(17, CarDesigns.GangSuv, 13f),
        new(21, CarDesigns.Ambulance, 13f),
        new(28, CarDesigns.CashVan, 12f),
        new(38, CarDesigns.Ambulance, 13f),
    ];

    private static readonly Color MarkerBlue = new(0.2f, 0.55f, 1f);

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var placement = sites.Mission(record.Id);
        var target = Array.Find(Targets, t => t.Id == record.Id) ?? Targets[0];
        var root = new GameObject("M" + record.Id + "-prefab");

        var mission = new GameObject("Mission", root.Transform);
        var follow = mission.AddComponent<FollowCar>();
        follow.DistanceFailed = record.opt2 + LostBeyondRed;
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = ChaseSounds.Crash;

        var car = MissionCars.Build(root.Transform, sites, placement.Cars[0], new MissionCar(target.Design, target.Speed)
        {
            DontHit = true,
            Marker = MarkerBlue,
        });
        follow.aiCar = car.Transform;
        return root;
    }
}
