using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Options;

/// <summary>
/// The web pages the menu can open (rating the game, the studio's page), set in the settings
/// store. Only an http(s) address counts; with none, the button that would open it is hidden.
/// </summary>
public static class GameLinks
{
    public static string? Rate => Read(SettingsKeys.RateLink);

    public static string? Page => Read(SettingsKeys.PageLink);

    private static string? Read(string key)
    {
        string text = SettingsStore.Current.GetString(key, "");
        return SystemBrowser.IsWebLink(text, out var uri) ? uri!.AbsoluteUri : null;
    }
}
