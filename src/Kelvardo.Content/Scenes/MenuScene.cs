using Kelvardo.Content.Menu;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Content.Scenes;

/// <summary>The main menu: start-up first, then the showroom and the menu's canvas.</summary>
public static class MenuScene
{
    public static void Register() => SceneManager.Register(Build, SceneNames.Menu, SceneNames.MenuAlias);

    private static void Build()
    {
        SceneStart.Create(initCar: false);
        MenuContent.Build();
    }
}
