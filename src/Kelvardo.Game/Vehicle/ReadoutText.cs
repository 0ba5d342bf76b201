using System.Globalization;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// A number with a fixed count of decimals and a unit ("87 km/h", "12.4 km"), drawn every frame:
/// the text is made again only when the shown value changes, so a steady readout allocates nothing.
/// </summary>
public sealed class ReadoutText
{
    private readonly string format;
    private readonly string suffix;
    private readonly double scale;
    private double shownUnits = double.NaN;
    private string text = "";

    public ReadoutText(int decimals, string suffix)
    {
        decimals = Math.Clamp(decimals, 0, 6);
        format = "F" + decimals.ToString(CultureInfo.InvariantCulture);
        this.suffix = suffix;
        scale = Math.Pow(10, decimals);
    }

    public string For(float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        double units = Math.Round(value * scale, MidpointRounding.AwayFromZero);
        if (units == shownUnits) return text;
        shownUnits = units;
        text = (units / scale).ToString(format, CultureInfo.InvariantCulture) + suffix;
        return text;
    }
}
