using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Takedown;

/// <summary>
/// The scripted driver's takedown: it rams the nearest opponent on the run at its left rear
/// corner, pushing it off to the right into the verge, until it is wrecked, then the next; it
/// waits while none has broken away.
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
        // From its left: the push turns it to the right, into what stands at the verge.
        pilot.Ram(nearest.Transform, nearest.Speed, fromLeft: true);
        // Round what it already took down, not through it.
        pilot.SteerClear(opponents, wrecksOnly: true);
    }
}
