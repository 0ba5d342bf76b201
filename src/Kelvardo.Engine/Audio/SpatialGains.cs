using System.Numerics;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// How a source's place relative to the listener turns into left and right gains. The one
/// place where the distance law and the pan law live.
/// </summary>
public static class SpatialGains
{
    /// <summary>
    /// Distance law: full volume up to <paramref name="minDistance"/>, then an inverse-distance
    /// curve (min/d, the natural fall-off of a point source) shifted and rescaled so that it
    /// reaches exactly zero at <paramref name="maxDistance"/>:
    /// <c>g = (min/d - min/max) / (1 - min/max)</c>. Silent beyond max, so far sources cost
    /// nothing and never pop in at a fixed floor.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (!(distance > minDistance)) return 1f;
        if (distance >= maxDistance) return 0f;
        float floor = minDistance / maxDistance;
        return (minDistance / distance - floor) / (1f - floor);
    }

    /// <summary>
    /// Pan law: equal-power taper on the far ear, normalised so that a source straight ahead
    /// (or behind, or overhead) plays at full level in both ears. <paramref name="pan"/> is
    /// -1 (hard left) .. 1 (hard right): the dot product of the listener's right vector with
    /// the unit direction to the source.
    /// </summary>
    public static (float Left, float Right) Pan(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        float angle = (pan + 1f) * MathF.PI / 4f;
        return (MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle)), MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle)));
    }

    /// <summary>
    /// Both laws for a source at <paramref name="source"/>, blended with the plain 2D gains
    /// (1, 1) by <paramref name="spatialBlend"/> (0 = 2D, 1 = fully 3D).
    /// </summary>
    public static (float Left, float Right) For(
        Vector3 source, Vector3 listener, Vector3 listenerRight, float spatialBlend, float minDistance, float maxDistance)
    {
        if (spatialBlend <= 0f) return (1f, 1f);
        var offset = source - listener;
        float distance = offset.Length();
        if (!float.IsFinite(distance)) return (1f - spatialBlend, 1f - spatialBlend);
        float gain = Attenuation(distance, minDistance, maxDistance);
        float pan = distance > 1e-5f ? Vector3.Dot(offset / distance, listenerRight) : 0f;
        var (left, right) = Pan(pan);
        return (1f + spatialBlend * (gain * left - 1f), 1f + spatialBlend * (gain * right - 1f));
    }
}
