using System.Globalization;

namespace Kelvardo.Game.Core;

/// <summary>
/// Screen classification and the virtual GUI canvas, worked out from the long and short sides
/// of the screen in pixels and its density. Pure, so every worked case can be checked directly.
/// </summary>
public readonly record struct ScreenMetrics(
    bool Mini,
    bool MiniTablette,
    bool Tablette,
    float FictifWidth,
    float FictifHeight,
    float WidthRatio,
    float HeightRatio,
    float WidthRealRatio,
    float HeightRealRatio)
{
    /// <summary>Above this aspect ratio the canvas widens instead of losing height.</summary>
    private const float WideAspect = 1.82f;

    public static ScreenMetrics Compute(int pixelWidth, int pixelHeight, float dpi)
    {
        // Orientation does not matter: work on the long and the short side.
        float l = Math.Max(Math.Max(pixelWidth, pixelHeight), 1);
        float s = Math.Max(Math.Min(pixelWidth, pixelHeight), 1);

        bool mini = false, miniTablette = false, tablette = false;
        if (l >= 1280f && dpi != 0f)
        {
            float inches = l / dpi;
            if (inches > 5.5f) tablette = true;
            else if (inches >= 4f) miniTablette = true;
        }
        else if (l < 700f)
        {
            mini = true;
        }

        float fictifWidth = 800f;
        float fictifHeight = 480f;
        if (l / s > WideAspect) fictifWidth = 480f * l / s;
        else fictifHeight = 800f * s / l;

        return new ScreenMetrics(
            mini, miniTablette, tablette,
            fictifWidth, fictifHeight,
            l / fictifWidth, s / fictifHeight,
            l / 800f, s / 480f);
    }

    /// <summary>The start-up debug line, booleans as True/False.</summary>
    public string DescribeForLog(float reportedDpi, int pixelWidth) =>
        "Mini : " + Mini + " - Tablette : " + Tablette + " - MiniTablette : " + MiniTablette
        + " - DPI : " + reportedDpi.ToString(CultureInfo.InvariantCulture) + "(" + pixelWidth.ToString(CultureInfo.InvariantCulture) + ")";

    public void ApplyToConfig()
    {
        Config.Mini = Mini;
        Config.MiniTablette = MiniTablette;
        Config.Tablette = Tablette;
        Config.FictifWidth = FictifWidth;
        Config.FictifHeight = FictifHeight;
        Config.WidthRatio = WidthRatio;
        Config.HeightRatio = HeightRatio;
        Config.WidthRealRatio = WidthRealRatio;
        Config.HeightRealRatio = HeightRealRatio;
    }
}
