using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>A spinning rotor: degrees a second about one of its own axes, set by the flight.</summary>
public abstract class HeliRotor : Behaviour
{
    public float rotationSpeedInit = 400f;
    public float rotationSpeed = 400f;
    public Transform? thisTransform;

    protected abstract Vector3 Axis { get; }

    protected override void Start()
    {
        thisTransform = Transform;
        rotationSpeed = rotationSpeedInit;
    }

    protected override void Update()
    {
        if (thisTransform is null) return;
        float angle = rotationSpeed * Time.DeltaTime * EulerMath.Deg2Rad;
        if (angle == 0f) return;
        thisTransform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, angle);
    }

    /// <summary>Speed for a command of <paramref name="one"/> (-1..1): 200 degrees a second per unit over the initial speed.</summary>
    public void setSpeed(float one) => rotationSpeed = one * 200f + rotationSpeedInit;

    public void setSpeedAbs(float one) => rotationSpeed = one;

    public float getSpeed() => rotationSpeed;
}
