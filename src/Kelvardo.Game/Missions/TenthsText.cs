using System.Globalization;

namespace Kelvardo.Game.Missions;

/// <summary>
/// Times shown with one decimal ("40.0", "9.7"). A countdown redraws every frame, so each text
/// is made once and reused: the running clock allocates nothing after its first pass.
/// </summary>
public static class TenthsText
{
    // Up to 1000 s; longer times are formatted each call.
    private const int Cached = 10000;

    private static readonly string?[] Texts = new string?[Cached + 1];

    /// <summary>The value rounded to tenths, as the one-decimal text shows it.</summary>
    public static string For(float seconds)
    {
        if (!float.IsFinite(seconds)) return "0.0";
        string formatted;
        double tenths = Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero);
        if (tenths < 0 || tenths > Cached) return seconds.ToString("F1", CultureInfo.InvariantCulture);
        int i = (int)tenths;
        formatted = Texts[i] ??= (i / 10.0).ToString("F1", CultureInfo.InvariantCulture);
        return formatted;
    }
}
