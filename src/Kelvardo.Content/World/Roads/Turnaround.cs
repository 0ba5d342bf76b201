using System.Numerics;

namespace Kelvardo.Content.World.Roads;

/// <summary>A paved turning circle where a traffic road ends, so cars can come back.</summary>
public sealed record Turnaround(Road Road, Vector2 Centre, float Radius, float Height, Vector2 Approach);
