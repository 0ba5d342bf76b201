/*
 * Checks mission 18, where stars are collected on the way to a finish, and the gate that is moved
 * aside for mission 31. In the first class, Put sets the car down somewhere and runs a few frames,
 * so that whatever it touches there can act before the test reads Config or the HUD. The course
 * objects are looked up in the running scene, so the mission must be started first. The second
 * class adds its own gate to the scene and follows it through launch and abort.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Missions.Scenarios.StarCourse;

namespace Kelvardo.Content.Tests.Missions.Scenarios.StarCourse;

/// <summary>Mission 18 as the game builds it, on flat ground: its stars, its finish, its decks' fall zones and its forbidden ground.</summary>
public sealed class StarCourseTests : IDisposable
{
    private readonly MissionTestWorld world = new();

    public void Dispose() => world.Dispose();

    private static ParcoursMain Course => GameObject.Find("Mission")!.GetComponent<ParcoursMain>()!;

    private static List<ParcoursStar> Stars() => Course.GameObject.GetComponentsInChildren<ParcoursStar>();

    private static EndMission Finish => GameObject.Find("EndMission")!.GetComponent<EndMission>()!;

    private void Put(Vector3 at)
    {
        world.Car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        // The vehicle is reset after each move, and the four frames that follow give pickups, the
        // finish and the losing zones time to notice the car.
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
        world.Host.RunFrames(4);
    }

    /// <summary>
    /// Reaching the finish is worth one star and each star taken adds one, so an empty-handed
    /// arrival still wins.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "2")]
    [InlineData(1, 2, "1")]
    [InlineData(0, 1, "0")]
    public void The_stars_picked_up_decide_the_result_at_the_finish(int taken, int stars, string score)
    {
        world.Start(launchMission: 18);
        Assert.Equal(ParcoursMain.HidingSpotObjective, world.Hud.msgTopLeft);
        Assert.Equal(2, Stars().Count);
        foreach (var star in Stars().Take(taken)) Put(star.Transform.Position);
        Assert.Equal(taken, Config.currentScore);

        Put(Finish.Transform.Position with { Y = 0.6f });
        // The win is checked only after this wait, not directly on arrival.
        world.Host.RunSeconds(1.2f);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
    }

    [Fact]
    public void A_star_disappears_when_taken_and_counts_once()
    {
        world.Start(launchMission: 18);
        var star = Stars()[0];
        var at = star.Transform.Position;

        Put(at);
        // The trip 30 m away makes the return a new arrival; without it the test would show only
        // that staying on the spot doesn't count twice.
        Put(at + new Vector3(0f, 0f, 30f));
        Put(at);

        Assert.False(star.GameObject.ActiveSelf);
        Assert.Equal(1f, Config.currentScore);
        Assert.Equal("Stars collected: 1 / 2", MissionTestWorld.LiveLines().First);
    }

    [Fact]
    public void Driving_onto_forbidden_ground_loses_the_star_course()
    {
        world.Start(launchMission: 18);
        // This and the layer check below confirm the set-up before the car is moved, so a failure
        // there is told apart from a failure of the losing rule.
        Assert.NotNull(world.Car.GetComponent<MeshCollisionChecker>());
        var forbidden = GameObject.Find("NoGo")!.Transform.GetChild(0);
        Assert.Equal(PhysicsLayers.FakeTrigger, forbidden.GameObject.Layer);

        Put(forbidden.Position + new Vector3(0f, 0.6f, 0f));

        Assert.Equal(Config.stepFinFailed, Config.Step);
    }

    [Fact]
    public void Coming_off_a_deck_into_its_fall_zone_loses_the_star_course()
    {
        world.Start(launchMission: 18);
        // The search starts at the parent of Mission, so it also reaches fall zones that are its
        // siblings.
        var fall = GameObject.Find("Mission")!.Transform.Parent!.GameObject.GetComponentsInChildren<FallBridge>()[0];
        var deckTop = fall.Transform.Position + new Vector3(0f, 8f, 0f);
        // Eight metres above the zone the car must stay in the game; only the later move down to
        // 0.6 m, five metres to the side, loses.
        Put(deckTop);
        Assert.Equal(Config.stepInGame, Config.Step);

        // Beside the deck, on the ground under it.
        Put(fall.Transform.Position with { Y = 0.6f } + fall.Transform.Right * 5f);

        Assert.Equal(Config.stepFinFailed, Config.Step);
    }

    [Fact]
    public void The_hud_arrow_leads_from_marker_to_marker()
    {
        world.Start(launchMission: 18);
        var course = Course.course;
        Assert.True(course.Length >= 5);
        Assert.Same(course[^1], Finish.Transform);
        Assert.Same(course[0], world.Hud.radarTarget);

        // Reaching the first marker hands the arrow on to the second. Put already runs four
        // frames, and two more follow before the HUD is read.
        Put(course[0].Position with { Y = 0.6f });
        world.Host.RunFrames(2);

        Assert.Same(course[1], world.Hud.radarTarget);
    }
}

/// <summary>Mission 31 ends inside the walled hideout: its gate is put out of the way while the mission runs.</summary>
public sealed class HideoutGateTests : IDisposable
{
    /// <summary>
    /// The gate is made along with the scene, under the name looked up below, so it is there when
    /// the mission launches with it.
    /// </summary>
    private readonly MissionTestWorld world = new(moreScene: () => new GameObject("Hideout_Gate").AddComponent<BoxCollider>());

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_gate_is_out_of_the_way_even_for_a_course_launched_as_the_scene_opens()
    {
        world.Start(launchMission: 31);
        // By now the gate is inactive, so the search has to include inactive objects. The
        // reference is kept to see it come back after the abort.
        var gate = GameObject.FindIncludingInactive("Hideout_Gate")!;
        Assert.False(gate.ActiveSelf);

        world.Manager.onClickAbortMission();
        world.Host.RunFrames(3);
        Assert.True(gate.ActiveSelf);
    }
}
