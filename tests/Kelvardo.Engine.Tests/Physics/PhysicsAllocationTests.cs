using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

/// <summary>
/// The distance manager switches objects on and off all through play, and cars keep meeting new
/// things: neither may allocate once the world is loaded.
/// </summary>
public sealed class PhysicsAllocationTests : PhysicsTest
{
    // A crate on a body and a static post, switched off before the physics world first sees them.
    private (GameObject Crate, Rigidbody Body, GameObject Post) SwitchedOffPair(float x)
    {
        var crate = Box("Crate", new Vector3(x, 3f, 0f), Vector3.One);
        var body = Body(crate);
        var post = Box("Post", new Vector3(x, 1f, 4f), new Vector3(1f, 2f, 1f));
        crate.SetActive(false);
        post.SetActive(false);
        return (crate, body, post);
    }

    private long AllocatedBy(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_library_collections_are_sized_up_front()
    {
        Steps(1);
        Assert.True(LibraryCapacity.Available);
    }

    [Fact]
    public void Objects_first_seen_switched_off_are_switched_on_and_land_without_allocating()
    {
        Ground(size: 200f);
        // The first pair runs every path once, so what is measured on the second is play, not start-up.
        var warm = SwitchedOffPair(-20f);
        var (crate, body, post) = SwitchedOffPair(20f);
        Steps(2);
        warm.Crate.SetActive(true);
        warm.Post.SetActive(true);
        Steps(100);
        // Off again, so the world holds no more at once than before.
        warm.Crate.SetActive(false);
        warm.Post.SetActive(false);
        Steps(1);
        // The centre of mass and a velocity are set while switched off, as a car waiting to appear has them.
        body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        body.Velocity = new Vector3(0.5f, 0f, 0f);

        long allocated = AllocatedBy(() =>
        {
            crate.SetActive(true);
            post.SetActive(true);
            Steps(100);
        });

        Assert.Equal(0, allocated);
        // Nothing was lost by building them early: the velocity carried it along, it landed on the
        // ground with its centre of mass where it was set, and the post stands where it was put.
        Assert.InRange(crate.Transform.Position.X, 20.2f, 21.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), body.CenterOfMass);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(20f, 10f, 4f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(post, hit.Collider!.GameObject);
        Assert.Equal(2f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_district_of_colliders_switched_off_at_once_allocates_nothing()
    {
        Ground(size: 400f);
        // Each post taken out of the broad phase frees nodes of its tree: 1,500 free far more than its list first holds.
        var posts = Enumerable.Range(0, 1500).Select(i => Box("Post", new Vector3(i % 40 * 4f - 80f, 1f, i / 40 * 4f - 80f), Vector3.One)).ToArray();
        Steps(2);
        // Once through the path with a few, so what is measured is play, not start-up.
        foreach (var p in posts.Take(10)) p.SetActive(false);
        Steps(1);
        foreach (var p in posts.Take(10)) p.SetActive(true);
        Steps(1);

        long allocated = AllocatedBy(() =>
        {
            foreach (var p in posts) p.SetActive(false);
            Steps(2);
        });

        Assert.Equal(0, allocated);
        // They are out: a ray down where the first stood meets the ground.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-80f, 10f, -80f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Ground", hit.Collider!.Name);
    }
}
