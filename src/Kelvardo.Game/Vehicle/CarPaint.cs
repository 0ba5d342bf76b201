using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The paintable body of a car model, painted through <see cref="SetColor"/> (the player's car is
/// dressed in its saved colour by the garage's <c>CarMenu</c>).
/// </summary>
public sealed class CarPaint : Behaviour
{
    /// <summary>The body's own material (not shared with other cars).</summary>
    public Material? bodyMaterial;

    public Vector4 Color => bodyMaterial?.Color ?? Vector4.One;

    /// <summary>Paints the body; the colour is opaque whatever alpha is given.</summary>
    public void SetColor(Vector4 rgba)
    {
        if (bodyMaterial is null) return;
        if (!float.IsFinite(rgba.X + rgba.Y + rgba.Z))
        {
            Log.Error($"CarPaint on {Name}: colour {rgba} is not a colour; ignored");
            return;
        }
        bodyMaterial.Color = new Color(Math.Clamp(rgba.X, 0f, 1f), Math.Clamp(rgba.Y, 0f, 1f), Math.Clamp(rgba.Z, 0f, 1f));
    }
}
