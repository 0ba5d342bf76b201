/*
 * Writes the outcome of one mission play as a single line of JSON, assembled by hand, with the
 * score text escaped on the way in.
 */
using System.Globalization;
using System.Text;

namespace Kelvardo.Game.Autoplay;

/// <summary>How one scripted play of a mission ended.</summary>
public sealed record AutoplayResult(int Mission, bool Won, int Stars, string Score, float Seconds)
{
    /// <summary>One line: {"mission":N,"result":"won"|"lost","stars":S,"score":"...","seconds":T}.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\"mission\":").Append(Mission.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"result\":\"").Append(Won ? "won" : "lost").Append('"');
        sb.Append(",\"stars\":").Append(Stars.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"score\":\"").Append(Escape(Score)).Append('"');
        // Invariant culture keeps the decimal separator a point; a comma would break the JSON.
        // Midpoints round to even, so 0.125 gives 0.12.
        sb.Append(",\"seconds\":").Append(MathF.Round(Seconds, 2).ToString(CultureInfo.InvariantCulture));
        sb.Append('}');
        return sb.ToString();
    }

    private static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
