using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Tail;

/// <summary>Tails of a car (the follow-me missions whose objective is a car, not the helicopter): keep close, never touch.</summary>
public sealed class TailKind : MissionKind
{
    /// <summary>No clock: the target's route is the limit; none of them lasts this long.</summary>
    public const float LongestTail = 300f;

    public override string Name => "Tail";

    // The helicopter missions are the follow-me missions with the default objective (opt3 0).
    public override bool Serves(OneMission mission) => mission.Type == Config.typeFollowMe && mission.opt3 != 0f;

    public override float TimeLimit(OneMission mission) => LongestTail;

    public override MissionPlay CreatePlay(GameObject content) => new TailPlay(content.GetComponentInChildren<FollowCar>());
}
