
namespace Kelvardo.Engine.Hosting;

/// <summary>
/// The window's mode as the host can change it: size, full screen and vertical sync. A request
/// the display cannot take is refused and the current mode stays; the host applies an accepted
/// one between two frames.
/// </summary>
public interface IDisplay
{
    /// <summary>The monitor the window is on.</summary>
    DisplayMode Monitor { get; }

    /// <summary>The window's size (in full screen, the monitor's).</summary>
    DisplayMode Window { get; }

    bool FullScreen { get; }

    bool VSync { get; }

    /// <summary>Asks for a window size (used when not in full screen), full screen and vertical sync; false when refused.</summary>
    bool TryApply(DisplayMode window, bool fullScreen, bool vSync);
}
