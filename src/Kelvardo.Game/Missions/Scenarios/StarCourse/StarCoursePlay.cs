using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.StarCourse;

/// <summary>
/// The scripted driver's star course: from marker to marker at a pace the ramps and the narrow
/// decks allow, through the stars that lie on the way, into the finish.
/// </summary>
internal sealed class StarCoursePlay : MissionPlay
{
    /// <summary>Off the road, over jumps and along decks: no faster than this, m/s.</summary>
    public const float CoursePace = 16f;

    private readonly Transform[] markers;
    private readonly Transform? finish;
    private List<Vector3>? way;

    public StarCoursePlay(Transform[] markers, Transform? finish)
    {
        this.markers = markers;
        this.finish = finish;
    }

    public override void Drive(AutoPilot pilot)
    {
        if (pilot.Car is null || pilot.Driver is null) return;
        if (way is null)
        {
            way = new List<Vector3> { pilot.Car.Position };
            foreach (var marker in markers)
            {
                if (marker is not null) way.Add(marker.Position);
            }
            if (finish is not null && (markers.Length == 0 || markers[^1] != finish)) way.Add(finish.Position);
            pilot.Driver.SpeedLimit = CoursePace;
        }
        pilot.DriveAlong(way, stopAtEnd: true);
    }
}
