/*
 * Checks the manager that switches world objects on and off by their distance from the player.
 * Each test places managed objects, calls Manager to create the manager and let it start, then
 * drives it with world.Pulse, which is when objects are judged. Objects must exist before Manager
 * is called, because the set is gathered at its start. The player stands at the origin with a
 * range of 100 m, so an object's position is also its offset from the player.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.World;

public sealed class ManageObjectTests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);
    private readonly GameObject player;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the range, the world and the
    /// player are set afresh each time.
    /// </summary>
    public ManageObjectTests()
    {
        Config.ObjectDistance = 100f;
        player = world.Player(Vector3.Zero);
    }

    public void Dispose() => world.Dispose();

    private T Managed<T>(string name, Vector3 at, bool traffic = false) where T : DistanceObjectBase, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var o = go.AddComponent<T>();
        o.isTraffic = traffic;
        return o;
    }

    /// <summary>
    /// The single frame lets the manager start and collect its objects, without a pulse having been
    /// sent yet.
    /// </summary>
    private ManageObject Manager()
    {
        var m = new GameObject("ManageObject").AddComponent<ManageObject>();
        world.Host.RunFrame();
        return m;
    }

    /// <summary>
    /// Distance here is the sum of the X and Z offsets: Near is at 90 and stays on, Far is at 110
    /// and goes off, and Stretched is also at 110 but has a range of 150.
    /// </summary>
    [Fact]
    public void Objects_are_on_within_their_distance_and_off_beyond_it_on_pulses_only()
    {
        var near = Managed<DistanceObject>("Near", new Vector3(60f, 0f, 30f));
        var far = Managed<DistanceObject>("Far", new Vector3(60f, 0f, 50f));
        var stretched = Managed<DistanceObject>("Stretched", new Vector3(60f, 0f, 50f));
        stretched.distanceMultiplier = 1.5f;
        var manager = Manager();

        // Far is out of range but still on, which shows that a frame alone does not switch
        // objects.
        Assert.True(far.GameObject.ActiveSelf);
        world.Pulse();

        Assert.True(near.GameObject.ActiveSelf);
        Assert.False(far.GameObject.ActiveSelf);
        Assert.True(stretched.GameObject.ActiveSelf);
        Assert.Equal(2, manager.objectActive);
        Assert.Equal(3, manager.objectTotal);
        Assert.Equal(110f, far.lastKnownDistance);
    }

    /// <summary>
    /// Both objects stand at (70, 70). The straight line is about 99 m, inside the range, while the
    /// summed offsets give 140, outside it; so the car shows and the prop does not.
    /// </summary>
    [Fact]
    public void Traffic_measures_true_distance_and_everything_else_the_cheap_one()
    {
        var car = Managed<DistanceObject>("Car", new Vector3(70f, 0f, 70f), traffic: true);
        var prop = Managed<DistanceObject>("Prop", new Vector3(70f, 0f, 70f));
        Manager();

        world.Pulse();

        Assert.True(car.GameObject.ActiveSelf);
        Assert.False(prop.GameObject.ActiveSelf);
        Assert.Equal(99f, car.lastKnownDistance, 0);
    }

    [Fact]
    public void A_traffic_car_reappearing_at_the_player_is_held_off_and_the_pass_ends_there()
    {
        var car = Managed<DistanceObject>("Car", new Vector3(10f, 0f, 10f), traffic: true);
        var after = Managed<DistanceObject>("After", new Vector3(0f, 0f, 200f));
        Manager();

        world.Pulse();

        Assert.True(car.stopCheckingReasonIsProximity);
        Assert.Equal(Time.TimeSinceStart + ManageObject.HoldSeconds, car.stopCheckingMeUntill, 1);
        Assert.False(car.lastStateVisible);
        // The pass never reached the far object: it is still on, although out of range.
        Assert.True(after.GameObject.ActiveSelf);

        // The car is now on hold and no longer ends the pass, so the far object is reached and
        // switched off.
        world.Pulse();
        Assert.False(after.GameObject.ActiveSelf);
        Assert.False(car.GameObject.ActiveSelf);

        // From here the car is at 50 + 10 = 60 m, inside the range and beyond the 25 m kept clear
        // around the player. The wait outlasts the hold, so the next pulse shows the car and
        // clears the hold.
        player.Transform.Position = new Vector3(-40f, 0f, 0f);
        world.Seconds(4.1f);
        world.Pulse();
        Assert.True(car.GameObject.ActiveSelf);
        Assert.False(car.stopCheckingReasonIsProximity);
        Assert.Equal(0f, car.stopCheckingMeUntill);
    }

    /// <summary>
    /// The factors 0.6 and 0.4 add up to 1, so the summed offset equals the given figure. The limit
    /// is exclusive: 24.9 is held, exactly 25 is let through.
    /// </summary>
    [Theory]
    [InlineData(24.9f, true)]
    [InlineData(25f, false)]
    public void Traffic_keeps_twenty_five_metres_from_the_player_when_it_reappears(float manhattan, bool held)
    {
        var car = Managed<DistanceObject>("Car", new Vector3(manhattan * 0.6f, 0f, manhattan * 0.4f), traffic: true);
        Manager();

        world.Pulse();

        Assert.Equal(held, car.stopCheckingMeUntill > 0f);
        Assert.Equal(!held, car.lastStateVisible);
    }

    [Fact]
    public void A_traffic_car_reappearing_inside_another_is_held_off_and_says_so_on_every_pulse()
    {
        Config.DEBUG = true;
        var other = Managed<DistanceObject>("Other", new Vector3(50f, 0f, 0f), traffic: true);
        var car = Managed<DistanceObject>("Car", new Vector3(60f, 0f, 5f), traffic: true);
        Manager();
        // Marked as already visible, Other is not treated as reappearing, so it stays on and Car,
        // 10 + 5 = 15 m from it, is the one held back.
        other.lastStateVisible = true;

        world.Pulse();
        world.Seconds(1f);
        world.Pulse();
        world.Seconds(1f);
        world.Pulse();

        Assert.True(other.GameObject.ActiveSelf);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.True(car.stopCheckingReasonIsProximity);
        Assert.Equal(2, world.CountLines("stopped Car spawning inside something"));
    }

    [Fact]
    public void A_switched_off_car_does_not_stop_another_from_reappearing()
    {
        var parked = Managed<DistanceObject>("Parked", new Vector3(50f, 0f, 0f), traffic: true);
        var car = Managed<DistanceObject>("Car", new Vector3(60f, 0f, 5f), traffic: true);
        Manager();
        parked.GameObject.SetActive(false);
        // Parked is within range at 50 m, so without this long hold the pulse could switch it back
        // on and spoil the case.
        parked.stopCheckingMeUntill = 1000f;

        world.Pulse();

        Assert.True(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_mission_switches_off_traffic_and_mission_only_objects_until_it_is_over()
    {
        // At 40 m the car is clear of the 25 m around the player, so it can reappear in the first
        // pulse after the mission.
        var car = Managed<DistanceObject>("Car", new Vector3(40f, 0f, 0f), traffic: true);
        var scenery = Managed<DistanceObjectMission>("Scenery", new Vector3(0f, 0f, 5f));
        var prop = Managed<DistanceObject>("Prop", new Vector3(0f, 0f, 5f));
        Manager();
        world.Pulse();
        Assert.True(car.GameObject.ActiveSelf && scenery.GameObject.ActiveSelf && prop.GameObject.ActiveSelf);

        Config.MissionStep = Config.mstepInGame;
        world.Pulse();
        Assert.False(car.GameObject.ActiveSelf);
        Assert.False(scenery.GameObject.ActiveSelf);
        Assert.True(prop.GameObject.ActiveSelf);

        Config.MissionStep = Config.mstepNone;
        world.Pulse();
        Assert.True(car.GameObject.ActiveSelf);
        Assert.True(scenery.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With a delay of 2 s, one second away leaves the box where it was pushed and three seconds
    /// send it home; a delay of 0 needs no waiting.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, false)]
    [InlineData(2f, 3f, true)]
    [InlineData(0f, 0f, true)]
    public void An_object_out_of_range_goes_back_to_its_start_after_its_delay(float delay, float awaySeconds, bool returned)
    {
        var o = Managed<DistanceObject>("Box", new Vector3(50f, 0f, 0f));
        o.returnWhenHidden = true;
        o.returnWhenHiddenAfterTime = delay;
        Manager();
        world.Pulse();
        o.Transform.Position = new Vector3(80f, 0f, 10f);

        // The box is now 290 m away and goes out of range. The first pulse hides it, and the one
        // after the wait finds out whether the delay has passed.
        player.Transform.Position = new Vector3(-200f, 0f, 0f);
        world.Pulse();
        world.Seconds(awaySeconds);
        world.Pulse();
        // Both possible places, at 50 and 90 m, are in range from the origin, so the box is on
        // again in either case.
        player.Transform.Position = Vector3.Zero;
        world.Pulse();

        Assert.True(o.GameObject.ActiveSelf);
        Assert.Equal(returned ? new Vector3(50f, 0f, 0f) : new Vector3(80f, 0f, 10f), o.Transform.Position);
    }

    [Fact]
    public void The_set_of_objects_is_fixed_when_the_manager_starts()
    {
        Managed<DistanceObject>("Before", new Vector3(500f, 0f, 0f));
        var manager = Manager();
        var later = Managed<DistanceObject>("Later", new Vector3(500f, 0f, 0f));

        world.Pulse();

        Assert.Equal(1, manager.objectTotal);
        // Later is as far out as Before, yet stays on because it was created after the manager had
        // gathered its set.
        Assert.True(later.GameObject.ActiveSelf);
    }
}
