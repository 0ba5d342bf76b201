using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.Animals;

/// <summary>
/// How an animal's body moves under physics: its speed is set so it covers the distance asked
/// for in the coming step (gravity still holds it to the ground, and a car still knocks it
/// aside), and it turns on the spot about the vertical.
/// </summary>
public static class AnimalStride
{
    /// <summary>Moves the body <paramref name="metres"/> along its forward axis over the next physics step.</summary>
    public static void Step(Rigidbody body, float metres)
    {
        if (body.IsKinematic) return;
        var forward = body.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        if (!float.IsFinite(flat.X)) return;
        float speed = metres / Time.FixedDeltaTime;
        var velocity = body.Velocity;
        body.WakeUp();
        body.Velocity = new Vector3(flat.X * speed, velocity.Y, flat.Z * speed);
    }

    /// <summary>Stops its walking, not its falling.</summary>
    public static void Halt(Rigidbody body)
    {
        if (body.IsKinematic) return;
        var velocity = body.Velocity;
        body.Velocity = new Vector3(0f, velocity.Y, 0f);
    }

    /// <summary>Turns the body <paramref name="degrees"/> about the vertical (positive: to the right).</summary>
    public static void Turn(Transform body, float degrees)
    {
        if (degrees == 0f || !float.IsFinite(degrees)) return;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.Deg2Rad) * body.Rotation;
    }

    /// <summary>Its heading in degrees (0 along +z, 90 along +x).</summary>
    public static float Heading(Transform body) => EulerMath.Heading(body.Forward);

    /// <summary>Sets its heading, keeping it upright.</summary>
    public static void SetHeading(Transform body, float degrees) =>
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.Deg2Rad);
}
