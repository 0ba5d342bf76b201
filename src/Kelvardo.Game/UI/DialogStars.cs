using Kelvardo.Engine.UI;

namespace Kelvardo.Game.UI;

/// <summary>The three star pictures of a dialog: the first <c>n</c> filled, the rest empty.</summary>
internal static class DialogStars
{
    /// <summary>How many stars a stored or earned count lights: 0, 1 and 2 as they are, anything else all three.</summary>
    public static int Lit(int count) => count switch
    {
        <= 0 => 0,
        1 => 1,
        2 => 2,
        _ => 3,
    };

    public static void Show(int count, Image? star1, Image? star2, Image? star3, Sprite? on, Sprite? off)
    {
        int lit = Lit(count);
        Set(star1, lit >= 1 ? on : off);
        Set(star2, lit >= 2 ? on : off);
        Set(star3, lit >= 3 ? on : off);
    }

    private static void Set(Image? star, Sprite? sprite)
    {
        if (star is not null) star.Sprite = sprite;
    }
}
