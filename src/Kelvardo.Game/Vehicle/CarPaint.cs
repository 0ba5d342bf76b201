using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The paintable body of a car model. The player's car takes the saved colour (<see cref="Config.COLORCAR"/>)
/// when it is created; the garage paints its showroom models through <see cref="SetColor"/>.
/// </summary>
public sealed class CarPaint : Behaviour
{
    /// <summary>The body's own material (not shared with other cars).</summary>
    public Material? bodyMaterial;

    /// <summary>Take the player's saved colour when created.</summary>
    public bool usePlayerColor;

    protected override void Awake()
    {
        // A colour with no opacity means none was loaded yet: the model keeps its own.
        if (usePlayerColor && Config.COLORCAR.W > 0f) SetColor(Config.COLORCAR);
    }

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
