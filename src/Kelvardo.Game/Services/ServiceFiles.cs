using Kelvardo.Engine.Settings;

namespace Kelvardo.Game.Services;

/// <summary>
/// Where the services keep their files: beside the settings file. A session whose settings are
/// not kept on disk keeps no service files either.
/// </summary>
internal static class ServiceFiles
{
    public static string? Folder => SettingsStore.Current.FilePath is { } settings ? Path.GetDirectoryName(settings) : null;
}
