using Kelvardo.Engine.Core;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Traffic;

/// <summary>How much of the traffic is on the roads now (the roam's figures, tests and benchmarks).</summary>
public static class TrafficCensus
{
    /// <summary>Traffic cars switched on by the distance manager.</summary>
    public static int CarsAwake()
    {
        var manager = ManageObject.self;
        if (!manager.IsAlive()) return 0;
        int awake = 0;
        foreach (var o in manager!.allObjectsCombined)
            if (o is not null && o.isTraffic && o.GameObject.ActiveInHierarchy) awake++;
        return awake;
    }
}
