using Kelvardo.Engine.Scenes;

namespace Kelvardo.Content.Scenes;

/// <summary>The main menu. For now only what every first scene needs.</summary>
public static class MenuScene
{
    public static void Register() => SceneManager.Register(Build, SceneNames.Menu, SceneNames.MenuAlias);

    private static void Build() => SceneStart.Create(initCar: false);
}
