using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>The turn the rotor spinners share: degrees a second about one of their own axes.</summary>
internal static class RotorSpin
{
    public static void Turn(Transform? rotor, Vector3 axis, float degreesPerSecond)
    {
        if (rotor is null) return;
        float angle = degreesPerSecond * Time.DeltaTime * EulerMath.Deg2Rad;
        if (angle == 0f) return;
        rotor.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, angle);
    }
}
