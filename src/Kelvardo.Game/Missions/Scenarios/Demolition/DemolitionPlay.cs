using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Demolition;

/// <summary>The scripted driver's demolition: through every object still standing, nearest first, then to the finish.</summary>
internal sealed class DemolitionPlay : MissionPlay
{
    private readonly DemolitionOne[] objects;
    private readonly Transform? finish;

    public DemolitionPlay(DemolitionOne[] objects, Transform? finish)
    {
        this.objects = objects;
        this.finish = finish;
    }

    public override void Drive(AutoPilot pilot)
    {
        var car = pilot.Car;
        if (car is null) return;
        DemolitionOne? next = null;
        float best = float.MaxValue;
        foreach (var one in objects)
        {
            if (one.isDead) continue;
            float d = Vector3.DistanceSquared(one.Transform.Position, car.Position);
            if (d < best)
            {
                best = d;
                next = one;
            }
        }
        pilot.DriveTo(next?.Transform ?? finish);
    }
}
