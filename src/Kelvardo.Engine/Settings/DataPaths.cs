using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Settings;

/// <summary>Where the per-user data (settings, log) lives on each desktop system.</summary>
public static class DataPaths
{
    private const string DefaultAppName = "Kelvardo";

    /// <summary>
    /// The per-user folder for <paramref name="appName"/>: %APPDATA%\Kelvardo on Windows,
    /// ~/Library/Application Support/Kelvardo on macOS, $XDG_CONFIG_HOME/kelvardo (or
    /// ~/.config/kelvardo) elsewhere. The folder is not created here.
    /// </summary>
    public static string DefaultDataFolder(string appName = DefaultAppName)
    {
        if (string.IsNullOrWhiteSpace(appName)) appName = DefaultAppName;

        if (OperatingSystem.IsWindows())
            return Path.Combine(BaseFolder(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)), appName);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(BaseFolder(home), "Library", "Application Support", appName);

        // Unix folders are lower case by custom; a relative XDG value is invalid and ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string configRoot = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(BaseFolder(home), ".config");
        return Path.Combine(configRoot, appName.ToLowerInvariant());
    }

    public static string SettingsFile(string dataFolder) => Path.Combine(dataFolder, "settings.json");

    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, "kelvardo.log");

    /// <summary>The log of the session before, kept beside the current one.</summary>
    public static string PreviousLogFile(string dataFolder) => Path.Combine(dataFolder, "kelvardo.previous.log");

    // A service account or a stripped container may have no home; the game still needs somewhere to write.
    private static string BaseFolder(string folder)
    {
        if (!string.IsNullOrEmpty(folder)) return folder;
        string fallback = Path.Combine(AppContext.BaseDirectory, "userdata");
        Log.Error($"No per-user folder on this system; keeping data in {fallback}.");
        return fallback;
    }
}
