using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Garage;

/// <summary>
/// Dresses the player's car in the game scene as the garage left it: the chosen model
/// (<see cref="Config.CAR"/>) painted <see cref="Config.COLORCAR"/> when that model can be
/// painted, keeping its own colours when it cannot. It sits on the car the game creates.
/// </summary>
public sealed class CarMenu : Behaviour
{
    protected override void Awake() => Dress(GetComponent<CarInfo>(), Config.COLORCAR);

    /// <summary>Paints the body with <paramref name="rgba"/> (opaque) when the car allows it; false when it keeps its colours.</summary>
    public static bool Dress(CarInfo? info, Vector4 rgba)
    {
        if (info?.MainTexture is null || !info.canColor) return false;
        // A colour with no opacity means none was loaded yet.
        if (rgba.W <= 0f || !float.IsFinite(rgba.X + rgba.Y + rgba.Z)) return false;
        info.MainTexture.Color = new Color(Math.Clamp(rgba.X, 0f, 1f), Math.Clamp(rgba.Y, 0f, 1f), Math.Clamp(rgba.Z, 0f, 1f));
        return true;
    }
}
