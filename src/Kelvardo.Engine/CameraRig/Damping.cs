using System.Numerics;

namespace Kelvardo.Engine.CameraRig;

/// <summary>
/// Frame-rate independent smoothing: after <c>time</c> seconds about 63 % of a gap is closed,
/// whatever the frame rate, so the view feels the same at 30 and at 144 fps.
/// </summary>
public static class Damping
{
    public static float Factor(float dampingTime, float deltaTime) =>
        dampingTime <= 0f || deltaTime <= 0f ? (deltaTime <= 0f ? 0f : 1f) : 1f - MathF.Exp(-deltaTime / dampingTime);

    public static Vector3 Towards(Vector3 current, Vector3 target, float dampingTime, float deltaTime) =>
        Vector3.Lerp(current, target, Factor(dampingTime, deltaTime));

    public static Quaternion Towards(Quaternion current, Quaternion target, float dampingTime, float deltaTime) =>
        Quaternion.Slerp(current, target, Factor(dampingTime, deltaTime));
}
