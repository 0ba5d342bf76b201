using Kelvardo.Engine.Core;

namespace Kelvardo.Game.UI;

/// <summary>Holds the intro's skip button and shows or hides it.</summary>
public sealed class SkipGUI : Behaviour
{
    public GameObject? skipButton;

    public void showSkipButton() => ObjectSwitch.Set(skipButton, true);

    public void hideSkipButton() => ObjectSwitch.Set(skipButton, false);
}
