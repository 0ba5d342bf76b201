using System.Globalization;

namespace Kelvardo.Engine.Hosting;

/// <summary>A window size, or a screen resolution, in pixels.</summary>
public readonly record struct DisplayMode(int Width, int Height)
{
    /// <summary>The smallest window the game lays out well.</summary>
    public static readonly DisplayMode Smallest = new(800, 480);

    /// <summary>Common sizes offered to the player, smallest first; a display offers those that fit on it.</summary>
    public static readonly DisplayMode[] Common =
    [
        new(800, 480), new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(2560, 1440), new(3200, 1800), new(3840, 2160),
    ];

    public bool FitsIn(DisplayMode monitor) => Width <= monitor.Width && Height <= monitor.Height;

    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
