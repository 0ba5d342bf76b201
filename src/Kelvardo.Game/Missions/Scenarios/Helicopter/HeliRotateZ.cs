using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Spins a rotor about its z axis.</summary>
public sealed class HeliRotateZ : Behaviour
{
    public float rotationSpeedInit = 150f;
    public float rotationSpeed = 400f;
    public Transform? thisTransform;

    protected override void Start()
    {
        thisTransform = Transform;
        rotationSpeed = rotationSpeedInit;
    }

    protected override void Update() => RotorSpin.Turn(thisTransform, Vector3.UnitZ, rotationSpeed);

    /// <summary>Speed for a command of <paramref name="one"/> (-1..1): 200 degrees a second per unit over the initial speed.</summary>
    public void setSpeed(float one) => rotationSpeed = one * 200f + rotationSpeedInit;

    public void setSpeedAbs(float one) => rotationSpeed = one;

    public float getSpeed() => rotationSpeed;
}
