namespace Kelvardo.Engine.Hosting;

/// <summary>The screen (window) the game draws to, as the host reports it.</summary>
public static class Screen
{
    public const int SleepNever = -1;

    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    /// <summary>Dots per inch reported by the device; 0 when unknown.</summary>
    public static float Dpi { get; internal set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>Seconds of inactivity before the device dims; <see cref="SleepNever"/> keeps it on.</summary>
    public static int SleepTimeout { get; set; } = SleepNever;

    internal static void Set(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi >= 0f ? dpi : 0f;
    }
}
