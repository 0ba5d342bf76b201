using System.Numerics;

namespace Kelvardo.Content.World.Water;

/// <summary>
/// The river that crosses the map from the northern mountains to the lake in the south-west,
/// the lake, and the pond at the bottom of the quarry.
/// </summary>
public static class WaterTable
{
    /// <summary>How far the water stays below the land it flows through, metres.</summary>
    public const float BankHeight = 4f;

    /// <summary>
    /// Banks and shores steepen away from the water (rise = slope × d + curve × d²), so a river
    /// shapes a valley and does not cut distant hills.
    /// </summary>
    public const float BankCurve = 0.002f;

    /// <summary>Metres beside the water over which banks and shores keep their plain slope before they steepen.</summary>
    public const float BankFlat = 30f;

    /// <summary>Rise of a bank <paramref name="metres"/> from the water's edge, at the given plain slope.</summary>
    public static float BankRise(float metres, float slope)
    {
        float steep = MathF.Max(0f, metres - BankFlat);
        return metres * slope + steep * steep * BankCurve;
    }

    private static RiverPoint R(float x, float z, float halfWidth, float depth, float bankSlope) =>
        new(new Vector2(x, z), halfWidth, depth, bankSlope);

    public static readonly RiverSpec River = new("Kelvar River",
    [
        R(300, 1500, 10, 2, 1.0f),     // falls out of the northern mountains
        R(262, 1250, 12, 2.5f, 0.6f),
        R(150, 1060, 15, 3, 0.28f),     // Mill Bridge
        R(0, 900, 16, 3, 0.25f),
        R(-120, 790, 17, 3, 0.25f),     // North Bridge
        R(-330, 720, 18, 3, 0.25f),
        R(-560, 620, 18, 3, 0.25f),
        R(-760, 420, 19, 3, 0.25f),
        R(-840, 160, 19, 3, 0.25f),     // West Bridge
        R(-850, -80, 20, 3, 0.3f),
        R(-800, -300, 22, 3.5f, 0.35f),
        R(-730, -470, 28, 4, 0.3f),     // into the gorge
        R(-700, -595, 30, 4.5f, 0.3f),  // Gorge Bridge
        R(-730, -720, 28, 4, 0.3f),
        R(-840, -840, 22, 3.5f, 0.3f),
        R(-960, -960, 22, 3.5f, 0.3f),  // ends in the lake
    ], "Water");

    public static readonly IReadOnlyList<BasinSpec> Basins =
    [
        new("Lake Morrow", new Vector2(-960, -960), 150, 110, 7, 0.18f, 0.12f, null, "Water"),
        new("Quarry Pond", new Vector2(812, -728), 46, 40, 4, 0.5f, 0.08f, null, "TopWater"),
    ];

    /// <summary>Where a basin takes its level from the ground instead of a river: so far under the floor.</summary>
    public const float PondBelowFloor = 0.8f;
}
