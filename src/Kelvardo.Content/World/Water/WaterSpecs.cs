using System.Numerics;

namespace Kelvardo.Content.World.Water;

/// <summary>A control point of a river: half the channel width, its depth and how steeply the banks rise (m per m).</summary>
public readonly record struct RiverPoint(Vector2 Position, float HalfWidth, float Depth, float BankSlope);

/// <summary>A river from its source to its mouth, with the tag its water triggers carry.</summary>
public sealed record RiverSpec(string Name, IReadOnlyList<RiverPoint> Course, string TriggerTag);

/// <summary>
/// A lake or pond: an ellipse with a wobbly shore. Without a level it takes the surface of the
/// river that flows into it.
/// </summary>
public sealed record BasinSpec(string Name, Vector2 Centre, float RadiusX, float RadiusZ, float Depth,
    float ShoreSlope, float Wobble, float? Level, string TriggerTag);
