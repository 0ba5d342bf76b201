using System.Numerics;

namespace Kelvardo.Game.Core;

/// <summary>Where one point lies as seen from another: bearing relative to a heading, elevation and distances.</summary>
public class Param2Point
{
    private const float RadToDeg = 57.29578f;

    public Vector3 vDiff;
    public float distanceXZ;
    public float distanceY;

    /// <summary>Bearing in degrees, (-180, 180], relative to the heading passed to calculParam.</summary>
    public float angleXZ;

    /// <summary>Elevation in degrees; positive when the second point is lower.</summary>
    public float angleXY;

    /// <summary>Fills the fields for <paramref name="p2"/> seen from <paramref name="p1"/> by a viewer heading <paramref name="initAngle"/> degrees about the vertical.</summary>
    public void calculParam(Vector3 p1, Vector3 p2, float initAngle)
    {
        vDiff = p2 - p1;
        float dx = vDiff.X;
        float dz = vDiff.Z;
        distanceXZ = MathF.Sqrt(dx * dx + dz * dz);
        distanceY = vDiff.Y;

        if (distanceXZ == 0f)
        {
            angleXZ = 0f;
            angleXY = 0f;
            return;
        }

        // 0 degrees is +z, 90 degrees is +x.
        float bearing;
        if (dx != 0f)
        {
            // Rounding must not push the cosine past 1 and turn the bearing into NaN.
            bearing = MathF.Acos(Math.Clamp(dz / distanceXZ, -1f, 1f)) * RadToDeg;
            if (dx < 0f) bearing = 360f - bearing;
        }
        else
        {
            bearing = dz <= 0f ? 180f : 0f;
        }

        float relative = bearing - initAngle;
        if (relative > 180f) relative -= 360f;
        if (relative < -180f) relative += 360f;
        angleXZ = relative;

        angleXY = MathF.Atan(distanceY / distanceXZ) * -RadToDeg;
    }

    public float maxDistance() => Math.Max(distanceXZ, Math.Abs(distanceY));
}
