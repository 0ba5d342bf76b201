using System.Numerics;
using Kelvardo.Engine.Animation;

namespace Kelvardo.Content.Models;

/// <summary>Keyframes written as motions: a steady pose, a swing back and forth, a move from one pose to another.</summary>
internal static class ClipKeys
{
    // Keys per swing: enough for a smooth sine through spherical interpolation.
    private const int KeysPerPeriod = 8;

    /// <summary>The part held turned by <paramref name="euler"/> (and moved by <paramref name="offset"/>) all clip long.</summary>
    public static PartKey[] Hold(float length, Vector3 euler, Vector3 offset = default) =>
        [new PartKey(0f, euler, offset), new PartKey(length, euler, offset)];

    /// <summary>
    /// A swing about <paramref name="centre"/> by ± <paramref name="amplitude"/> (degrees), and a bob
    /// of ± <paramref name="bob"/> metres, <paramref name="cycles"/> times over the clip; <paramref name="phase"/>
    /// in turns (0.5 swings the other way).
    /// </summary>
    public static PartKey[] Swing(float length, int cycles, Vector3 amplitude, Vector3 centre = default, float phase = 0f,
        Vector3 bob = default, float bobPhase = 0f)
    {
        int count = cycles * KeysPerPeriod;
        var keys = new PartKey[count + 1];
        for (int i = 0; i <= count; i++)
        {
            float turns = (float)i / KeysPerPeriod;
            float s = MathF.Sin((turns + phase) * MathF.Tau);
            float b = MathF.Sin((turns + bobPhase) * MathF.Tau);
            keys[i] = new PartKey(length * i / count, centre + amplitude * s, bob * b);
        }
        return keys;
    }

    /// <summary>From one pose to another by <paramref name="at"/> seconds, held after.</summary>
    public static PartKey[] Move(float at, Vector3 from, Vector3 to, Vector3 fromOffset = default, Vector3 toOffset = default) =>
        [new PartKey(0f, from, fromOffset), new PartKey(at, to, toOffset)];

    /// <summary>Poses at the given times.</summary>
    public static PartKey[] Poses(params (float Time, Vector3 Euler)[] poses) =>
        poses.Select(p => new PartKey(p.Time, p.Euler)).ToArray();

    public static Vector3 X(float degrees) => new(degrees, 0f, 0f);

    public static Vector3 Y(float degrees) => new(0f, degrees, 0f);

    public static Vector3 Z(float degrees) => new(0f, 0f, degrees);
}
