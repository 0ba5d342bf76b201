using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>
/// A speeder already at speed when the mission starts: on the first frame of driving, once its
/// autopilot has let go of the start lock, the car is sent forward at <see cref="speed"/> m/s.
/// </summary>
public sealed class RollingStart : Behaviour
{
    public float speed = 28f;

    private bool done;

    protected override void Update()
    {
        if (done || Config.Step != Config.stepInGame) return;
        var body = GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic) return;
        done = true;
        body.Velocity = Transform.Forward * speed;
    }
}
