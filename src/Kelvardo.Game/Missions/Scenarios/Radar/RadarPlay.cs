using System.Numerics;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>
/// The scripted driver's speed trap: it sits out the ambush, follows the target along its escape
/// route through the pickups, keeping behind it, and once the last pickup is behind it, or the
/// route is running out, rams the target until the arrest. A newcomer rams it at once.
/// </summary>
internal sealed class RadarPlay : MissionPlay
{
    // Behind the target, metres, while there are pickups still to take.
    private const float ShadowGap = 18f;

    // Drivers this fast (m/s) take the pickups before the arrest.
    private const float CollectorSpeed = 30f;

    // With less of the escape route left than this, metres, the arrest comes before any pickup.
    private const float ArrestReserve = 650f;

    // Closer behind than this along the target's way, metres, and the driver lets it get ahead first.
    private const float LetByGap = 8f;

    private readonly RadarMain? radar;
    private readonly IReadOnlyList<Vector3> way;
    private readonly RadarStar[] pickups;
    private readonly int[] pickupAt;
    private readonly float[] along;
    private readonly float length;
    private bool passed;

    public RadarPlay(RadarMain? radar)
    {
        this.radar = radar;
        way = AutoPilot.WayOf(radar?.myAICar?.firstCheck);
        pickups = radar is null ? [] : radar.GameObject.GetComponentsInChildren<RadarStar>(includeInactive: true).ToArray();
        along = new float[way.Count];
        for (int i = 1; i < way.Count; i++) along[i] = along[i - 1] + Vector2.Distance(Flat(way[i - 1]), Flat(way[i]));
        length = way.Count > 0 ? along[^1] : 0f;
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
        // How far the target is ahead along its own heading.
        var t = target.Transform;
        var toTarget = Flat(t.Position) - Flat(driver.car.Position);
        float behind = Vector2.Dot(toTarget, Vector2.Normalize(Flat(t.Forward) + new Vector2(1e-6f, 0f)));
        // Held in ambush, nothing the driver does counts; then it lets the target go by before it pulls out.
        if (radar.startMode == 0 && radar.waitBeforeStart > 0f || !passed && behind < LetByGap && !target.aiMainFinished)
        {
            driver.Stop();
            return;
        }
        passed = true;
        // A newcomer, slower than the target's first burst, goes straight for the arrest.
        bool collecting = pilot.style.TopSpeed >= CollectorSpeed;
        if (collecting && PickupsAhead(driver.car.Position) && LeftOfRoute(t.Position) > ArrestReserve)
        {
            float speed = MathF.Max(0f, target.Speed);
            driver.SpeedLimit = behind < LetByGap ? speed * 0.5f : MathF.Max(0f, speed + (toTarget.Length() - ShadowGap) * 0.6f);
            pilot.DriveAlong(way);
            return;
        }
        driver.SpeedLimit = float.PositiveInfinity;
        pilot.Ram(target.Transform, target.Speed, targetWay: way);
    }

    // Ground metres of the escape route still ahead of a point on it.
    private float LeftOfRoute(Vector3 p) => length - along[NearestOnWay(p)];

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
