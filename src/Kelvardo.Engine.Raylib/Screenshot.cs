/*
 * Saves the current frame as a PNG and works out a folder and file name for a player's
 * screenshots. The parts are independent: a caller can join PicturesFolder and TimestampedName
 * into a path and pass it to Save, or give Save a path of its own. Expected file errors are logged
 * and turned into a return value instead of being thrown.
 */
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Raylib;

/// <summary>PNG screenshots of the frame being drawn, and where a player's screenshots go.</summary>
internal static class Screenshot
{
    /// <summary>Writes the back buffer (call before the frame is presented); false and a logged line on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            // The full path is taken first so that a bare file name resolves to the current
            // directory instead of an empty folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, path);
            // The image is unmanaged memory that the garbage collector does not free, so it is
            // unloaded whether or not the export worked.
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Screenshot could not be written to {path}");
            else Log.Info($"Screenshot saved: {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The user's pictures folder (XDG, then ~/Pictures), else the game's data folder.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A relative or missing folder is passed over and the search goes on, as with each
        // candidate below, so a returned pictures folder existed when checked.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg)) return xdg;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            var fromDirs = ReadUserDirs(home);
            if (fromDirs is not null && Directory.Exists(fromDirs)) return fromDirs;
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)) return pictures;
            var plain = Path.Combine(home, "Pictures");
            if (Directory.Exists(plain)) return plain;
        }
        return Application.DataFolder;
    }

    /// <summary>XDG_PICTURES_DIR from ~/.config/user-dirs.dirs ("$HOME/Pictures" style), or null.</summary>
    internal static string? ReadUserDirs(string home)
    {
        try
        {
            var file = Path.Combine(home, ".config", "user-dirs.dirs");
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadAllLines(file))
            {
                var line = raw.Trim();
                // Commented-out lines start with # and so do not match. The first line that
                // matches decides the result, even if its value is unusable.
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                // With home /home/me, the value "$HOME/Pictures" loses its quotes and becomes
                // /home/me/Pictures. A value that is still relative after that gives null.
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                value = value.Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the pictures folder setting: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Local time to the second, largest unit first, so sorting by name follows the clock.
    /// </summary>
    public static string TimestampedName() => $"Kelvardo-{DateTime.Now:yyyyMMdd-HHmmss}.png";
}
