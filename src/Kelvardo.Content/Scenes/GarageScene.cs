using Kelvardo.Engine.Scenes;

namespace Kelvardo.Content.Scenes;

/// <summary>The garage. For now only what every first scene needs.</summary>
public static class GarageScene
{
    public static void Register() => SceneManager.Register(Build, SceneNames.Garage);

    private static void Build() => SceneStart.Create(initCar: false);
}
