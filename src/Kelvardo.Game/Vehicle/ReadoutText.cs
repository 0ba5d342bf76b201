using System.Globalization;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// A number with a fixed count of decimals and a unit ("87 km/h", "12.4 km"), drawn every frame:
/// the text is made again only when the shown value changes, and the texts of the commoner values
/// are all made on first use and kept, so a readout that moves up and down, or keeps rising (the
/// distance), allocates nothing while playing.
/// </summary>
public sealed class ReadoutText
{
    private readonly string format;
    private readonly string suffix;
    private readonly double scale;
    private double shownUnits = double.NaN;
    private string text = "";

    /// <summary>Texts kept for the shown values 0 to this many units (0-409.5 km/h, 0-409.5 km at one decimal).</summary>
    private const int KeptUnits = 4096;

    private string[]? kept;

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
        if (units >= 0 && units < KeptUnits)
        {
            if (kept is null)
            {
                kept = new string[KeptUnits];
                for (int i = 0; i < KeptUnits; i++) kept[i] = Make(i);
            }
            return text = kept[(int)units];
        }
        return text = Make(units);
    }

    private string Make(double units) => (units / scale).ToString(format, CultureInfo.InvariantCulture) + suffix;
}
