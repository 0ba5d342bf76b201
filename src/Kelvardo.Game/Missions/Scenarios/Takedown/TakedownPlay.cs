using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Takedown;

/// <summary>
/// The scripted driver's takedown: it rams the nearest opponent on the run, blow after blow at its
/// rear corner, until it is wrecked, then the next; it waits while none has broken away.
/// </summary>
internal sealed class TakedownPlay : MissionPlay
{
    private readonly AIMain[] opponents;

    public TakedownPlay(AIMain[] opponents) => this.opponents = opponents;

    public override void Drive(AutoPilot pilot)
    {
        var driver = pilot.Driver;
        if (driver?.car is null) return;
        var at = driver.car.Position;
        AIMain? nearest = null;
        float best = float.MaxValue;
        foreach (var car in opponents)
        {
            // One still waiting to break away is left until it does.
            if (!car.IsAlive() || car.aiMainFinished || car.waitBegin != 0f && car.countBegin < car.waitBegin) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = car;
            }
        }
        if (nearest is null)
        {
            driver.Stop();
            return;
        }
        pilot.Ram(nearest.Transform, nearest.Speed);
        // Round what it already took down, not through it.
        pilot.SteerClear(opponents, wrecksOnly: true);
    }
}
