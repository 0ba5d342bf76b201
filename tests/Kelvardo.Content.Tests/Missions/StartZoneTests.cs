/*
 * Checks the zones on the map that open a mission's briefing when the car drives in. PlaceCar
 * moves the car into or out of a zone, and a few frames or part of a second then let the zone
 * notice. A zone counts the car's colliders inside it in nbEnter and keeps isGoingOn set until
 * they have all left, which stops it from opening again under a car that stays. Other tests cover
 * the stars on the zones, the choice of the nearest zone and zones without mission content.
 * Config.Step and Config.MissionStep are shared state that decides whether a zone may open.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

public sealed class StartZoneTests : IDisposable
{
    private readonly MissionWorld world = new MissionWorld().Start();

    public void Dispose() => world.Dispose();

    private StartMission Zone => world.Zone(1);

    private bool Opened => Config.Step == Config.stepLoadingMission;

    [Fact]
    public void Staying_in_the_zone_after_leaving_its_briefing_does_not_reopen_it_until_the_car_leaves_and_comes_back()
    {
        var inside = MissionWorld.ZonePosition(1);
        world.PlaceCar(inside);
        // The zone gets 30 frames, half a second, to open its briefing.
        Assert.True(world.Host.RunUntil(() => Opened, 30));

        // Back on the briefing puts the car at the respawn point, outside; drive straight back in.
        world.Manager.onClickAbortMission();
        world.Seconds(0.2f);
        // The entry has to be cleared first, or driving back in wouldn't count as a new one.
        Assert.False(Zone.isGoingOn);
        world.PlaceCar(inside);
        world.Seconds(1f);
        Assert.True(Opened, "entering again after leaving opens the mission");

        // This time stay where the abort leaves the car: put it back inside at once, before any step sees it gone.
        world.Manager.onClickAbortMission();
        world.PlaceCar(inside);
        world.Host.RunFrame();
        // The step is put back to normal driving, in which a zone may open, so its staying shut
        // comes from the earlier entry that still stands.
        Config.Step = Config.stepInGame;
        world.Seconds(1f);
        Assert.False(Opened);
        Assert.True(Zone.isGoingOn);

        // Thirty metres away the car is outside, which clears the entry and lets the next visit
        // open the briefing again.
        world.PlaceCar(inside + new Vector3(0f, 0f, 30f));
        world.Seconds(0.5f);
        Assert.False(Zone.isGoingOn);
        world.PlaceCar(inside);
        world.Seconds(0.5f);
        Assert.True(Opened);
    }

    /// <summary>
    /// The last row has the normal driving step but a mission under way, so the zone has to look at
    /// both values; either can keep it shut.
    /// </summary>
    [Theory]
    [InlineData(Config.stepPause, Config.mstepNone)]
    [InlineData(Config.stepLoadingMission, Config.mstepNone)]
    [InlineData(Config.stepWinMission, Config.mstepNone)]
    [InlineData(Config.stepFinFailed, Config.mstepNone)]
    [InlineData(Config.stepRefuel, Config.mstepNone)]
    [InlineData(Config.stepInGame, Config.mstepInGame)]
    public void A_zone_does_not_open_during_a_pause_a_dialog_or_a_running_mission(int step, int missionStep)
    {
        Config.Step = step;
        Config.MissionStep = missionStep;
        world.PlaceCar(MissionWorld.ZonePosition(1));
        world.Seconds(1f);
        Assert.Equal(step, Config.Step);
        // A refused visit leaves no entry behind, so it can't count as already open later on.
        Assert.False(Zone.isGoingOn);
    }

    [Fact]
    public void Two_car_colliders_count_two_and_the_zone_resets_only_after_both_have_left()
    {
        // A second collider on the player's layer, fixed three metres ahead of the car, lets one
        // part of the car be inside the zone while the other is still outside.
        var bumper = new GameObject("Bumper") { Layer = PhysicsLayers.Player };
        bumper.Transform.SetParent(world.Car.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
        var box = bumper.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.5f, 1f);
        box.IsTrigger = true;

        // Nose only inside: the car's body is 2.2 m behind the bumper.
        var edge = MissionWorld.ZonePosition(1) + new Vector3(0f, 0f, -MissionWorld.ZoneSize / 2f - 3.4f);
        // The bumper reaches from 2.5 to 3.5 m ahead of the car, so from 3.4 m outside the edge
        // its front is 0.1 m inside.
        world.PlaceCar(edge);
        world.Seconds(0.3f);
        Assert.Equal(1, Zone.nbEnter);
        Assert.True(Zone.isGoingOn);

        world.PlaceCar(MissionWorld.ZonePosition(1));
        world.Seconds(0.3f);
        Assert.Equal(2, Zone.nbEnter);

        world.PlaceCar(edge);
        world.Seconds(0.3f);
        Assert.Equal(1, Zone.nbEnter);
        // One collider has left and one remains, so the entry must still stand; clearing it on the
        // first exit would reopen the briefing under the car.
        Assert.True(Zone.isGoingOn);

        // Twenty metres further back both colliders are out, the count falls to zero and the entry
        // is cleared.
        world.PlaceCar(edge + new Vector3(0f, 0f, -20f));
        world.Seconds(0.3f);
        Assert.Equal(0, Zone.nbEnter);
        Assert.False(Zone.isGoingOn);
    }

    [Fact]
    public void Zones_show_the_mission_number_and_the_best_stars_each_time_they_reappear()
    {
        var on = new Kelvardo.Engine.Rendering.Material("on");
        var off = new Kelvardo.Engine.Rendering.Material("off");
        // Both materials and the three star renderers are in place before the zones are shown
        // again, since that is when the stars are painted.
        world.Manager.StarOn = on;
        world.Manager.StarOff = off;
        var zone = world.Zone(20);
        zone.Star1 = Star(zone, "Star1");
        zone.Star2 = Star(zone, "Star2");
        zone.Star3 = Star(zone, "Star3");

        SettingsStore.Current.SetInt(SettingsKeys.Mission(20), 2);
        // The stored result changed while the zone was already showing, so it is hidden and shown
        // again to make it read the new value. Two stars then light the first two and leave the
        // third off.
        world.Manager.ActiveAllMissions(false);
        world.Manager.ActiveAllMissions(true);

        Assert.Equal(20, zone.nbMission);
        Assert.Equal(2, zone.nbStar);
        Assert.Same(on, zone.Star1.Material);
        Assert.Same(on, zone.Star2.Material);
        Assert.Same(off, zone.Star3.Material);
    }

    [Fact]
    public void The_nearest_zone_wins_and_ties_go_to_the_earlier_one()
    {
        // Halfway between the zones of missions 1 and 2 (200 m apart).
        world.PlaceCar(new Vector3(100f, 0f, 0f));
        world.Host.RunFrame();
        // Both zones are 100 m away here, so this checks the tie, which goes to mission 1.
        Assert.Equal(1, MissionManager.FindClosestMission()!.ID);
        // One metre further along, mission 2 is 99 m away and mission 1 is 101 m.
        world.PlaceCar(new Vector3(101f, 0f, 0f));
        world.Host.RunFrame();
        Assert.Equal(2, MissionManager.FindClosestMission()!.ID);
    }

    private static Kelvardo.Engine.Rendering.MeshRenderer Star(StartMission zone, string name) =>
        new GameObject(name, zone.Transform).AddComponent<Kelvardo.Engine.Rendering.MeshRenderer>();

    [Fact]
    public void A_zone_whose_mission_has_no_content_yet_is_not_offered()
    {
        // Removes the registered content and puts back only missions 1, 20 and 35, before the
        // scene is loaded again so that its zones are set up against this shorter list. Mission 2
        // has no template then, and its zone must be hidden.
        Resources.Clear();
        foreach (int id in new[] { 1, 20, 35 }) Resources.RegisterTemplate("mission/M" + id + "-prefab", () => new GameObject("Rescue"));
        world.Host.LoadScene(MissionWorld.SceneName);
        world.Host.RunFrame();

        Assert.True(world.Zone(1).GameObject.ActiveSelf);
        Assert.False(world.Zone(2).GameObject.ActiveSelf);
    }
}
