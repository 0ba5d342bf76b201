/*
 * Computes the land height at a point by passing one running value through the features in a fixed
 * order. Noise hills come first, then hills, ridges, plateaus and dunes are added. Levelled areas
 * follow, because they pull the sum so far towards a fixed height, and the edge mountains come
 * last, so levelling does not flatten them. The constructor sets up the noise and copies the
 * tables; Height only reads them.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Land;

/// <summary>
/// The natural ground before rivers and roads: seeded fractal hills, damped in towns, the
/// designed hills, ridge and plateaus, levelled areas, dunes, and the mountains that close the
/// world beyond the play area. Pure function of (x, z): no allocation, no per-call cache.
/// </summary>
public sealed class Relief
{
    private readonly ValueNoise hills;
    private readonly ValueNoise regions;
    private readonly ValueNoise dunes;
    private readonly ValueNoise edge;
    private readonly Hill[] hillTable;
    private readonly Ridge[] ridgeTable;
    private readonly Plateau[] plateauTable;
    private readonly GentleArea[] gentleTable;
    private readonly LevelArea[] levelTable;
    private readonly DuneField[] duneTable;

    public Relief(uint seed)
    {
        hills = new ValueNoise(seed);
        // Each noise gets its own seed derived from the one given, so the patterns differ yet
        // repeat for the same seed.
        regions = new ValueNoise(seed * 31u + 7u);
        dunes = new ValueNoise(seed * 17u + 3u);
        edge = new ValueNoise(seed * 13u + 11u);
        hillTable = ReliefTable.Hills.ToArray();
        ridgeTable = ReliefTable.Ridges.ToArray();
        plateauTable = ReliefTable.Plateaus.ToArray();
        gentleTable = ReliefTable.GentleAreas.ToArray();
        levelTable = ReliefTable.LevelAreas.ToArray();
        duneTable = ReliefTable.Dunes.ToArray();
    }

    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);

        float amplitude = 1f;
        foreach (var g in gentleTable)
        {
            float d = g.Area.DistanceOutside(p);
            // Taking the minimum lets the strongest damping win where areas overlap, instead of
            // multiplying them. Halfway out of a falloff with amplitude 0.06 the result is 0.53.
            if (d < g.Falloff) amplitude = MathF.Min(amplitude, g.Amplitude + (1f - g.Amplitude) * Ground.Smoothstep(0f, g.Falloff, d));
        }
        // Some country is hillier than the rest.
        float region = 0.7f + 0.45f * regions.At(x / 1300f + 3.1f, z / 1300f - 1.7f);
        float h = ReliefTable.BaseLevel
                  + hills.Fractal(x / ReliefTable.HillWavelength, z / ReliefTable.HillWavelength, 5)
                  * ReliefTable.CountryAmplitude * amplitude * region;

        foreach (var hill in hillTable)
        {
            // Squared distances avoid a root. At half the radius t2 is 0.25, so a 24 m hill adds
            // 13.5 m; height and slope both reach zero at the rim.
            float t2 = Vector2.DistanceSquared(p, hill.Centre) / (hill.Radius * hill.Radius);
            if (t2 < 1f) h += hill.Height * (1f - t2) * (1f - t2);
        }
        foreach (var ridge in ridgeTable)
        {
            float d = Ground.DistanceToSegment(p, ridge.A, ridge.B, out _);
            if (d < ridge.HalfWidth)
            {
                float t2 = d * d / (ridge.HalfWidth * ridge.HalfWidth);
                h += ridge.Height * (1f - t2) * (1f - t2);
            }
        }
        foreach (var plateau in plateauTable)
        {
            float d = Vector2.Distance(p, plateau.Centre);
            if (d < plateau.OuterRadius) h += plateau.Height * (1f - Ground.Smoothstep(plateau.InnerRadius, plateau.OuterRadius, d));
        }
        foreach (var field in duneTable)
        {
            float d = Vector2.Distance(p, field.Centre);
            if (d < field.Radius)
            {
                // Crests form where the noise crosses zero. The longer scale in z stretches the
                // dunes north to south.
                float crest = 1f - MathF.Abs(dunes.Fractal(x / 70f, z / 110f, 3));
                h += field.Height * crest * crest * (1f - Ground.Smoothstep(field.Radius * 0.55f, field.Radius, d));
            }
        }
        foreach (var level in levelTable)
        {
            float d = level.Area.DistanceOutside(p);
            // Inside the area the weight is 1 and earlier relief vanishes; where areas overlap,
            // the later table entry has the last word.
            if (d < level.Falloff) h += (level.Level - h) * (1f - Ground.Smoothstep(0f, level.Falloff, d));
        }

        // The larger coordinate makes the border square, and the noise makes its line waver.
        float e = MathF.Max(MathF.Abs(x), MathF.Abs(z)) + 18f * edge.At(x / 260f, z / 260f);
        if (e > ReliefTable.MountainStart)
        {
            // Not clamped, so the slope keeps rising past e = 1500. At e = 1366, t is 0.5 and adds
            // 105 m before the noise factor.
            float t = (e - ReliefTable.MountainStart) / (1500f - ReliefTable.MountainStart);
            h += ReliefTable.MountainHeight * t * t * (1f + 0.25f * edge.Fractal(x / 180f, z / 180f, 3));
        }
        return h;
    }
}
