/*
 * Flies a complete helicopter over flat ground and checks where it goes, how it lands and how it
 * leans and turns. Waypoint and Link lay out a route, and Helicopter assembles the body and its
 * scripts at the start of it. The tests then run frames and measure position and angles. Two tests
 * clear currentPos so that the autopilot stays out of the way while they steer. Routes with a fork
 * depend on the shared random generator, so it is seeded before the flight.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Missions.Scenarios.Helicopter;

/// <summary>A helicopter of its own pieces (body, autopilot, stick, flight model, rotors) flying waypoint chains over flat ground.</summary>
public sealed class FlightTests : IDisposable
{
    private readonly DrivingFixture f = new();

    public FlightTests()
    {
        // The ground comes first, because the landing test needs something for the helicopter to
        // come to rest on.
        f.Ground();
        Config.currentMISSION = new OneMission { Id = 3, Type = Config.typeFollowMe, star3 = 30f, star2 = 45f };
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// One shared clip lets the landing test check by reference that the engine's sound was
    /// replaced by exactly this one.
    /// </summary>
    private static readonly AudioClip Stop = ClipGenerator.Silence("stop", 0.1f);

    /// <summary>
    /// The reach is how close the helicopter must come for the waypoint to count. Landing uses only
    /// a quarter of it.
    /// </summary>
    private static ParcoursInit Waypoint(string name, Vector3 at, float reach = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var w = go.AddComponent<ParcoursInit>();
        w.minDistanceOK = reach;
        return w;
    }

    /// <summary>
    /// The order of the successors matters: a random draw is used as an index into this array. A
    /// waypoint that is never linked onward ends its route.
    /// </summary>
    private static void Link(ParcoursInit from, params ParcoursInit[] to) => from.nextId = to.Select(w => w.GameObject).ToArray();

    /// <summary>
    /// The whole object is put together inside one build scope, so names, children and fields are
    /// in place when it closes. The children carry the names that the flight code publishes as
    /// constants; another name would leave a part unfound.
    /// </summary>
    private static FollowMeCopter Helicopter(Vector3 at, ParcoursInit first, float ratio = 1.6f)
    {
        using var build = Runtime.Current.BeginBuild();
        var heli = new GameObject(FollowMeCopter.HelicopterName);
        heli.Transform.Position = at;
        var body = heli.AddComponent<Rigidbody>();
        body.Mass = 2500f;
        // Without gravity and with rotation frozen, height and heading are left to the flight
        // scripts instead of to falling and collisions.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = heli.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2.5f, 5f);
        box.Center = new Vector3(0f, 1.3f, 0f);
        heli.AddComponent<AudioSource>().PlayOnAwake = false;
        var model = new GameObject(AiPhysique.ModelName, heli.Transform);
        new GameObject(FollowMeCopter.MainRotorName, model.Transform).AddComponent<HeliRotateY>();
        new GameObject(FollowMeCopter.TailRotorName, model.Transform).AddComponent<HeliRotateX>();
        heli.AddComponent<AiPhysique>().ratioSpeed = ratio;
        heli.AddComponent<HelicopterAI>();
        heli.AddComponent<AiPointToPointMove>();
        var follow = heli.AddComponent<FollowMeCopter>();
        follow.firstWaypoint = first;
        // No finite distance exceeds this, so a flight cannot fail by getting too far away.
        follow.DistanceFailed = float.MaxValue;
        follow.heliStop = Stop;
        return follow;
    }

    /// <summary>
    /// Ignores height, which the landing test checks on its own.
    /// </summary>
    private static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void A_waypoint_with_three_successors_sends_the_helicopter_to_one_of_them_drawn_from_the_seed()
    {
        var picks = new List<string>();
        for (int seed = 1; seed <= 24; seed++)
        {
            // Seeding at the start of each round makes the pick depend on the seed alone and not
            // on earlier rounds.
            Rng.Seed(seed);
            var fork = Waypoint("Fork", new Vector3(0f, 20f, 0f));
            var ways = new[] { Waypoint("Left", new Vector3(-80f, 20f, 80f)), Waypoint("Ahead", new Vector3(0f, 20f, 110f)), Waypoint("Right", new Vector3(80f, 20f, 80f)) };
            Link(fork, ways);
            // The helicopter starts on the fork itself, so it is within reach at once and picks
            // its successor during the next three frames.
            var heli = Helicopter(new Vector3(0f, 20f, 0f), fork);
            f.Host.RunFrames(3);
            picks.Add(heli.currentPos!.GameObject.Name);
            foreach (var w in ways) EngineObject.Destroy(w.GameObject);
            EngineObject.Destroy(fork.GameObject);
            EngineObject.Destroy(heli.GameObject);
            // A frame runs after the destroy calls so that this round's objects are gone before
            // the next round creates others with the same names.
            f.Host.RunFrame();
        }
        Assert.Equal(["Ahead", "Left", "Right"], picks.Distinct().Order());
        Rng.Seed(5);
        int expected = Utils.nbRandom(3);
        // Seeds start at 1, so picks[4] belongs to seed 5. Matching it shows that the choice is
        // the first nbRandom(3) after seeding, used as an index in Link order; an extra draw
        // before it could change the result.
        Assert.Equal(new[] { "Left", "Ahead", "Right" }[expected], picks[4]);
    }

    [Fact]
    public void It_lands_at_its_final_waypoint_and_stops_its_engine_only_within_a_quarter_of_its_reach()
    {
        var start = Waypoint("Start", new Vector3(0f, 20f, 0f));
        var above = Waypoint("Above", new Vector3(0f, 20f, 90f));
        // The pad lies 1 m below the ground, so the helicopter comes to rest above it and never
        // meets it exactly. That gap still fits in the landing reach.
        var pad = Waypoint("Pad", new Vector3(0f, -1f, 90f));
        Link(start, above);
        Link(above, pad);
        above.isLastScoring = true;
        var heli = Helicopter(new Vector3(0f, 20f, 0f), start);
        // A quarter of the default reach of 10 is 2.5 m.
        float reach = pad.minDistanceOK * 0.25f;
        // Infinity keeps the first pass from failing before a distance has been measured.
        float d = float.PositiveInfinity;
        // The cap of 3000 frames ends the loop for a helicopter that never lands, and the
        // assertion after it then fails.
        for (int i = 0; i < 50 * 60 && heli.stillFlying; i++)
        {
            // While it flies on, it has not yet come within a quarter of the pad's reach.
            if (d < reach) Assert.Fail($"still flying {d:0.00} m from its pad");
            f.Host.RunFrame();
            var p = heli.Transform.Position;
            // Taking the larger of the horizontal and vertical gaps means both must be under the
            // reach, so hovering high above the pad does not count.
            d = MathF.Max(GroundDistance(p, pad.Transform.Position), MathF.Abs(p.Y - pad.Transform.Position.Y));
        }
        Assert.False(heli.stillFlying);
        Assert.True(d < reach, $"stopped {d:0.00} m from its pad");
        // A kinematic body is no longer moved by forces, so the landed helicopter stays where it
        // stopped.
        Assert.True(heli.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(heli.GetComponent<HelicopterAI>()!.updatePhysique);
        var sound = heli.GetComponent<AudioSource>()!;
        Assert.Same(Stop, sound.Clip);
        Assert.False(sound.Loop);
        // Down on the ground beside where it aimed, not hanging above it.
        Assert.InRange(heli.Transform.Position.Y, -0.2f, 0.5f);
        Assert.True(GroundDistance(heli.Transform.Position, pad.Transform.Position) < 2.5f);
        // Scoring ended at the waypoint marked isLastScoring, one before the pad.
        Assert.False(heli.stilLScoring);
    }

    [Fact]
    public void A_seed_flies_the_same_path_every_time()
    {
        // The route forks at B and joins again at E, so a different draw would lead through
        // another point and show up in the track.
        List<Vector3> Fly()
        {
            Rng.Seed(7);
            var a = Waypoint("A", new Vector3(0f, 20f, 0f), 20f);
            var b = Waypoint("B", new Vector3(60f, 25f, 90f), 20f);
            var c = Waypoint("C", new Vector3(-40f, 15f, 200f), 20f);
            var d = Waypoint("D", new Vector3(40f, 15f, 220f), 20f);
            var e = Waypoint("E", new Vector3(0f, 20f, 320f));
            Link(a, b);
            Link(b, c, d);
            Link(c, e);
            Link(d, e);
            var heli = Helicopter(new Vector3(0f, 20f, 0f), a);
            var track = new List<Vector3>();
            for (int i = 0; i < 50 * 25; i++)
            {
                f.Host.RunFrame();
                // One position in 25 is kept, which gives 50 samples over the 1250 frames.
                if (i % 25 == 0) track.Add(heli.Transform.Position);
            }
            foreach (var w in new[] { a, b, c, d, e }) EngineObject.Destroy(w.GameObject);
            EngineObject.Destroy(heli.GameObject);
            // The first flight's objects must be gone before the second begins, so that both start
            // from the same world.
            f.Host.RunFrame();
            return track;
        }

        var first = Fly();
        var second = Fly();
        // Positions are compared without tolerance, so any state left over from the first flight
        // that affects motion would fail here.
        Assert.Equal(first, second);
        // Guards against two tracks that match only because the helicopter hardly moved; E lies at
        // z = 320.
        Assert.True(first[^1].Z > 250f, $"the flight got no further than {first[^1]}");
    }

    [Fact]
    public void The_stick_banks_the_model_into_turns_tilts_its_nose_forward_and_drives_the_rotors()
    {
        // No distance is below a reach of 0, so the helicopter does not count as landed while it
        // sits on this waypoint.
        var hold = Waypoint("Hold", new Vector3(0f, 20f, 0f), 0f);
        var heli = Helicopter(new Vector3(0f, 20f, 0f), hold);
        f.Host.RunFrames(2);
        // The autopilot is given nothing to do: it holds its own waypoint, so the stick is the test's.
        heli.currentPos = null;
        var stick = heli.GetComponent<HelicopterAI>()!;
        var model = heli.Transform.Find(AiPhysique.ModelName)!;
        float heading = heli.Transform.EulerAngles.Y;
        // All three controls are pushed to 1, and the 100 frames that follow give the tilt and
        // bank time to approach their limits.
        stick.Tourner(1f);
        stick.Avancer(1f);
        stick.Altitude(1f);
        f.Host.RunFrames(100);

        var tilt = model.LocalEulerAngles;
        // Closing on the largest tilt (14 degrees, nose down) and bank (13, right side down).
        Assert.InRange(Signed(tilt.X), 12.5f, 14f);
        // Signed turns an angle reported as 347 into -13, so the range can be written around zero.
        Assert.InRange(Signed(tilt.Z), -13f, -11.5f);
        Assert.True(Signed(heli.Transform.EulerAngles.Y - heading) > 30f, "it does not turn right");
        Assert.True(heli.Transform.Position.Y > 22f, "it does not climb");
        Assert.Equal(1.5f, heli.GetComponent<AudioSource>()!.Pitch, 3);
        Assert.Equal(600f, heli.Transform.Find(FollowMeCopter.MainRotorName)!.GameObject.GetComponent<HeliRotateY>()!.getSpeed());
        Assert.Equal(600f, heli.Transform.Find(FollowMeCopter.TailRotorName)!.GameObject.GetComponent<HeliRotateX>()!.getSpeed());

        stick.AllStop();
        Assert.False(stick.updatePhysique);
        Assert.Equal(0f, heli.GetComponent<AiPhysique>()!.forceZ);
    }

    [Fact]
    public void A_u_turn_swings_the_heading_about_half_round_and_ends_turning_slowly_the_same_way()
    {
        var hold = Waypoint("Hold", new Vector3(0f, 20f, 0f), 0f);
        var heli = Helicopter(new Vector3(0f, 20f, 0f), hold);
        f.Host.RunFrames(2);
        heli.currentPos = null;
        var physique = heli.GetComponent<AiPhysique>()!;
        float heading = heli.Transform.EulerAngles.Y;
        heli.GetComponent<HelicopterAI>()!.Uturn(-1);
        // makeDemiTour holds the direction, -1 for left, and returns to 0 when the turn is over;
        // the loop below waits for that.
        Assert.Equal(-1, physique.makeDemiTour);
        // When the turn ends normally this equals the number of frames it took. The cap of 200
        // stops a turn that never ends, and the range check then fails.
        int frames = 0;
        while (physique.makeDemiTour != 0 && frames++ < 200) f.Host.RunFrame();

        // (cos(165 - 180) + 1) x 90 degrees, to the left.
        float turned = Signed(heli.Transform.EulerAngles.Y - heading);
        // cos 15 is about 0.966, so the expected turn is about -177 degrees. With the tolerance of
        // 3 it stays just short of 180, where Signed would flip the sign.
        Assert.Equal(-(MathF.Cos(15f * MathF.PI / 180f) + 1f) * 90f, turned, 3f);
        Assert.InRange(frames, 70, 80);
        // A negative turning speed means it is still drifting left, although no further heading is
        // being asked for.
        Assert.True(physique.vitesseX < 0f);
        Assert.Equal(0f, physique.goalRotHeliY);
    }

    /// <summary>
    /// The speed moves toward 0 by the given amount and stops there: 10 becomes 7 and -10 becomes
    /// -7, but 2 less 3 would cross zero and gives 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 7f)]
    [InlineData(2f, 3f, 0f)]
    [InlineData(-2f, 3f, 0f)]
    [InlineData(-10f, 3f, -7f)]
    [InlineData(0f, 3f, 0f)]
    public void Attenuation_brings_a_speed_toward_rest_and_never_past_it(float speed, float by, float expected) =>
        Assert.Equal(expected, AiPhysique.attenuation(speed, by));

    // Degrees in (-180, 180].
    private static float Signed(float degrees)
    {
        // The remainder keeps the sign of its input and lies strictly between -360 and 360, so one
        // correction is enough: 350 becomes -10, -190 becomes 170, and -180 becomes 180.
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
