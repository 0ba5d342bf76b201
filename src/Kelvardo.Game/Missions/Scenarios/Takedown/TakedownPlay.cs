using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Missions.Scenarios.Takedown;

/// <summary>The scripted driver's takedown: it rams the nearest opponent still fleeing until it is wrecked, then the next.</summary>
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
            if (!car.IsAlive() || car.aiMainFinished) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = car;
            }
        }
        if (nearest is null) driver.Stop();
        else pilot.Ram(nearest.Transform, nearest.Speed);
    }
}
