/*
 * Checks four small world components: a timed removal, a marker for leaving the central area, a
 * detail group switched by distance, and a frozen prop released by a hit. Each test builds its own
 * objects in a shared kind of world without ground, then lets time pass or sends pulses and looks
 * at the resulting state.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.World;

public sealed class SmallComponentsTests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void KillInSeconds_removes_its_object_after_three_seconds_of_physics_time()
    {
        var go = new GameObject("Effect");
        go.AddComponent<KillInSeconds>();

        // The two waits end at 2.95 s and 3.05 s, one on each side of the three-second life.
        world.Seconds(2.95f);
        Assert.False(go.IsDestroyed);
        world.Seconds(0.1f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The square reaches 1250 m along each axis, edge included. The corner (-1250, 1250) still
    /// counts as inside, so the axes are judged separately and not by straight distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1250f, 0f, false)]
    [InlineData(-1250f, 1250f, false)]
    [InlineData(1250.5f, 0f, true)]
    [InlineData(0f, -1251f, true)]
    public void ManageLimit_shows_its_object_only_outside_the_central_square(float x, float z, bool shown)
    {
        world.Player(new Vector3(x, 0f, z));
        var marker = new GameObject("Marker");
        var limit = new GameObject("Limit").AddComponent<ManageLimit>();
        limit.thisGameobject = marker;
        world.Host.RunFrame();
        // The marker is still on after the first frame; it is the pulse that hides or keeps it.
        Assert.True(marker.ActiveSelf);

        world.Pulse();

        Assert.Equal(shown, marker.ActiveSelf);
        Assert.Equal(shown, limit.isActive);
    }

    [Fact]
    public void ManageObjectDetail_switches_its_group_by_its_own_distance()
    {
        Config.ObjectDistance = 100f;
        var player = world.Player(new Vector3(0f, 0f, 0f));
        var a = new GameObject("A");
        var b = new GameObject("B");
        var detail = new GameObject("Detail").AddComponent<ManageObjectDetail>();
        detail.Transform.Position = new Vector3(60f, 0f, 30f);
        // Half of the 100 m range gives 50 m. The summed X and Z offsets are 90 at first, 35 + 10
        // = 45 after the first move and 40 + 10 = 50 after the second.
        detail.DistanceMult = 0.5f;
        detail.allActive = [a, b];

        world.Pulse();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        player.Transform.Position = new Vector3(25f, 0f, 20f);
        world.Pulse();
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // Exactly at the distance counts as out of range.
        player.Transform.Position = new Vector3(20f, 0f, 20f);
        world.Pulse();
        Assert.False(detail.isActive);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }

    [Fact]
    public void BeginKine_lets_a_frozen_prop_go_when_the_player_car_hits_it()
    {
        var prop = new GameObject("Crate");
        prop.Transform.Position = new Vector3(0f, 0f, 5f);
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = prop.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        prop.AddComponent<BeginKine>();
        // This box closes the 4 m gap to the crate in 0.8 s, so the hit falls well inside the 1.5
        // s wait, yet being on the AI layer it must not free the crate.
        var other = new GameObject("Other") { Layer = PhysicsLayers.AI };
        other.AddComponent<BoxCollider>().Size = Vector3.One;
        var otherBody = other.AddComponent<Rigidbody>();
        otherBody.UseGravity = false;
        otherBody.Velocity = new Vector3(0f, 0f, 5f);

        world.Seconds(1.5f);
        Assert.True(body.IsKinematic);

        var car = world.Player(new Vector3(0f, 0f, 12f));
        // The car comes from the far side, 7 m away at 8 m/s, so it also arrives within its 1.5 s.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -8f);
        world.Seconds(1.5f);
        Assert.False(body.IsKinematic);
    }
}
