using System.Numerics;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Tail;

/// <summary>
/// The scripted driver's tail: along the target's own route, a steady gap behind it, braking as
/// the gap closes, so it neither falls behind nor touches.
/// </summary>
internal sealed class TailPlay : MissionPlay
{
    /// <summary>Gap kept behind the target, ground metres (the three-star limit is 37 m or more).</summary>
    public const float KeptGap = 20f;

    // Speed added per metre of gap beyond the one kept, m/s.
    private const float CatchUpRate = 0.45f;

    private readonly FollowCar? follow;
    private readonly AIMain? target;
    private readonly IReadOnlyList<Vector3> way;

    public TailPlay(FollowCar? follow)
    {
        this.follow = follow;
        target = follow?.aiCar?.GameObject.GetComponent<AIMain>();
        way = AutoPilot.WayOf(target?.firstCheck);
    }

    public override void Drive(AutoPilot pilot)
    {
        var driver = pilot.Driver;
        if (follow is null || target is null || driver?.car is null || way.Count < 2)
        {
            driver?.Stop();
            return;
        }
        var car = driver.car.Position;
        var aim = target.Transform.Position;
        float gap = Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(aim.X, aim.Z));
        driver.SpeedLimit = MathF.Max(0f, MathF.Max(target.Speed, 0f) + (gap - KeptGap) * CatchUpRate);
        pilot.DriveAlong(way);
    }
}
