using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// raylib answers F12 (and Ctrl+F12) with a picture of its own, screenshot000.png, written into
/// the folder that was current when the window opened; nothing turns that off. The window is
/// opened from an empty temporary folder that is deleted at once, so those writes fail and only
/// the game's own screenshot is saved.
/// </summary>
internal static class NativeWorkingFolder
{
    // raylib copies the folder into a 512-byte buffer together with the file name.
    private const int MaxPathLength = 400;

    /// <summary>Runs <paramref name="open"/> (raylib's InitWindow) from an empty folder deleted right after; returns that folder, or null when it could not be used.</summary>
    public static string? OpenFromEmptyFolder(Action open)
    {
        string? previous = null;
        DirectoryInfo? empty = null;
        try
        {
            previous = Directory.GetCurrentDirectory();
            empty = Directory.CreateTempSubdirectory("kelvardo-");
            if (empty.FullName.Length <= MaxPathLength)
            {
                Directory.SetCurrentDirectory(empty.FullName);
            }
            else
            {
                Log.Info("The temporary folder's path is too long to open the window from; raylib's own F12 picture may land in the current folder");
                empty.Delete();
                empty = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"No temporary folder to open the window from ({e.Message}); raylib's own F12 picture may land in the current folder");
            empty = null;
        }

        try
        {
            open();
        }
        finally
        {
            try
            {
                if (previous is not null) Directory.SetCurrentDirectory(previous);
                empty?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Could not remove the temporary folder {empty?.FullName}: {e.Message}");
            }
        }
        return empty?.FullName;
    }
}
