using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>The scripted driver's dodge: by road to the finish, moving across the road away from the oncoming cars it would meet.</summary>
internal sealed class DodgePlay : MissionPlay
{
    private readonly Transform? finish;
    private readonly AIMain[] oncoming;

    public DodgePlay(Transform? finish, AIMain[] oncoming)
    {
        this.finish = finish;
        this.oncoming = oncoming;
    }

    public override void Drive(AutoPilot pilot)
    {
        if (finish is null)
        {
            pilot.Driver?.Stop();
            return;
        }
        pilot.DriveTo(finish);
        pilot.SteerClear(oncoming);
    }
}
