using System.Numerics;

namespace Kelvardo.Content.World.Water;

/// <summary>A lake or pond as built: its shore shape, surface level and the bowl carved under it.</summary>
public sealed class Basin
{
    private readonly float phaseA;
    private readonly float phaseB;

    public Basin(BasinSpec spec, float level, float fadeFrom, float reach, float phaseA, float phaseB)
    {
        Spec = spec;
        Level = level;
        FadeFrom = fadeFrom;
        Reach = reach;
        this.phaseA = phaseA;
        this.phaseB = phaseB;
    }

    public BasinSpec Spec { get; }
    public string Name => Spec.Name;
    public string TriggerTag => Spec.TriggerTag;
    public Vector2 Centre => Spec.Centre;
    public float Level { get; }

    /// <summary>Metres beyond the shore up to which the basin still shapes the ground.</summary>
    public float Reach { get; }

    public float FadeFrom { get; }

    public float MeanRadius => MathF.Sqrt(Spec.RadiusX * Spec.RadiusZ);

    /// <summary>Distance from the centre in units of the local shore radius: below 1 is water.</summary>
    public float NormalisedDistance(Vector2 p)
    {
        float qx = (p.X - Spec.Centre.X) / Spec.RadiusX, qz = (p.Y - Spec.Centre.Y) / Spec.RadiusZ;
        float r = MathF.Sqrt(qx * qx + qz * qz);
        float a = MathF.Atan2(qz, qx);
        float wobble = 1f + Spec.Wobble * (0.6f * MathF.Sin(3f * a + phaseA) + 0.4f * MathF.Sin(5f * a + phaseB));
        return r / wobble;
    }

    /// <summary>Rough metres outside the shore (negative inside) for a normalised distance.</summary>
    public float MetresOutside(float normalised) => (normalised - 1f) * MeanRadius;

    /// <summary>The ground the basin asks for at a normalised distance: the bowl inside, a rising shore outside.</summary>
    public float Target(float normalised) =>
        normalised < 1f
            ? Level - Spec.Depth * (1f - normalised * normalised)
            : Level + Shore(MetresOutside(normalised));

    private float Shore(float metres) => WaterTable.BankRise(metres, Spec.ShoreSlope);

    /// <summary>Shore points, for drawing and trigger outlines.</summary>
    public Vector2[] Outline(int count)
    {
        var result = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            float wobble = 1f + Spec.Wobble * (0.6f * MathF.Sin(3f * a + phaseA) + 0.4f * MathF.Sin(5f * a + phaseB));
            result[i] = Spec.Centre + new Vector2(MathF.Cos(a) * Spec.RadiusX, MathF.Sin(a) * Spec.RadiusZ) * wobble;
        }
        return result;
    }
}
