using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// A text broken into lines at one font size and wrap width, with each line's width. Built once
/// per (text, size, width) and kept in <see cref="TextMeasure"/>'s cache; never changed after.
/// </summary>
public sealed class TextLayout
{
    private readonly string[] lines;
    private readonly float[] widths;

    private TextLayout(string[] lines, float[] widths, float lineHeight)
    {
        this.lines = lines;
        this.widths = widths;
        LineHeight = lineHeight;
        float w = 0f;
        foreach (var lw in widths) w = MathF.Max(w, lw);
        Size = new Vector2(w, lineHeight * lines.Length);
    }

    public int LineCount => lines.Length;

    public string GetLine(int index) => lines[index];

    public float GetWidth(int index) => widths[index];

    public float LineHeight { get; }

    /// <summary>Width of the widest line, height of all lines.</summary>
    public Vector2 Size { get; }

    /// <summary>
    /// Splits at line breaks ("\n", "\r\n"), then, when <paramref name="wrapWidth"/> is positive,
    /// wraps greedily at spaces. A word wider than the line keeps a line of its own.
    /// </summary>
    internal static TextLayout Build(string text, int fontSize, float wrapWidth, bool bold, ITextMeasurer measurer)
    {
        float lineHeight = measurer.Measure(ReadOnlySpan<char>.Empty, fontSize, bold).Y;
        if (text.IndexOf('\n') < 0)
        {
            float w = measurer.Measure(text, fontSize, bold).X;
            if (wrapWidth <= 0f || w <= wrapWidth) return new TextLayout([text], [w], lineHeight);
        }
        var lines = new List<string>();
        var widths = new List<float>();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
            AddParagraph(text, start, stop, fontSize, wrapWidth, bold, measurer, lines, widths);
            start = end + 1;
        }
        return new TextLayout(lines.ToArray(), widths.ToArray(), lineHeight);
    }

    private static void AddParagraph(string text, int start, int end, int fontSize, float wrapWidth, bool bold,
        ITextMeasurer measurer, List<string> lines, List<float> widths)
    {
        var whole = text.AsSpan(start, end - start);
        float wholeWidth = measurer.Measure(whole, fontSize, bold).X;
        if (wrapWidth <= 0f || wholeWidth <= wrapWidth)
        {
            lines.Add(whole.ToString());
            widths.Add(wholeWidth);
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Take words while they fit; the first word always goes in.
            int lineEnd = NextWordEnd(text, lineStart, end);
            float lineWidth = measurer.Measure(text.AsSpan(lineStart, lineEnd - lineStart), fontSize, bold).X;
            while (lineEnd < end)
            {
                int candidate = NextWordEnd(text, lineEnd, end);
                float w = measurer.Measure(text.AsSpan(lineStart, candidate - lineStart), fontSize, bold).X;
                if (w > wrapWidth) break;
                lineEnd = candidate;
                lineWidth = w;
            }
            lines.Add(text.Substring(lineStart, lineEnd - lineStart));
            widths.Add(lineWidth);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>End of the word that starts at or after <paramref name="from"/> (leading spaces belong to it).</summary>
    private static int NextWordEnd(string text, int from, int end)
    {
        int i = from;
        while (i < end && text[i] == ' ') i++;
        while (i < end && text[i] != ' ') i++;
        return i;
    }
}
