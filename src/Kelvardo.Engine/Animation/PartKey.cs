using System.Numerics;

namespace Kelvardo.Engine.Animation;

/// <summary>
/// One keyframe of a model part: at <see cref="Time"/> seconds into the clip, the part is turned
/// by <see cref="Euler"/> degrees from its rest rotation and moved by <see cref="Offset"/> from
/// its rest position (both in its parent's space).
/// </summary>
public readonly record struct PartKey(float Time, Vector3 Euler, Vector3 Offset = default)
{
    /// <summary>A key that only turns the part.</summary>
    public static PartKey Turn(float time, float x, float y = 0f, float z = 0f) => new(time, new Vector3(x, y, z));
}
