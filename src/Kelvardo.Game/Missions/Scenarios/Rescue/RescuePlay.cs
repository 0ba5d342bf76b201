using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Rescue;

/// <summary>The scripted driver's rescue: the quickest way by road to the beacon.</summary>
internal sealed class RescuePlay : MissionPlay
{
    private readonly Transform? beacon;

    public RescuePlay(Transform? beacon) => this.beacon = beacon;

    public override void Drive(AutoPilot pilot) => pilot.DriveTo(beacon);
}
