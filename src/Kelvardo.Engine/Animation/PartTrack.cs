using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Animation;

/// <summary>The keyframes of one named part in a clip, in time order, sampled by linear (rotation: spherical) interpolation.</summary>
public sealed class PartTrack
{
    private readonly float[] times;
    private readonly Quaternion[] rotations;
    private readonly Vector3[] offsets;

    public PartTrack(string part, IReadOnlyList<PartKey> keys)
    {
        Part = part;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) sorted = [new PartKey(0f, Vector3.Zero)];
        times = new float[sorted.Length];
        rotations = new Quaternion[sorted.Length];
        offsets = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            rotations[i] = EulerMath.FromEuler(sorted[i].Euler);
            offsets[i] = sorted[i].Offset;
        }
    }

    /// <summary>Name of the part (a descendant of the animated object) the track moves.</summary>
    public string Part { get; }

    public int KeyCount => times.Length;

    /// <summary>The part's turn and offset from rest at <paramref name="time"/>; before the first key the first, after the last the last.</summary>
    public void Sample(float time, out Quaternion rotation, out Vector3 offset)
    {
        int last = times.Length - 1;
        if (time <= times[0] || last == 0)
        {
            rotation = rotations[0];
            offset = offsets[0];
            return;
        }
        if (time >= times[last])
        {
            rotation = rotations[last];
            offset = offsets[last];
            return;
        }
        int i = 1;
        while (times[i] < time) i++;
        float span = times[i] - times[i - 1];
        float t = span > 1e-6f ? (time - times[i - 1]) / span : 1f;
        rotation = Quaternion.Slerp(rotations[i - 1], rotations[i], t);
        offset = Vector3.Lerp(offsets[i - 1], offsets[i], t);
    }
}
