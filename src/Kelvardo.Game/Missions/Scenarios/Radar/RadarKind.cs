using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>Speed traps: an ambush at a speed camera, then a chase that rams the target to an arrest.</summary>
public sealed class RadarKind : MissionKind
{
    /// <summary>No clock: the target's escape route is the limit; none of them lasts this long.</summary>
    public const float LongestChase = 240f;

    public override string Name => "Radar";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeRadar;

    public override float TimeLimit(OneMission mission) => LongestChase;

    public override MissionPlay CreatePlay(GameObject content) => new RadarPlay(content.GetComponentInChildren<RadarMain>());
}
