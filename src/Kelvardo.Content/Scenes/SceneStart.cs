/*
 * Builds the StartUp object, which the scene builders calling this create before their other
 * objects.
 */
using Kelvardo.Content.Prefabs;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Content.Scenes;

/// <summary>The first object of every scene: its <see cref="StartUp"/>.</summary>
internal static class SceneStart
{
    public static StartUp Create(bool initCar)
    {
        var go = new GameObject("StartUp");
        var startUp = go.AddComponent<StartUp>();
        startUp.persistentManagers = SharedPrefabs.Managers;
        // True from free flight and the test track, false from the garage and menu.
        startUp.initCAR = initCar;
        return startUp;
    }
}
