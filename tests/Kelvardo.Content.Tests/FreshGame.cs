using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Content.Tests;

/// <summary>The game's content registered afresh for a test that loads the game's own scenes, and put away after it.</summary>
internal static class FreshGame
{
    /// <summary>
    /// Templates, scenes, settings and the game's static state as at start, with the log quiet,
    /// for a returning player (no intro flight, tutorial done) unless <paramref name="firstStart"/>.
    /// </summary>
    public static void Reset(bool firstStart = false)
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        if (!firstStart)
        {
            SettingsStore.Current.SetInt(SettingsKeys.ShowIntro, 0);
            SettingsStore.Current.SetInt(SettingsKeys.TutorialComplete, 1);
        }
        GameState.Reset();
    }

    /// <summary><see cref="Reset"/>, then the whole game's content registered as the executable does.</summary>
    public static void Register(bool firstStart = false)
    {
        Reset(firstStart);
        GameContent.ForgetRegistration();
        GameContent.RegisterAll();
    }

    public static void Release(HeadlessHost host)
    {
        host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        GameContent.ForgetRegistration();
        Log.ToConsole = true;
    }
}
