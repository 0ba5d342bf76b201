/*
 * Keys that scenes register under; the menu takes two, differing in case.
 */
namespace Kelvardo.Content.Scenes;

public static class SceneNames
{
    public const string Menu = "Menu";
    public const string MenuAlias = "menu";
    public const string FreeFlight = "FreeFlight";
    public const string Garage = "Garage";
}
