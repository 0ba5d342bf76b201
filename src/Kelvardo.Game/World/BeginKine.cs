using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.World;

/// <summary>A prop frozen in place until the player car hits it.</summary>
public sealed class BeginKine : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != PhysicsLayers.Player) return;
        var body = GetComponent<Rigidbody>();
        if (body is not null && body.IsKinematic) body.IsKinematic = false;
    }
}
