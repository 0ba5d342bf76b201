using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// The window's mode through raylib. A request is checked against the monitor at once and
/// applied at the start of the next frame, outside drawing. Full screen is a borderless window
/// over the monitor, so no video mode ever changes and leaving it restores the window.
/// </summary>
internal sealed class RaylibDisplay : IDisplay
{
    private (DisplayMode Window, bool FullScreen, bool VSync)? pending;
    public RaylibDisplay(bool vSync) => VSync = vSync;

    public DisplayMode Monitor
    {
        get
        {
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            int w = Raylib_cs.Raylib.GetMonitorWidth(m), h = Raylib_cs.Raylib.GetMonitorHeight(m);
            // Some virtual displays report no monitor: the window's own size is then all we know.
            return w > 0 && h > 0 ? new DisplayMode(w, h) : new DisplayMode(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        }
    }

    public DisplayMode Window => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public bool FullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();

    public bool VSync { get; private set; }

    public bool TryApply(DisplayMode window, bool fullScreen, bool vSync)
    {
        if (!fullScreen && Display.Refusal(window, Monitor) is { } why)
        {
            Log.Error($"Display: {why}; keeping {Window}");
            return false;
        }
        pending = (window, fullScreen, vSync);
        return true;
    }

    /// <summary>
    /// A window opened larger than its monitor (a size saved on a bigger one) shrinks to the largest
    /// common size that fits; the game never starts half off the screen.
    /// </summary>
    public void FitToMonitor()
    {
        var monitor = Monitor;
        if (FullScreen || Window.FitsIn(monitor)) return;
        var modes = Display.AvailableModes(this);
        Log.Error($"Display: the {Window} window does not fit on the {monitor} display; using {modes[^1]}");
        pending = (modes[^1], false, VSync);
        ApplyPending();
    }

    /// <summary>Applies the last accepted request; called by the host between frames.</summary>
    public void ApplyPending()
    {
        if (pending is not { } request) return;
        pending = null;
        if (request.VSync != VSync)
        {
            if (request.VSync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            VSync = request.VSync;
        }
        if (request.FullScreen != FullScreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (request.FullScreen) return;
        if (request.Window != Window)
        {
            Raylib_cs.Raylib.SetWindowSize(request.Window.Width, request.Window.Height);
            var monitor = Monitor;
            var at = Raylib_cs.Raylib.GetMonitorPosition(Raylib_cs.Raylib.GetCurrentMonitor());
            Raylib_cs.Raylib.SetWindowPosition((int)at.X + (monitor.Width - request.Window.Width) / 2, (int)at.Y + (monitor.Height - request.Window.Height) / 2);
        }
    }
}
