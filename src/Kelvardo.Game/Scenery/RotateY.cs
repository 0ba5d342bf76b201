using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Spins about its own up axis at 500 degrees a second (rotors, fans).</summary>
public sealed class RotateY : Behaviour
{
    public float rotationSpeedInit = 400f;
    public float rotation;

    protected override void Start() => rotationSpeedInit = 500f;

    protected override void Update()
    {
        rotation = rotationSpeedInit * Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, rotation, 0f));
    }
}
