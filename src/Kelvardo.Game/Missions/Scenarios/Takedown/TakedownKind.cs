using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Takedown;

/// <summary>Takedowns: opponents flee along their escape routes; ram them until they are wrecked.</summary>
public sealed class TakedownKind : MissionKind
{
    /// <summary>No clock: the escape routes are the limit; none of them lasts this long.</summary>
    public const float LongestChase = 240f;

    public override string Name => "Takedown";

    public override bool Serves(OneMission mission) => mission.Type == Config.typeNoEscape;

    public override float TimeLimit(OneMission mission) => LongestChase;

    public override MissionPlay CreatePlay(GameObject content) =>
        new TakedownPlay(content.GetComponentsInChildren<AIMain>(includeInactive: true).Where(c => !c.generalTraffic).ToArray());
}
