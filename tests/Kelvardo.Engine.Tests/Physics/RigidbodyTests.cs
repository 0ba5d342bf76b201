/*
 * Checks how a body answers forces, impulses, moved transforms, sleep and being switched off, and
 * how it keeps its transform and child colliders in line. Floating gives a body without gravity,
 * so that any velocity comes from the test's own push; the other scenes let gravity bring a crate
 * or car to rest on the ground. Forces, torques and MovePosition take effect in the next step,
 * whereas an impulse changes the velocity at once. Resting heights are compared with half the
 * height of the box.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

using Physics = Kelvardo.Engine.Physics.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    private static GameObject Floating(string name, Vector3 at)
    {
        var target = Box(name, at, Vector3.One);
        var body = Body(target, 2f);
        body.UseGravity = false;
        return target;
    }

    [Fact]
    public void A_force_acts_in_the_step_it_was_added_for()
    {
        var crate = Floating("Crate", new Vector3(0f, 10f, 0f));
        var body = crate.GetComponent<Rigidbody>()!;
        Steps(1);
        body.AddForce(new Vector3(10f, 0f, 0f));
        Steps(1);
        // F / m * dt = 10 / 2 * 0.02
        Assert.Equal(0.1f, body.Velocity.X, 4);
        Steps(1);
        // The velocity is unchanged after a further step, so the force was used once and not kept.
        Assert.Equal(0.1f, body.Velocity.X, 4);
    }

    [Fact]
    public void Impulse_torque_and_point_velocity_follow_the_mass()
    {
        var crate = Floating("Crate", new Vector3(0f, 10f, 0f));
        var body = crate.GetComponent<Rigidbody>()!;
        body.AddImpulse(new Vector3(0f, 0f, 4f));
        // No step is needed: 4 / 2 = 2 is there as soon as the impulse is added.
        Assert.Equal(2f, body.Velocity.Z, 4);
        body.AddTorque(new Vector3(0f, 1f, 0f));
        Steps(1);
        Assert.True(body.AngularVelocity.Y > 0f);
        var edge = body.WorldCenterOfMass + new Vector3(1f, 0f, 0f);
        // A point's velocity is the body's own plus the spin crossed with the offset from the
        // centre of mass. Spin w about Y and an offset of 1 along X add -w along Z.
        var expected = body.Velocity + Vector3.Cross(body.AngularVelocity, new Vector3(1f, 0f, 0f));
        Assert.Equal(expected, body.GetPointVelocity(edge));
    }

    [Fact]
    public void Dynamic_bodies_drive_their_transform_and_a_moved_transform_teleports_them()
    {
        var crate = Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var body = Body(crate);
        Steps(10);
        Assert.True(crate.Transform.Position.Y < 10f);
        Assert.True(body.Velocity.Y < 0f);

        crate.Transform.Position = new Vector3(5f, 20f, 5f);
        Steps(1);
        Assert.Equal(5f, crate.Transform.Position.X, 4);
        // One step after the jump the crate has fallen only a few centimetres, so it has to be
        // just below 20 and not back near its old height.
        Assert.InRange(crate.Transform.Position.Y, 19f, 20f);
    }

    [Fact]
    public void A_kinematic_body_follows_MovePosition_and_pushes_a_dynamic_one()
    {
        Ground();
        var pusher = Box("Pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        var kinematic = Body(pusher);
        kinematic.IsKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Body(crate);
        for (int i = 0; i < 100; i++)
        {
            // The target moves 0.05 per step, or 2.5 m/s, and has to be set before the step that
            // carries it out. The last one, with i at 99, is -3 + 4.95 = 1.95.
            kinematic.MovePosition(new Vector3(-3f + i * 0.05f, 0.5f, 0f));
            Steps(1);
        }
        Assert.Equal(-3f + 99 * 0.05f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at x 2.45, so a crate pushed ahead of it has to be well
        // past 1.5.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");

        // A kinematic body also follows its transform (a teleport) and gravity does nothing to it.
        pusher.Transform.Position = new Vector3(10f, 5f, 0f);
        Steps(5);
        Assert.Equal(new Vector3(10f, 5f, 0f), pusher.Transform.Position);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        var free = Floating("Free", new Vector3(0f, 10f, 0f)).GetComponent<Rigidbody>()!;
        var frozen = Floating("Frozen", new Vector3(5f, 10f, 0f)).GetComponent<Rigidbody>()!;
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(1);
        // An offset of (0.5, 0.5, 0) crossed with an impulse along Z gives a torque of (0.5, -0.5,
        // 0), enough to turn a free body.
        free.AddImpulseAtPosition(new Vector3(0f, 0f, 1f), free.WorldCenterOfMass + new Vector3(0.5f, 0.5f, 0f));
        frozen.AddImpulseAtPosition(new Vector3(0f, 0f, 1f), frozen.WorldCenterOfMass + new Vector3(0.5f, 0.5f, 0f));
        Steps(20);
        Assert.NotEqual(Quaternion.Identity, free.Rotation);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
        // Freezing rotation leaves the push itself alone: 1 / 2 gives 0.5 m/s.
        Assert.True(frozen.Velocity.Z > 0.4f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_parent_body_and_a_set_centre_of_mass_is_kept()
    {
        Ground();
        var car = Box("Car", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 4f));
        var roof = Box("Roof", new Vector3(0f, 1.5f, 0f), new Vector3(1.5f, 0.5f, 2f));
        roof.Transform.SetParent(car.Transform);
        var body = Body(car, 1000f);
        Steps(1);
        Assert.Same(body, roof.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The roof pulls the computed centre up: weighing the boxes by volume gives 1.5 * 0.5 /
        // 5.5, about 0.14 above the car's origin.
        Assert.True(body.CenterOfMass.Y > 0.05f);
        body.CenterOfMass = new Vector3(0f, -0.2f, 0.5f);
        Steps(60);
        Assert.Equal(new Vector3(0f, -0.2f, 0.5f), body.CenterOfMass);
        // The roof keeps the 0.5 offset it had when it was parented.
        Assert.Equal(car.Transform.Position.Y + 0.5f, roof.Transform.Position.Y, 3);
        Assert.InRange(car.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_sleeping_body_reports_no_velocity_and_wakes_when_pushed()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = Body(crate);
        Steps(150);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.AddImpulse(new Vector3(3f, 0f, 0f));
        Steps(1);
        Assert.False(body.IsSleeping);
        // An impulse of 3 on a mass of 1 gives 3 m/s; the bound of 1 leaves room for friction in
        // the step.
        Assert.True(body.Velocity.X > 1f);
    }

    [Fact]
    public void A_body_switched_off_is_out_of_the_world_and_back_where_its_transform_is_when_switched_on()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = Body(crate);
        var probe = new Vector3(8f, 10f, 0f);
        Steps(5);
        Assert.True(body.Velocity.Y < 0f);

        crate.SetActive(false);
        crate.Transform.Position = new Vector3(8f, 3f, 0f);
        Steps(5);
        // The ray may still hit the ground at x 8; only a hit on the crate itself would be wrong.
        Assert.False(Physics.Raycast(probe, -Vector3.UnitY, out var hit, 20f) && hit.Collider!.GameObject == crate);

        crate.SetActive(true);
        Steps(100);
        // It fell from where it was put and came to rest on the ground, velocity of before forgotten.
        Assert.Equal(8f, crate.Transform.Position.X, 3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out hit, 20f));
        Assert.Same(crate, hit.Collider!.GameObject);

        // A shape changed while off is the new one when on again.
        crate.SetActive(false);
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 3f, 1f);
        crate.SetActive(true);
        Steps(100);
        // The taller box has a half height of 1.5 and comes back with its origin near y 0.5, about
        // 1 m into the ground, so it has to be pushed up to rest here.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Bad_values_are_logged_and_ignored()
    {
        var crate = Floating("Crate", new Vector3(0f, 10f, 0f));
        var body = crate.GetComponent<Rigidbody>()!;
        body.Mass = -3f;
        body.Mass = float.NaN;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(0f, float.PositiveInfinity, 0f));
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(0f, 1f, 1f);
        // The steps give the infinite force a chance to act, had it been accepted.
        Steps(2);
        Assert.Equal(2f, body.Mass);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.One, crate.GetComponent<BoxCollider>()!.Size);
        // One error for each refused value: two masses, a velocity, a force and a size with a zero
        // edge.
        Assert.Equal(5, Errors.Count);
    }
}
