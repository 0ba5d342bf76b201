using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Options;

/// <summary>
/// The window's mode as the player chose it: size, full screen, vertical sync. Only a mode the
/// display takes is saved, so the store always holds the last good one and the next start opens
/// in it.
/// </summary>
public static class DisplayOptions
{
    public static readonly DisplayMode DefaultWindow = new(1280, 720);

    public readonly record struct Saved(DisplayMode Window, bool FullScreen, bool VSync);

    /// <summary>The saved mode; a missing or absurd size gives the default one, with a log line for the absurd.</summary>
    public static Saved Load(SettingsStore store)
    {
        int w = store.GetInt(SettingsKeys.DisplayWidth, 0), h = store.GetInt(SettingsKeys.DisplayHeight, 0);
        var window = DefaultWindow;
        if (w != 0 || h != 0)
        {
            var saved = new DisplayMode(w, h);
            if (w >= DisplayMode.Smallest.Width && h >= DisplayMode.Smallest.Height && w <= 16384 && h <= 16384) window = saved;
            else Log.Error($"Saved window size {saved} is not usable; using {DefaultWindow}");
        }
        return new Saved(window,
            store.GetInt(SettingsKeys.FullScreen, 0) != 0,
            store.GetInt(SettingsKeys.VSync, SettingsKeys.VSyncDefault) != 0);
    }

    /// <summary>Asks the display for the mode; true and saved when taken, false (nothing changes) when refused.</summary>
    public static bool TryApply(IDisplay display, DisplayMode window, bool fullScreen, bool vSync)
    {
        if (!display.TryApply(window, fullScreen, vSync)) return false;
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.DisplayWidth, window.Width);
        store.SetInt(SettingsKeys.DisplayHeight, window.Height);
        store.SetInt(SettingsKeys.FullScreen, fullScreen ? 1 : 0);
        store.SetInt(SettingsKeys.VSync, vSync ? 1 : 0);
        store.Save();
        return true;
    }
}
