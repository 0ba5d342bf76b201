using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Hosting;

/// <summary>The running host's display; the headless host's until a window host sets its own.</summary>
public static class Display
{
    public static IDisplay Current { get; set; } = new HeadlessDisplay(new DisplayMode(1920, 1080));

    /// <summary>The sizes of <see cref="DisplayMode.Common"/> that fit on the monitor, or the monitor's own size if none does.</summary>
    public static List<DisplayMode> AvailableModes(IDisplay display)
    {
        var list = new List<DisplayMode>();
        foreach (var mode in DisplayMode.Common)
        {
            if (mode.FitsIn(display.Monitor)) list.Add(mode);
        }
        if (list.Count == 0) list.Add(display.Monitor);
        return list;
    }

    /// <summary>Why a window size cannot be had on a monitor; null when it can.</summary>
    public static string? Refusal(DisplayMode window, DisplayMode monitor)
    {
        if (window.Width < DisplayMode.Smallest.Width || window.Height < DisplayMode.Smallest.Height)
            return $"{window} is smaller than {DisplayMode.Smallest}";
        if (!window.FitsIn(monitor)) return $"{window} does not fit on the {monitor} display";
        return null;
    }
}

/// <summary>
/// The headless host's display: a pretend monitor whose window takes any size that fits on it,
/// at once. The screen size follows, so a test sees what a window would.
/// </summary>
public sealed class HeadlessDisplay : IDisplay
{
    public HeadlessDisplay(DisplayMode monitor) => Monitor = monitor;

    public DisplayMode Monitor { get; }

    public DisplayMode Window => new(Screen.Width, Screen.Height);

    public bool FullScreen { get; private set; }

    public bool VSync { get; private set; } = true;

    public bool TryApply(DisplayMode window, bool fullScreen, bool vSync)
    {
        var size = fullScreen ? Monitor : window;
        if (Display.Refusal(size, Monitor) is { } why)
        {
            Log.Error($"Display: {why}; keeping {Window}");
            return false;
        }
        FullScreen = fullScreen;
        VSync = vSync;
        Screen.Set(size.Width, size.Height, Screen.Dpi);
        Screen.FullScreen = fullScreen;
        return true;
    }
}
