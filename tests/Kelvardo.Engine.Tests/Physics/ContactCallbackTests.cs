/*
 * Drops bodies through triggers and onto solid ground and checks which contact callbacks arrive,
 * how often and with what data. Most tests put a ContactRecorder on the objects, run a fixed
 * number of steps and then count the lines it left in the Journal. Where the content of a callback
 * matters, small private behaviours keep it in fields for the test to read. Callbacks arrive only
 * while steps run, so each scene is built first, then stepped, then checked.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Physics;

using Physics = Kelvardo.Engine.Physics.Physics;

public sealed class ContactCallbackTests : PhysicsTest
{
    /// <summary>
    /// The colon closes the kind, so only lines of exactly that kind are counted, whatever the
    /// other object is called.
    /// </summary>
    private static int Count(string name, string kind) => Journal.Of(name).Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>A body of one or two box colliders (the second on a child) falls through a trigger onto the ground.</summary>
    private GameObject DropThroughZone(int colliders)
    {
        Ground();
        var zone = Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true, layer: PhysicsLayers.Water, tag: "Water");
        zone.AddComponent<ContactRecorder>();
        // The car starts with its underside at y 5.75, clear of the zone's top at 3.5, and ends on
        // the ground below the zone's bottom at 2.5. It therefore has to enter and leave the zone
        // completely.
        var car = Box("Car", new Vector3(0f, 6f, 0f), new Vector3(1f, 0.5f, 1f), layer: PhysicsLayers.Player);
        if (colliders == 2)
        {
            var child = Box("Bumper", new Vector3(0f, 6.5f, 0f), new Vector3(1f, 0.5f, 1f), layer: PhysicsLayers.Player);
            // Parenting comes before the body is added to the car, and the child gets no body of
            // its own, so both boxes belong to the car's body.
            child.Transform.SetParent(car.Transform);
            child.AddComponent<ContactRecorder>();
        }
        Body(car, 100f);
        car.AddComponent<ContactRecorder>();
        return car;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Trigger_enter_and_exit_once_per_collider_pair_on_both_sides(int colliders)
    {
        DropThroughZone(colliders);
        Steps(150);

        // The zone hears each of the body's colliders; the body's object hears each pair too.
        Assert.Equal(colliders, Count("Zone", "TriggerEnter"));
        Assert.Equal(colliders, Count("Zone", "TriggerExit"));
        // With two colliders the car hears two enters, its own pair and the bumper's, because the
        // body sits on the car.
        Assert.Equal(colliders, Count("Car", "TriggerEnter"));
        Assert.Equal(colliders, Count("Car", "TriggerExit"));
        // The number of stays depends on how many steps the fall through the zone takes, so only a
        // lower bound is checked.
        Assert.True(Count("Zone", "TriggerStay") >= colliders);
        Assert.All(Journal.Of("Car").Where(l => l.StartsWith("Trigger")), l => Assert.EndsWith(":Zone", l));
        if (colliders == 2)
        {
            // The child collider's own object hears only its own pair.
            Assert.Equal(1, Count("Bumper", "TriggerEnter"));
            Assert.Equal(1, Count("Bumper", "TriggerExit"));
        }
        // Landing: one collision enter per collider pair with the ground, and no exit while resting.
        Assert.Equal(1, Count("Car", "CollisionEnter"));
        // The counts hold for two colliders as well: the bumper rides above the car's box, its
        // underside at y 0.5 when the car has landed, and so doesn't touch the ground.
        Assert.Equal(0, Count("Car", "CollisionExit"));
    }

    [Fact]
    public void Trigger_callback_reads_the_other_objects_tag_and_layer()
    {
        string? seen = null;
        Box("Lake", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), trigger: true, layer: PhysicsLayers.Water, tag: "TopWater");
        var car = Box("Car", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        Body(car);
        // The callback hands its text to this closure; if it never ran, seen would still be null
        // and the comparison would fail.
        car.AddComponent<TagReader>().Seen = s => seen = s;
        Steps(60);
        Assert.Equal("TopWater/Water", seen);
    }

    private sealed class TagReader : Behaviour
    {
        public Action<string>? Seen;

        protected internal override void OnTriggerEnter(Collider other) => Seen?.Invoke(other.Tag + "/" + PhysicsLayers.LayerToName(other.Layer));
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void Layers_ignored_by_the_matrix_neither_touch_nor_trigger(bool ignore, int triggerEnters, bool landsOnGround)
    {
        if (ignore)
        {
            // The ground is on the Obstacle layer here, so the two calls switch off the zone and
            // the landing separately.
            Physics.IgnoreLayerCollision(PhysicsLayers.Player, PhysicsLayers.Water);
            Physics.IgnoreLayerCollision(PhysicsLayers.Player, PhysicsLayers.Obstacle);
        }
        var ground = Ground(layer: PhysicsLayers.Obstacle);
        var zone = Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true, layer: PhysicsLayers.Water);
        zone.AddComponent<ContactRecorder>();
        var car = Box("Car", new Vector3(0f, 6f, 0f), new Vector3(1f, 1f, 1f), layer: PhysicsLayers.Player);
        Body(car);
        Steps(100);

        // The layers are asked for in the opposite order to the one they were set in, which shows
        // that the matrix is symmetric.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(PhysicsLayers.Water, PhysicsLayers.Player));
        Assert.Equal(triggerEnters, Count("Zone", "TriggerEnter"));
        // A car that lands rests at y 0.5, while one that ignores the ground is many metres below
        // it after 2 seconds.
        Assert.Equal(landsOnGround, car.Transform.Position.Y > -0.1f);
    }

    [Fact]
    public void Collision_enter_reports_impact_velocity_and_contacts_then_exit_when_apart()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0f, 5.5f, 0f), new Vector3(1f, 1f, 1f));
        Body(crate, 10f);
        var probe = crate.AddComponent<ImpactProbe>();
        Steps(80);

        // Dropped 5 m: about sqrt(2 g h) = 9.9 m/s, the ground coming up at the crate.
        Assert.InRange(probe.Impact.Length(), 9.4f, 10.4f);
        // Relative velocity is the other side's minus the crate's own: 0 - (-9.9) gives a positive
        // Y.
        Assert.True(probe.Impact.Y > 0f);
        Assert.True(probe.Contacts > 0);
        Assert.True(probe.NormalY > 0.99f);
        Assert.Equal(1, probe.Enters);
        Assert.Equal(0, probe.Exits);

        // The jump lifts the crate well off the ground, so the following steps have to report the
        // end of the contact.
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        Steps(2);
        Assert.Equal(1, probe.Exits);
    }

    private sealed class ImpactProbe : Behaviour
    {
        public Vector3 Impact;
        public int Contacts;
        public float NormalY;
        public int Enters;
        public int Exits;

        /// <summary>
        /// Each enter overwrites the values, so they describe the landing only because the test
        /// also checks that Enters is 1. With no contacts NormalY keeps 0 and the check on the
        /// normal fails.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Enters++;
            Impact = collision.RelativeVelocity;
            Contacts = collision.ContactCount;
            if (collision.ContactCount > 0) NormalY = collision.GetContact(0).Normal.Y;
        }

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }

    [Fact]
    public void A_body_on_a_mesh_of_many_triangles_hears_one_enter()
    {
        var floor = new GameObject("Floor");
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z <= 10; z++)
        {
            for (int x = 0; x <= 10; x++) vertices.Add(new Vector3(x - 5f, 0f, z - 5f));
        }
        for (int z = 0; z < 10; z++)
        {
            for (int x = 0; x < 10; x++)
            {
                // Rows are 11 vertices long: z 1 and x 2 give a = 13 and the triangles 13, 24, 25
                // and 13, 25, 14, both facing up.
                int a = z * 11 + x;
                triangles.AddRange([a, a + 11, a + 12, a, a + 12, a + 1]);
            }
        }
        floor.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
        // The plank covers x and z from -1 to 2, which is nine squares or 18 triangles. One enter
        // shows that contacts are reported per collider and not per triangle.
        var plank = Box("Plank", new Vector3(0.5f, 1f, 0.5f), new Vector3(3f, 0.2f, 3f));
        Body(plank, 5f);
        plank.AddComponent<ContactRecorder>();
        Steps(100);

        Assert.Equal(1, Count("Plank", "CollisionEnter"));
        Assert.Equal(0, Count("Plank", "CollisionExit"));
        Assert.InRange(plank.Transform.Position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void A_deactivated_collider_leaves_the_world_and_rejoins_when_active()
    {
        var ground = Ground();
        var crate = Box("Crate", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        var body = Body(crate);
        Steps(60);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        ground.SetActive(false);
        // A body asleep on the ground isn't moved by the simulation, so it is woken to make sure
        // it falls once the ground is gone.
        body.WakeUp();
        Steps(30);
        // 30 steps are 0.6 seconds, a fall of about 1.8 m from y 0.5.
        Assert.True(crate.Transform.Position.Y < -1f);

        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        // The speed gained in the fall is cleared so that the second drop starts from rest like
        // the first. The crate is also back above the ground's place before the ground returns.
        body.Velocity = Vector3.Zero;
        ground.SetActive(true);
        Steps(60);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_hear()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        Body(crate);
        // Thrower is added before the recorder, so if callbacks run in the order the components
        // were added, an escaping exception would keep the recorder from hearing.
        crate.AddComponent<Thrower>();
        crate.AddComponent<ContactRecorder>();
        Steps(60);
        Assert.Equal(1, Count("Crate", "CollisionEnter"));
        // The logged error has to name both the type and the method that threw.
        Assert.Contains(Errors, e => e.Contains("Thrower.OnCollisionEnter"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
