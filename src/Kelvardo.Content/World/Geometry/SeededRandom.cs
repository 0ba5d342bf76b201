namespace Kelvardo.Content.World.Geometry;

/// <summary>
/// The world's own random source (SplitMix64): the layout never depends on the game's random
/// numbers, so the world is the same on every run and platform.
/// </summary>
public sealed class SeededRandom
{
    private ulong state;

    public SeededRandom(ulong seed) => state = seed;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextULong() % (ulong)Math.Max(1, maxExclusive - minInclusive));

    /// <summary>A stable hash of a text, for per-name variety that does not depend on list order.</summary>
    public static ulong Hash(string text)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in text) h = (h ^ c) * 1099511628211UL;
        return h;
    }
}
