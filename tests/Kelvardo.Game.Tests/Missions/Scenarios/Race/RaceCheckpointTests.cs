/*
 * Builds a three-gate race with a player and three computer cars, then checks standing, laps and
 * finish. Build has to run first in each test, because it fills race, gates and racers. The
 * standing tests write the gates' lap lists and car positions by hand and call Position without
 * running a frame, while the last test lets the physics fill those lists. Results of a finish are
 * read from static Config fields.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Missions.Scenarios.Race;

/// <summary>
/// A race over three gates due north (the third the lap line) against three computer cars: the
/// live position, the lap line, the places at the finish, and the gates' record of the racers.
/// </summary>
public sealed class RaceCheckpointTests : IDisposable
{
    private readonly WorldFixture world = new();
    private RaceCheckpoint race = null!;
    private CheckWarn[] gates = null!;
    private AIMain[] racers = null!;

    public void Dispose() => world.Dispose();

    private static readonly Vector3[] GateAt = { new(0f, 2f, 100f), new(0f, 2f, 200f), new(0f, 2f, 300f) };

    private void Build(int laps)
    {
        // star3 and star2 hold places here: finishing first earns three stars, second two, and
        // third falls through to one. opt1 is the number of laps, and opt2 equals the field of
        // three racers and the player.
        Config.currentMISSION = new OneMission { Id = 6, Type = Config.typeRace, opt1 = laps, opt2 = 4, star3 = 1, star2 = 2 };
        using (world.Host.Runtime.BeginBuild())
        {
            var root = new GameObject("Race");
            race = root.AddComponent<RaceCheckpoint>();
            gates = new CheckWarn[GateAt.Length];
            for (int i = 0; i < GateAt.Length; i++)
            {
                var go = new GameObject("Gate" + (i + 1), root.Transform);
                go.Transform.Position = GateAt[i];
                go.AddComponent<MeshRenderer>().Material = new Material("panel");
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(16f, 4f, 3f);
                gates[i] = go.AddComponent<CheckWarn>();
                gates[i].StayActive = true;
                // Links run both ways along the row. The first gate gets no previousCheck and the
                // last no nextCheck, so the last one ends the lap.
                if (i > 0)
                {
                    gates[i - 1].nextCheck = gates[i];
                    gates[i].previousCheck = gates[i - 1];
                }
            }
            race.firstCheck = gates[0];
        }
        racers = new AIMain[3];
        // The cars start at x = 20, 25 and 30 and the player at -20, all outside the gates, which
        // reach only 8 to either side. Nobody crosses a gate unless a test arranges it.
        for (int i = 0; i < racers.Length; i++) racers[i] = world.Car(new Vector3(20f + 5f * i, 0.5f, -50f));
        race.AIcars = racers;
        world.Player(new Vector3(-20f, 1f, 0f));
        // After these frames the first gate is current and active, which the test of ignored
        // passes relies on.
        world.Host.RunFrames(2);
    }

    // The racer has crossed the gate in the player's lap.
    private void Passed(CheckWarn gate, AIMain car) => gate.AIPassCheckByTour[0].listAiCar.Add(car);

    /// <summary>
    /// X is kept, so a car moved along the course stays beside the gates and does not trigger them.
    /// </summary>
    private void At(AIMain car, float z) => car.Transform.Position = new Vector3(car.Transform.Position.X, 0.5f, z);

    [Fact]
    public void Racers_ahead_are_those_past_the_next_gate_and_those_nearer_it_on_the_same_stretch()
    {
        Build(laps: 1);
        var next = gates[1];
        // Past the player's next gate already, however far beyond: ahead.
        Passed(gates[0], racers[0]);
        Passed(next, racers[0]);
        At(racers[0], 900f);
        // On the player's stretch and nearer the next gate: ahead; farther from it: behind.
        Passed(gates[0], racers[1]);
        At(racers[1], 180f);
        Passed(gates[0], racers[2]);
        At(racers[2], 120f);

        // The last argument is the player's own distance to the gate. Racer 1 is about 32 away in
        // a straight line and racer 2 about 86, so at 50 racers 0 and 1 are ahead (place 3), and
        // at 10 only racer 0 is (place 2).
        Assert.Equal(3, race.Position(next, 0, 50f));
        Assert.Equal(2, race.Position(next, 0, 10f));
        // A racer not yet past the stretch's first gate is behind, however near it stands.
        gates[0].AIPassCheckByTour[0].listAiCar.Remove(racers[1]);
        Assert.Equal(2, race.Position(next, 0, 50f));
    }

    [Fact]
    public void Before_the_first_gate_every_racer_is_measured_by_its_distance_to_it()
    {
        Build(laps: 1);
        At(racers[0], 95f);
        At(racers[1], 50f);
        At(racers[2], -20f);

        // The racers are about 21, 56 and 124 from the gate. At 60 two of them are nearer, at 40
        // one, at 2 none.
        Assert.Equal(3, race.Position(gates[0], 0, 60f));
        Assert.Equal(2, race.Position(gates[0], 0, 40f));
        Assert.Equal(1, race.Position(gates[0], 0, 2f));
    }

    [Theory]
    [InlineData(0, 1, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 1)]
    public void The_place_at_the_finish_is_the_field_less_those_still_racing(int finishedFirst, int place, int stars)
    {
        Build(laps: 1);
        for (int i = 0; i < finishedFirst; i++) racers[i].isGoal = true;
        // Puts the player at the lap line directly, without passing the first two gates.
        race.currentCheck = gates[2];
        gates[2].startClignote();

        race.validCheckPoint();

        // With one racer home, two of the field of four are still racing, so the place is 4 - 2 =
        // 2.
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(place.ToString(), Config.winScore);
    }

    [Fact]
    public void The_lap_line_with_laps_to_go_starts_the_next_lap_at_the_first_gate()
    {
        Build(laps: 2);
        // The field is static, so it is cleared here; still finding 0 at the end then shows that
        // no win was recorded.
        Config.winNbStar = 0;
        race.currentCheck = gates[2];
        gates[2].startClignote();

        race.validCheckPoint();

        Assert.Equal(1f, Config.currentScore);
        Assert.Same(gates[0], race.currentCheck);
        Assert.True(gates[0].isActive);
        Assert.False(gates[2].isActive);
        Assert.Equal(0, Config.winNbStar);
    }

    [Fact]
    public void Gate_passes_outside_driving_are_ignored()
    {
        Build(laps: 1);
        Config.Step = Config.stepPause;
        race.validCheckPoint();
        // An accepted pass would have moved the current gate on to gates[1].
        Assert.Same(gates[0], race.currentCheck);
        Assert.True(gates[0].isActive);
    }

    [Fact]
    public void A_racer_crossing_a_gate_is_recorded_in_its_lap_once_and_the_lap_line_counts_its_lap()
    {
        Build(laps: 1);
        var car = racers[0];
        // A second collider on the car, as the real cars have (body and cabin).
        var cabin = car.GameObject.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(1.6f, 0.6f, 2f);
        cabin.Center = new Vector3(0f, 1.3f, 0f);
        car.nbTour = 0;
        world.Host.RunFrames(2);

        foreach (var gate in gates)
        {
            // The gate box spans y 0 to 4, so at this height both the body and the cabin overlap
            // it, and the frames give the physics time to report them.
            car.Transform.Position = gate.Transform.Position with { Y = 0.5f };
            world.Host.RunFrames(3);
        }

        // Both colliders enter each gate, yet the list must hold the car once, or it would count
        // twice in the standing.
        Assert.All(gates, g => Assert.Equal(new[] { car }, g.AIPassCheckByTour[0].listAiCar));
        Assert.Equal(1, car.nbTour);
        // One lap is all this race asks for, so counting it also marks the car as finished.
        Assert.True(car.isGoal);
    }
}
