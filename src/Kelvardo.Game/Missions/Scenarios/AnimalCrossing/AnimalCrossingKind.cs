using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.AnimalCrossing;

/// <summary>Animal crossings: a marked track against the clock, wild animals waking and crossing it.</summary>
public sealed class AnimalCrossingKind : MissionKind
{
    public override string Name => "Animal crossing";

    public override bool Serves(OneMission mission) => mission.Type == Config.typePedestrian;

    // The countdown starts at opt1 seconds.
    public override float TimeLimit(OneMission mission) => mission.opt1;

    public override MissionPlay CreatePlay(GameObject content) =>
        new AnimalCrossingPlay(content.GetComponentInChildren<MissionWay>()?.Points ?? [], content.GetComponentsInChildren<SanglierOne>(includeInactive: true));
}
