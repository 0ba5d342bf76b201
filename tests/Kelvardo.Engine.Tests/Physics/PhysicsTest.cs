/*
 * Supplies the base class and the recorder that the physics tests share. The constructor fixes the
 * frame time of the host, so Steps turns a count of frames directly into simulated time. Ground,
 * Box and Body build objects that the next step or query picks up, and ContactRecorder leaves a
 * trace of callbacks in the Journal to be counted afterwards.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Physics;

/// <summary>A headless host whose frames are exactly one physics step, and small scene builders.</summary>
public abstract class PhysicsTest : HeadlessTest
{
    /// <summary>
    /// 50 steps make one second, so Steps(150) simulates 3 seconds.
    /// </summary>
    protected const float Step = 0.02f;

    protected PhysicsTest()
        : base(new HeadlessOptions { FrameTime = Step })
    {
    }

    protected void Steps(int count) => Host.RunFrames(count);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    protected static GameObject Ground(float top = 0f, float size = 40f, int layer = 0)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        // The box is 1 thick, so its centre lies 0.5 below the wanted top: a top of 0 puts it at y
        // -0.5.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var box = new GameObject(name) { Layer = layer, Tag = tag };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A box stays static until this is called on it or on a parent.
    /// </summary>
    protected static Rigidbody Body(GameObject target, float mass = 1f)
    {
        var body = target.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Writes every contact callback to the <see cref="Journal"/> as "name.Kind:other".</summary>
public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Passing the behaviour itself lets the Journal file the line under the object that heard the
    /// callback, while the text names the other side.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Journal.Add(this, "TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Journal.Add(this, "TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Journal.Add(this, "TriggerExit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Journal.Add(this, "CollisionEnter:" + collision.Collider.Name);
    protected internal override void OnCollisionStay(Collision collision) => Journal.Add(this, "CollisionStay:" + collision.Collider.Name);
    protected internal override void OnCollisionExit(Collision collision) => Journal.Add(this, "CollisionExit:" + collision.Collider.Name);
}
