using System.Numerics;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>
/// The scripted driver's speed trap: it sits out the ambush, follows the target along its escape
/// route through the pickups, keeping behind it, and once the last pickup is behind it rams the
/// target until the arrest.
/// </summary>
internal sealed class RadarPlay : MissionPlay
{
    // Behind the target, metres, while there are pickups still to take.
    private const float ShadowGap = 18f;

    private readonly RadarMain? radar;
    private readonly IReadOnlyList<Vector3> way;
    private readonly RadarStar[] pickups;
    private readonly int[] pickupAt;

    public RadarPlay(RadarMain? radar)
    {
        this.radar = radar;
        way = AutoPilot.WayOf(radar?.myAICar?.firstCheck);
        pickups = radar is null ? [] : radar.GameObject.GetComponentsInChildren<RadarStar>(includeInactive: true).ToArray();
        pickupAt = new int[pickups.Length];
        for (int i = 0; i < pickups.Length; i++) pickupAt[i] = NearestOnWay(pickups[i].Transform.Position);
    }

    public override void Drive(AutoPilot pilot)
    {
        var driver = pilot.Driver;
        var target = radar?.myAICar;
        if (radar is null || target is null || driver?.car is null || way.Count < 2)
        {
            driver?.Stop();
            return;
        }
        // Held in ambush: nothing the driver does counts, and pushing would only look like being stuck.
        if (radar.startMode == 0 && radar.waitBeforeStart > 0f)
        {
            driver.Stop();
            return;
        }
        if (PickupsAhead(driver.car.Position))
        {
            float gap = Vector2.Distance(Flat(driver.car.Position), Flat(target.Transform.Position));
            driver.SpeedLimit = MathF.Max(0f, target.Speed + (gap - ShadowGap) * 0.6f);
            pilot.DriveAlong(way);
            return;
        }
        driver.SpeedLimit = float.PositiveInfinity;
        pilot.Ram(target.Transform, target.Speed);
    }

    // A pickup still there and not yet passed along the way.
    private bool PickupsAhead(Vector3 car)
    {
        int at = NearestOnWay(car);
        for (int i = 0; i < pickups.Length; i++)
            if (pickups[i].GameObject.ActiveSelf && pickupAt[i] >= at) return true;
        return false;
    }

    private int NearestOnWay(Vector3 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < way.Count; i++)
        {
            float d = Vector2.DistanceSquared(Flat(way[i]), Flat(p));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
