using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Rescue;

/// <summary>Rescues: a race against the clock to an incident's beacon.</summary>
public sealed class RescueKind : MissionKind
{
    public override string Name => "Rescue";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeRescue;

    // The countdown starts at opt1 seconds.
    public override float TimeLimit(OneMission mission) => mission.opt1;

    public override MissionPlay CreatePlay(GameObject content) =>
        new RescuePlay(content.GetComponentInChildren<RescueMain>()?.Beacon);
}
