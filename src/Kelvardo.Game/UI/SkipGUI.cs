using Kelvardo.Engine;

namespace Kelvardo.Game.UI;

/// <summary>Holds the intro's skip button and shows or hides it.</summary>
public sealed class SkipGUI : Behaviour
{
    public GameObject? skipButton;

    public void showSkipButton() => Set(true);

    public void hideSkipButton() => Set(false);

    private void Set(bool on)
    {
        if (skipButton is not null && skipButton.IsAlive()) skipButton.SetActive(on);
    }
}
