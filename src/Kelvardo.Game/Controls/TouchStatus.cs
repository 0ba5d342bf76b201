namespace Kelvardo.Game.Controls;

/// <summary>The touch state of a pad, the wheel or a button. 3 and 4 are never used.</summary>
public static class TouchStatus
{
    public const int Idle = 0;

    /// <summary>A finger touched down inside the zone this frame.</summary>
    public const int Down = 1;

    /// <summary>The followed finger is held (moved or stationary).</summary>
    public const int Held = 2;

    /// <summary>The followed finger lifted or was cancelled this frame.</summary>
    public const int Released = 5;
}
