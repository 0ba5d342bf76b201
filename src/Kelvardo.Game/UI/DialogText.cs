/*
 * Writes a string to a label, if there is one, null as empty text.
 */
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.UI;

internal static class DialogText
{
    public static void Set(Text? text, string? value)
    {
        if (text is not null) text.Value = value ?? "";
    }
}
