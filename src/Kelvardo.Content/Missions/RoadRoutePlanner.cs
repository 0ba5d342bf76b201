using System.Numerics;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Content.Missions;

/// <summary>The shortest way by road, on the right-hand lane, from the layout's road network.</summary>
public sealed class RoadRoutePlanner : IRoutePlanner
{
    private const float Spacing = 8f;

    private readonly MissionSites sites;

    public RoadRoutePlanner(MissionSites sites) => this.sites = sites;

    public IReadOnlyList<Vector3> Plan(Vector3 from, Vector3 to)
    {
        var way = sites.Layout.Kit.AlongRoads(Spacing, (from.X, from.Z), (to.X, to.Z));
        var result = new Vector3[way.Count];
        for (int i = 0; i < way.Count; i++) result[i] = sites.InScene(way[i]);
        return result;
    }
}
