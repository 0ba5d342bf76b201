using System.Numerics;

namespace Kelvardo.Content.World.Water;

/// <summary>
/// A river as built: a dense centreline with, per point, the channel half width, depth, bank
/// slope, the water surface height (never rising downstream) and how far from the centreline the
/// river still shapes the ground.
/// </summary>
public sealed class River
{
    public River(string name, string triggerTag, Vector2[] points, float[] halfWidth, float[] depth,
        float[] bankSlope, float[] surface, float[] fadeFrom, float[] reach)
    {
        Name = name;
        TriggerTag = triggerTag;
        Points = points;
        HalfWidth = halfWidth;
        Depth = depth;
        BankSlope = bankSlope;
        Surface = surface;
        FadeFrom = fadeFrom;
        Reach = reach;
    }

    public string Name { get; }
    public string TriggerTag { get; }
    public Vector2[] Points { get; }
    public float[] HalfWidth { get; }
    public float[] Depth { get; }
    public float[] BankSlope { get; }
    public float[] Surface { get; }

    /// <summary>From this distance the carving fades out, ending at <see cref="Reach"/>.</summary>
    public float[] FadeFrom { get; }

    public float[] Reach { get; }
}
