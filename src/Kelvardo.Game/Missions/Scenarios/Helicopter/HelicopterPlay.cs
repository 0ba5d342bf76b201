using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>
/// The scripted driver's helicopter flight: along the road under the flight, keeping under the
/// helicopter (faster when it is ahead, slower when the car has got in front), then on to the
/// landing place once the scoring is over.
/// </summary>
internal sealed class HelicopterPlay : MissionPlay
{
    // Metres a second more for each metre the helicopter is ahead along the road.
    private const float CatchUp = 0.6f;

    // Where the car likes to be: this far behind the point under the helicopter, which it then sees ahead.
    private const float Behind = 18f;

    private readonly Vector3[] road;
    private readonly WayProjection way;
    private readonly FollowMeCopter? heli;
    private int carSegment;
    private int heliSegment;
    private float lastHeliAlong = float.NaN;
    private float heliSpeed;

    public HelicopterPlay(Vector3[] road, FollowMeCopter? heli)
    {
        this.road = road;
        way = new WayProjection(road);
        this.heli = heli;
    }

    public override void Drive(AutoPilot pilot)
    {
        var car = pilot.Car;
        var driver = pilot.Driver;
        if (car is null || driver is null || road.Length < 2) return;
        pilot.DriveAlong(road, stopAtEnd: true);
        if (heli is null || !heli.IsAlive() || !heli.stilLScoring)
        {
            driver.SpeedLimit = float.PositiveInfinity;
            return;
        }
        way.Project(car.Position, ref carSegment, out float carAlong, out _);
        way.Project(heli.Transform.Position, ref heliSegment, out float heliAlong, out _);
        float dt = Time.DeltaTime;
        if (dt > 0f && float.IsFinite(lastHeliAlong)) heliSpeed += ((heliAlong - lastHeliAlong) / dt - heliSpeed) * Math.Clamp(dt * 2f, 0f, 1f);
        lastHeliAlong = heliAlong;
        float gap = heliAlong - Behind - carAlong;
        driver.SpeedLimit = MathF.Max(0f, MathF.Max(heliSpeed, 0f) + CatchUp * gap);
    }
}
