using System.Numerics;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// A route node: where a car aims, with one point per lane of its direction (kerb lane first;
/// <see cref="Position"/> is the kerb lane) and the distance at which it counts as reached.
/// </summary>
public sealed record RouteNode(Vector3 Position, float Heading, IReadOnlyList<Vector3> LanePoints, float ReachDistance);

/// <summary>
/// The route nodes of one direction of one stretch of road between junctions (or a dead end).
/// Every chain has a next chain across the junction it ends at, so traffic never runs out of road.
/// </summary>
public sealed class RouteChain
{
    internal RouteChain(int id, Road road, bool forward, Junction? from, Junction? to, IReadOnlyList<RouteNode> nodes, bool endsInTurnaround)
    {
        Id = id;
        Road = road;
        Forward = forward;
        From = from;
        To = to;
        Nodes = nodes;
        EndsInTurnaround = endsInTurnaround;
    }

    public int Id { get; }
    public Road Road { get; }

    /// <summary>True when the chain runs the way the road's points are listed.</summary>
    public bool Forward { get; }

    public Junction? From { get; }
    public Junction? To { get; }
    public IReadOnlyList<RouteNode> Nodes { get; }

    /// <summary>The chain ends by looping round a turning circle into the opposite direction.</summary>
    public bool EndsInTurnaround { get; }

    public RouteChain? Next { get; internal set; }

    public string Name => $"{Road.Name} {(Forward ? "+" : "-")}{Id}";

    public override string ToString() => Name;
}
