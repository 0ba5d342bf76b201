namespace Kelvardo.Game.Vehicle.Hooks;

/// <summary>
/// Whether the minimap is shown full screen. The minimap writes it when it expands or shrinks
/// back, and clears it when it is disabled; the camera pad does not turn the camera meanwhile.
/// </summary>
public static class MinimapState
{
    public static bool Expanded;
}
