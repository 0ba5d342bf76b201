using System.Numerics;

namespace Kelvardo.Engine.Vehicles;

/// <summary>
/// Solves all tyres of a car together: every wheel starts from the same body state, and a few
/// sweeps over the friction rows (clamped to each tyre's friction circle) settle the impulses,
/// as a contact solver does. Solving wheels one after another from changing states pulls a car
/// into a yaw; this does not.
/// </summary>
internal static class TyreSolver
{
    public const int Iterations = 8;

    /// <summary>N·s: a sweep that changes no impulse by more than this ends the solve early.</summary>
    public const float SettledImpulse = 1e-3f;

    public static float EffectiveMass(Vector3 arm, Vector3 direction, float inverseMass, in Matrix4x4 inverseInertia)
    {
        var torqueAxis = Vector3.Cross(arm, direction);
        float k = inverseMass + Vector3.Dot(torqueAxis, Vector3.TransformNormal(torqueAxis, inverseInertia));
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>Changes <paramref name="velocity"/> and <paramref name="angular"/> by the tyre impulses it finds.</summary>
    public static void Solve(Span<TyreContact> contacts, ref Vector3 velocity, ref Vector3 angular, float inverseMass, in Matrix4x4 inverseInertia)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            c.ForwardImpulse = 0f;
            c.SideImpulse = 0f;
            c.BumpImpulse = 0f;
            Apply(c.Up * c.SuspensionImpulse + c.Forward * c.DriveImpulse, c.Arm, ref velocity, ref angular, inverseMass, inverseInertia);
        }
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            float largestChange = 0f;
            for (int i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                if (c.BumpStop)
                {
                    float vn = Vector3.Dot(velocity + Vector3.Cross(angular, c.Arm), c.Normal);
                    float bump = MathF.Max(c.BumpImpulse + (c.BumpTarget - vn) * c.MassNormal, 0f);
                    Apply(c.Normal * (bump - c.BumpImpulse), c.Arm, ref velocity, ref angular, inverseMass, inverseInertia);
                    largestChange = MathF.Max(largestChange, MathF.Abs(bump - c.BumpImpulse));
                    c.BumpImpulse = bump;
                }
                var pointVelocity = velocity + Vector3.Cross(angular, c.Arm);
                float side = Math.Clamp(c.SideImpulse - Vector3.Dot(pointVelocity, c.Side) * c.MassSide, -c.SideLimit, c.SideLimit);
                float forward = Math.Clamp(c.ForwardImpulse - Vector3.Dot(pointVelocity, c.Forward) * c.MassForward, -c.ResistLimit, c.ResistLimit);
                float longitudinal = c.DriveImpulse + forward;
                float magnitude = MathF.Sqrt(longitudinal * longitudinal + side * side);
                if (magnitude > c.GripLimit)
                {
                    float scale = c.GripLimit / magnitude;
                    longitudinal *= scale;
                    side *= scale;
                    forward = longitudinal - c.DriveImpulse;
                }
                var change = c.Forward * (forward - c.ForwardImpulse) + c.Side * (side - c.SideImpulse);
                Apply(change, c.Arm, ref velocity, ref angular, inverseMass, inverseInertia);
                largestChange = MathF.Max(largestChange, MathF.Max(MathF.Abs(forward - c.ForwardImpulse), MathF.Abs(side - c.SideImpulse)));
                c.ForwardImpulse = forward;
                c.SideImpulse = side;
            }
            // Settled: a further sweep would move no impulse by more than this.
            if (largestChange < SettledImpulse) break;
        }
    }

    public static void Apply(Vector3 impulse, Vector3 arm, ref Vector3 velocity, ref Vector3 angular, float inverseMass, in Matrix4x4 inverseInertia)
    {
        velocity += impulse * inverseMass;
        angular += Vector3.TransformNormal(Vector3.Cross(arm, impulse), inverseInertia);
    }
}
