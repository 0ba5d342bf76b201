using System.Numerics;

namespace Kelvardo.Game.Autoplay;

/// <summary>Finds the way a driver takes between two places: points on the ground about every few metres, in order.</summary>
public interface IRoutePlanner
{
    IReadOnlyList<Vector3> Plan(Vector3 from, Vector3 to);
}

/// <summary>The way as the crow flies, for ground with no roads to follow.</summary>
public sealed class StraightLinePlanner : IRoutePlanner
{
    public IReadOnlyList<Vector3> Plan(Vector3 from, Vector3 to) => new[] { from, to };
}
