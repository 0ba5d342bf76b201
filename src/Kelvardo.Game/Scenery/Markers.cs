using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Marks the top of a water surface; others look for it.</summary>
public sealed class WaterTop : Component
{
}

/// <summary>Marks a line between two points of the scene.</summary>
public sealed class Line : Component
{
    public Vector3 p0;
    public Vector3 p1;
}
