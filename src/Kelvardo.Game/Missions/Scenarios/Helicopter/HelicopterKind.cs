using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Helicopter flights: follow the chopper (the follow-me missions with the default objective).</summary>
public sealed class HelicopterKind : MissionKind
{
    // The longest flight, its landing and the drive to the finish take under four minutes.
    private const float LongestFlight = 240f;

    public override string Name => "Helicopter";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeFollowMe && mission.opt3 == 0f;

    public override float TimeLimit(OneMission mission) => LongestFlight;

    public override MissionPlay CreatePlay(GameObject content) =>
        new HelicopterPlay(content.GetComponentInChildren<MissionWay>()?.Points ?? [], content.GetComponentInChildren<FollowMeCopter>());
}
