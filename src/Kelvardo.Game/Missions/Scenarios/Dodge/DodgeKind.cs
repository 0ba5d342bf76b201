using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>Dodges: to the finish through oncoming cars, crashing into as few as can be.</summary>
public sealed class DodgeKind : MissionKind
{
    /// <summary>No clock: the drive to the finish is short; none lasts this long.</summary>
    public const float LongestDrive = 180f;

    public override string Name => "Dodge";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeDodge;

    public override float TimeLimit(OneMission mission) => LongestDrive;

    public override MissionPlay CreatePlay(GameObject content) =>
        new DodgePlay(content.GetComponentInChildren<EndMission>()?.Transform,
            content.GetComponentsInChildren<AIMain>(includeInactive: true).Where(c => !c.generalTraffic).ToArray());
}
