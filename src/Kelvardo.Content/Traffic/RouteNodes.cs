using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// The layout's route chains as route nodes (see <see cref="RoutePlan"/>): each stands on its
/// kerb lane facing its way, with the other lanes of its direction as child points; the last
/// node of a chain leads into the first of the chain that follows it across the junction, so
/// every route is a loop. Every tenth node created gets a traffic car, so the nodes are created
/// in an order that puts every tenth on a node a car can start from.
/// </summary>
public static class RouteNodes
{
    public static IReadOnlyList<AIChecks> Build(Transform parent, IReadOnlyList<RouteChain> chains)
    {
        var plans = RoutePlan.Plan(chains);
        var groups = new Transform?[chains.Count];
        var created = new AIChecks?[chains.Count][];
        for (int c = 0; c < chains.Count; c++) created[c] = new AIChecks?[plans[c].Count];

        var all = new List<AIChecks>();
        foreach (var (c, k) in CreationOrder(plans, CarSpawnManager.NodesPerCar))
        {
            groups[c] ??= new GameObject(chains[c].Name, parent).Transform;
            var node = Node(groups[c]!, plans[c][k], k);
            created[c][k] = node;
            all.Add(node);
        }

        var firstOf = new Dictionary<RouteChain, AIChecks>();
        for (int c = 0; c < chains.Count; c++)
            if (created[c].Length > 0) firstOf[chains[c]] = created[c][0]!;
        for (int c = 0; c < chains.Count; c++)
        {
            var nodes = created[c];
            if (nodes.Length == 0) continue;
            for (int k = 0; k + 1 < nodes.Length; k++) nodes[k]!.nextId = nodes[k + 1];
            if (chains[c].Next is { } next && firstOf.TryGetValue(next, out var first)) nodes[^1]!.nextId = first;
            else Log.Error($"Route chain {chains[c]} leads nowhere; its cars stop at its end");
        }
        return all;
    }

    /// <summary>
    /// Chain by chain, node by node, except that a node no car can start from is held back
    /// while the count stands one short of a car, and the next node a car can start from goes first.
    /// </summary>
    public static IEnumerable<(int Chain, int Node)> CreationOrder(IReadOnlyList<IReadOnlyList<PlannedNode>> plans, int nodesPerCar)
    {
        var held = new Queue<(int, int)>();
        int count = 0;
        for (int c = 0; c < plans.Count; c++)
        {
            for (int k = 0; k < plans[c].Count; k++)
            {
                bool carNext = (count + 1) % nodesPerCar == 0;
                if (carNext && !plans[c][k].CanStartHere)
                {
                    held.Enqueue((c, k));
                    continue;
                }
                count++;
                yield return (c, k);
                while (held.Count > 0 && (count + 1) % nodesPerCar != 0)
                {
                    count++;
                    yield return held.Dequeue();
                }
            }
        }
        while (held.Count > 0)
        {
            count++;
            yield return held.Dequeue();
        }
    }

    private static AIChecks Node(Transform parent, PlannedNode data, int index)
    {
        var go = new GameObject("Node " + index, parent);
        go.Transform.Position = data.Position;
        go.Transform.Rotation = MeshParts.Yaw(data.Heading);
        for (int lane = 1; lane < data.Lanes.Count; lane++)
        {
            var point = new GameObject("Lane " + lane, go.Transform);
            point.Transform.Position = data.Lanes[lane];
        }
        var node = go.AddComponent<AIChecks>();
        node.minDistanceOK = data.Reach;
        return node;
    }
}
