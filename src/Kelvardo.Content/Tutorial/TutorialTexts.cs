/*
 * Supplies the tutorial's wording as message assets, a new one on each call, which
 * TutorialContent.Build hands to the TutorialManager.
 */
using Kelvardo.Game.UI.Tutorial;

namespace Kelvardo.Content.Tutorial;

/// <summary>What the tutorial says at each step, and what a returning player is told.</summary>
internal static class TutorialTexts
{
    /// <summary>
    /// The order matters: the first text goes with the arrow to the minimap and the last with the
    /// arrow to the nearest mission.
    /// </summary>
    public static TextMessageAsset Steps() => new()
    {
        messages =
        [
            "Welcome to the force, officer! Your map is in the top-right corner: click it, or press M, to open it.",
            "This is the whole county. Gold discs are missions, with the stars you have earned. Click anywhere or press M to close the map.",
            "Now follow the arrow to the nearest mission, the glowing ring, and stop inside it to get your briefing.",
        ],
    };

    public static TextMessageAsset WelcomeBack() => new()
    {
        messages =
        [
            "Welcome back, officer! Press M to pick a mission on the map, or drive to any glowing ring.",
        ],
    };
}
