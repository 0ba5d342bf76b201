using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>The scripted driver's dodge: by road to the finish, slower while a car comes, moving across the road away from it.</summary>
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
        if (pilot.Driver is { } driver) driver.SpeedLimit = Meeting(driver.car) ? MeetingSpeed : float.PositiveInfinity;
    }

    // Slow enough, with a car coming, to get out of its way in time.
    private const float MeetingSpeed = 18f;
    private const float MeetingReach = 160f;

    private bool Meeting(Transform? car)
    {
        if (car is null) return false;
        var forward = new Vector2(car.Forward.X, car.Forward.Z);
        foreach (var other in oncoming)
        {
            if (!other.IsAlive() || !other.GameObject.ActiveInHierarchy || other.aiMainFinished) continue;
            var d = new Vector2(other.Transform.Position.X - car.Position.X, other.Transform.Position.Z - car.Position.Z);
            float ahead = Vector2.Dot(d, forward);
            if (ahead > -5f && ahead < MeetingReach) return true;
        }
        return false;
    }
}
