using Kelvardo.Content.Garage;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Content.Scenes;

/// <summary>The garage: start-up first, then the showroom, its camera and its canvas.</summary>
public static class GarageScene
{
    public static void Register() => SceneManager.Register(Build, SceneNames.Garage);

    private static void Build()
    {
        SceneStart.Create(initCar: false);
        GarageContent.Build();
    }
}
