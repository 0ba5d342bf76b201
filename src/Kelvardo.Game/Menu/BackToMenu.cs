using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Game.Menu;

/// <summary>Scene shortcuts for buttons: the main menu and the two presentation scenes.</summary>
public sealed class BackToMenu : Behaviour
{
    public const string StandardScene = "Presentation - Standard";
    public const string RacerScene = "Presentation - Racer";

    public void Back() => SceneManager.LoadScene(Menu46.MenuScene);

    public void ToStandard() => SceneManager.LoadScene(StandardScene);

    public void ToRacer() => SceneManager.LoadScene(RacerScene);
}
