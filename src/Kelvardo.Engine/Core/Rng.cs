namespace Kelvardo.Engine.Core;

/// <summary>
/// The game's one random source. Seeded once per run (<c>--seed</c>), so a scripted run
/// replays the same way. Main thread only.
/// </summary>
public static class Rng
{
    private static Random random = new(1);

    public static int CurrentSeed { get; private set; } = 1;

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        random = new Random(seed);
    }

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
