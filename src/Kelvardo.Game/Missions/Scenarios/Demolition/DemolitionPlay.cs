using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Demolition;

/// <summary>The scripted driver's demolition: one line through every object, from the nearest on, then to the finish.</summary>
internal sealed class DemolitionPlay : MissionPlay
{
    private readonly List<Vector3> way = new();

    public DemolitionPlay(DemolitionOne[] objects, Transform? finish)
    {
        // Laid out as they stood at the start: knocked about, they are not chased round the road.
        var left = objects.Select(o => o.Transform.Position).ToList();
        var from = finish is null ? Vector3.Zero : finish.Position;
        while (left.Count > 0)
        {
            var farthest = left.OrderByDescending(p => Vector3.DistanceSquared(p, from)).First();
            way.Add(farthest);
            left.Remove(farthest);
        }
        if (finish is not null) way.Add(finish.Position);
    }

    public override void Drive(AutoPilot pilot)
    {
        if (way.Count == 0) pilot.Driver?.Stop();
        else pilot.DriveAlong(way);
    }
}
