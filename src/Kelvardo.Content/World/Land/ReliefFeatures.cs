using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Land;

/// <summary>A round hill: height × (1 − t²)² with t the distance over the radius.</summary>
public sealed record Hill(string Name, Vector2 Centre, float Radius, float Height);

/// <summary>A long hill along a segment, same cross-section as <see cref="Hill"/>.</summary>
public sealed record Ridge(string Name, Vector2 A, Vector2 B, float HalfWidth, float Height);

/// <summary>A flat-topped rise (or, with a negative height, a flat-bottomed pit).</summary>
public sealed record Plateau(string Name, Vector2 Centre, float InnerRadius, float OuterRadius, float Height);

/// <summary>Where the country relief is damped (towns, yards): noise × <c>Amplitude</c> inside.</summary>
public sealed record GentleArea(string Name, GroundRect Area, float Falloff, float Amplitude);

/// <summary>Ground levelled to a fixed height (the airport).</summary>
public sealed record LevelArea(string Name, GroundRect Area, float Falloff, float Level);

/// <summary>Sand dunes: ridged noise of the given height inside the radius.</summary>
public sealed record DuneField(string Name, Vector2 Centre, float Radius, float Height);
