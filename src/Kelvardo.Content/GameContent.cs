using Kelvardo.Content.Cars;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Map;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Prefabs;
using Kelvardo.Content.Scenes;

namespace Kelvardo.Content;

/// <summary>Registers every scene and named resource of the game. Called once per process.</summary>
public static class GameContent
{
    private static readonly object Gate = new();
    private static bool registered;

    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (registered) return;
            MainGuiSkin.Register();
            MissionContent.Register();
            MinimapContent.Register();
            SharedPrefabs.Register();
            MenuScene.Register();
            FreeFlightScene.Register();
            GarageScene.Register();
            CarPrefabs.Register();
            TestTrackScene.Register();
            WorldPreviewScene.Register();
            registered = true;
        }
    }

    /// <summary>Tests clear the engine's registries between runs; this lets them register again.</summary>
    internal static void ForgetRegistration()
    {
        lock (Gate) registered = false;
    }
}
