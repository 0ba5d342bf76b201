using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests;

/// <summary>The game's content registered afresh for a test that loads the game's own scenes, and put away after it.</summary>
internal static class FreshGame
{
    /// <summary>Templates, scenes, settings and the game's static state as at start, with the log quiet.</summary>
    public static void Reset()
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        Config.ResetToInitialValues();
        UniversalInputProvider.AxisInput = default;
        ServiceCallLog.Clear();
        StarsOne.allStars.Clear();
    }

    /// <summary><see cref="Reset"/>, then the whole game's content registered as the executable does.</summary>
    public static void Register()
    {
        Reset();
        MissionManager.StartInMission = 0;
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
