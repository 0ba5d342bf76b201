using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>Herding: guard dogs chased off a property, or sheep brought to the farm.</summary>
public sealed class HerdingKind : MissionKind
{
    public override string Name => "Herding";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeBirds;

    public override MissionPlay CreatePlay(GameObject content) =>
        new HerdingPlay(content.GetComponentInChildren<MissionWay>()?.Points ?? [], content.GetComponentsInChildren<WolfOne>());
}
