using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.AnimalCrossing;

/// <summary>
/// The scripted driver's animal crossing: along the middle of the marked track, braking for an
/// animal that stands on it or is on its way across, and going on once it has crossed.
/// </summary>
internal sealed class AnimalCrossingPlay : MissionPlay
{
    // An animal this close to the middle of the track is in the car's way (the car's half width, the animal's, a margin).
    private const float InTheWay = 4f;

    // An awake animal this far aside and heading for the middle is about to be in the way.
    private const float Crossing = 14f;

    private const float LooksAhead = 140f;
    private const float StopShort = 7f;

    private readonly Vector3[] way;
    private readonly WayProjection track;
    private readonly SanglierOne[] animals;
    private readonly int[] animalSegments;
    private int carSegment;

    public AnimalCrossingPlay(Vector3[] way, IReadOnlyList<SanglierOne> animals)
    {
        this.way = way;
        track = new WayProjection(way);
        this.animals = animals.ToArray();
        animalSegments = new int[this.animals.Length];
        for (int i = 0; i < this.animals.Length; i++) animalSegments[i] = track.Nearest(this.animals[i].Transform.Position);
    }

    public override void Drive(AutoPilot pilot)
    {
        var car = pilot.Car;
        var driver = pilot.Driver;
        if (car is null || driver is null || way.Length < 2) return;
        pilot.DriveAlong(way);
        track.Project(car.Position, ref carSegment, out float carAlong, out _);
        for (int i = 0; i < animals.Length; i++)
        {
            var animal = animals[i];
            if (animal.isDead || !animal.IsAlive()) continue;
            track.Project(animal.Transform.Position, ref animalSegments[i], out float along, out float right);
            float ahead = along - carAlong;
            if (ahead < -2f || ahead > LooksAhead) continue;
            if (!InWay(animal, right, track.Direction(animalSegments[i]))) continue;
            driver.GiveWay(track.PointAt(along, animal.Transform.Position.Y), StopShort);
        }
    }

    private static bool InWay(SanglierOne animal, float right, Vector2 direction)
    {
        if (MathF.Abs(right) < InTheWay) return true;
        bool moving = animal.isActivate && (animal.typeMoveSlow || animal.typeMoveFast);
        if (!moving || MathF.Abs(right) > Crossing) return false;
        var forward = animal.Transform.Forward;
        // Its pace to the right of the track; heading for the middle when it has the other sign.
        float across = forward.X * direction.Y - forward.Z * direction.X;
        return across * right < 0f;
    }
}
