using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>Kinds of contact callback a behaviour can receive.</summary>
internal enum ContactEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>
/// Delivers contact callbacks to every active behaviour of a collider's object and, when the
/// collider belongs to a rigid body elsewhere in the tree, of the body's object too.
/// </summary>
internal static class PhysicsCallbacks
{
    public static void SendTrigger(ContactEvent kind, Collider receiver, Collider other)
    {
        var body = receiver.AttachedRigidbody;
        SendTo(receiver.GameObject, kind, other, null);
        if (body is not null && body.GameObject != receiver.GameObject) SendTo(body.GameObject, kind, other, null);
    }

    public static void SendCollision(ContactEvent kind, Collider receiver, Collision collision)
    {
        var body = receiver.AttachedRigidbody;
        SendTo(receiver.GameObject, kind, collision.Collider, collision);
        if (body is not null && body.GameObject != receiver.GameObject) SendTo(body.GameObject, kind, collision.Collider, collision);
    }

    private static void SendTo(GameObject target, ContactEvent kind, Collider other, Collision? collision)
    {
        var list = target.ComponentList;
        // Callbacks may add components; those hear the next contact.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactEvent.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactEvent.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactEvent.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case ContactEvent.CollisionStay: b.OnCollisionStay(collision!); break;
                    case ContactEvent.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.On{kind} on {target.Name} failed: {ex}");
            }
        }
    }
}
