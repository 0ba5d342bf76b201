using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>
/// The scripted driver's dodge: by road to the finish, moving across the road away from the
/// oncoming cars it would meet: into the other lane when one comes in its own, back to the kerb
/// when the other lane is taken.
/// </summary>
internal sealed class DodgePlay : MissionPlay
{
    // Where the car may be, metres right of its way: its lane, the other lane, tight to the kerb.
    private static readonly float[] Offsets = [0f, -3.6f, 1.3f];

    // A car is looked at while it is ahead within this many seconds of closing.
    private const float LookAheadSeconds = 2.6f;
    private const float LookAheadMin = 35f;

    // How fast the driver moves across, metres per second.
    private const float ShiftRate = 5f;

    private readonly Transform? finish;
    private readonly AIMain[] oncoming;

    public DodgePlay(Transform? finish, AIMain[] oncoming)
    {
        this.finish = finish;
        this.oncoming = oncoming;
    }

    public override void Drive(AutoPilot pilot)
    {
        var driver = pilot.Driver;
        if (driver?.car is null || finish is null)
        {
            driver?.Stop();
            return;
        }
        pilot.DriveTo(finish);
        float wanted = SafestOffset(driver.car, driver.LateralOffset);
        float step = ShiftRate * Time.DeltaTime;
        driver.LateralOffset += Math.Clamp(wanted - driver.LateralOffset, -step, step);
    }

    // The offset whose nearest oncoming car, within the time that matters, is farthest across.
    private float SafestOffset(Transform car, float current)
    {
        var forward = Vector2.Normalize(new Vector2(car.Forward.X, car.Forward.Z) + new Vector2(1e-6f, 0f));
        var right = new Vector2(forward.Y, -forward.X);
        var at = new Vector2(car.Position.X, car.Position.Z);
        float best = Offsets[0], bestClearance = float.MinValue;
        foreach (float offset in Offsets)
        {
            float clearance = float.MaxValue;
            foreach (var other in oncoming)
            {
                if (!other.IsAlive() || !other.GameObject.ActiveInHierarchy) continue;
                var d = new Vector2(other.Transform.Position.X, other.Transform.Position.Z) - at;
                float ahead = Vector2.Dot(d, forward);
                float closing = MathF.Max(0f, other.Speed) + 20f;
                if (ahead < -4f || ahead > MathF.Max(LookAheadMin, closing * LookAheadSeconds)) continue;
                // Measured from the way, not from where the car has already moved to.
                float across = Vector2.Dot(d, right) + current;
                clearance = MathF.Min(clearance, MathF.Abs(across - offset));
            }
            // Ties keep the lane: the first offset wins unless another is clearly better.
            if (clearance > bestClearance + 0.5f)
            {
                bestClearance = clearance;
                best = offset;
            }
        }
        return best;
    }
}
