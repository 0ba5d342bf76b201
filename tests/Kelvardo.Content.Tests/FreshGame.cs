using Kelvardo.Engine;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests;

/// <summary>The game's content registered afresh for a test that loads the game's own scenes, and put away after it.</summary>
internal static class FreshGame
{
    public static void Register()
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        Config.ResetToInitialValues();
        UniversalInputProvider.AxisInput = default;
        ServiceCallLog.Clear();
        StarsOne.allStars.Clear();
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
