using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>
/// The scripted driver's herding: a tour past every animal, close enough for each to flee, at a
/// pace that can stop for one that runs across; any animal the tour did not move is then driven
/// at directly, stopping short of it.
/// </summary>
internal sealed class HerdingPlay : MissionPlay
{
    // Steady enough to stop for a dog that breaks cover.
    private const float TourSpeed = 15f;
    private const float InTheWay = 3.5f;
    private const float LooksAhead = 30f;
    private const float StopShort = 5f;

    private readonly Vector3[] tour;
    private readonly WayProjection way;
    private readonly WolfOne[] animals;
    private readonly int[] animalSegments;
    private int carSegment;
    private bool touring;
    private WolfOne? chased;
    private Vector3[] chase = [];

    public HerdingPlay(Vector3[] tour, IReadOnlyList<WolfOne> animals)
    {
        this.tour = tour;
        touring = tour.Length >= 2;
        way = new WayProjection(tour);
        this.animals = animals.ToArray();
        animalSegments = new int[this.animals.Length];
        for (int i = 0; i < this.animals.Length; i++) animalSegments[i] = way.Nearest(this.animals[i].Transform.Position);
    }

    public override void Drive(AutoPilot pilot)
    {
        var car = pilot.Car;
        var driver = pilot.Driver;
        if (car is null || driver is null) return;
        driver.SpeedLimit = TourSpeed;
        if (touring)
        {
            pilot.DriveAlong(tour, stopAtEnd: true);
            GiveWayOnTour(driver, car.Position);
            if (!driver.Arrived) return;
            touring = false;
        }
        ChaseWhatIsLeft(pilot, driver, car.Position);
    }

    // An animal near the way ahead (a fleeing one running across) is given way to.
    private void GiveWayOnTour(AutoDriver driver, Vector3 car)
    {
        way.Project(car, ref carSegment, out float carAlong, out _);
        for (int i = 0; i < animals.Length; i++)
        {
            var animal = animals[i];
            if (animal.isOut || !animal.IsAlive()) continue;
            way.Project(animal.Transform.Position, ref animalSegments[i], out float at, out float right);
            float ahead = at - carAlong;
            if (ahead < -1f || ahead > LooksAhead || MathF.Abs(right) > InTheWay) continue;
            driver.GiveWay(animal.Transform.Position, StopShort);
        }
    }

    private void ChaseWhatIsLeft(AutoPilot pilot, AutoDriver driver, Vector3 car)
    {
        if (chased is not null && (chased.isOut || chased.isAlmostOut)) chased = null;
        if (chased is null)
        {
            float best = float.PositiveInfinity;
            foreach (var animal in animals)
            {
                if (animal.isOut || animal.isAlmostOut || !animal.IsAlive()) continue;
                float d = Vector3.DistanceSquared(animal.Transform.Position, car);
                if (d >= best) continue;
                best = d;
                chased = animal;
            }
            if (chased is null)
            {
                driver.Stop();
                return;
            }
            chase = [car, chased.Transform.Position];
        }
        pilot.DriveAlong(chase, stopAtEnd: true);
        // It runs once the car is within ten metres; the car stops short of it all the same.
        driver.GiveWay(chased.Transform.Position, StopShort);
    }
}
