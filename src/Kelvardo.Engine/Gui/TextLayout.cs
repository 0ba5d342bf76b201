using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// A text broken into lines at one font size and wrap width, with each line's width, kept in
/// <see cref="TextMeasure"/>'s cache. A layout is valid in the frame it was handed out: the
/// cache refills layouts nobody has asked for lately with other texts instead of making new ones.
/// </summary>
public sealed class TextLayout
{
    private string[] lines = new string[1];
    private float[] widths = new float[1];
    private int count;

    internal TextLayout()
    {
    }

    public int LineCount => count;

    public string GetLine(int index) => (uint)index < (uint)count ? lines[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public float GetWidth(int index) => (uint)index < (uint)count ? widths[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line, height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Frame in which the cache last handed this layout out.</summary>
    internal int LastUsedFrame;

    /// <summary>
    /// Splits at line breaks ("\n", "\r\n"), then, when <paramref name="wrapWidth"/> is positive,
    /// wraps greedily at spaces. A word wider than the line keeps a line of its own.
    /// </summary>
    internal void Fill(string text, int fontSize, float wrapWidth, bool bold, ITextMeasurer measurer)
    {
        Array.Clear(lines, 0, count);
        count = 0;
        LineHeight = measurer.Measure(ReadOnlySpan<char>.Empty, fontSize, bold).Y;
        bool oneParagraph = text.IndexOf('\n') < 0;
        float w = oneParagraph ? measurer.Measure(text, fontSize, bold).X : 0f;
        if (oneParagraph && (wrapWidth <= 0f || w <= wrapWidth))
        {
            Add(text, w);
        }
        else
        {
            int start = 0;
            while (start <= text.Length)
            {
                int end = text.IndexOf('\n', start);
                if (end < 0) end = text.Length;
                int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
                AddParagraph(text, start, stop, fontSize, wrapWidth, bold, measurer);
                start = end + 1;
            }
        }
        float widest = 0f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, widths[i]);
        Size = new Vector2(widest, LineHeight * count);
    }

    private void Add(string line, float width)
    {
        if (count == lines.Length)
        {
            Array.Resize(ref lines, count * 2);
            Array.Resize(ref widths, count * 2);
        }
        lines[count] = line;
        widths[count] = width;
        count++;
    }

    private void AddParagraph(string text, int start, int end, int fontSize, float wrapWidth, bool bold, ITextMeasurer measurer)
    {
        var whole = text.AsSpan(start, end - start);
        float wholeWidth = measurer.Measure(whole, fontSize, bold).X;
        if (wrapWidth <= 0f || wholeWidth <= wrapWidth)
        {
            Add(start == 0 && end == text.Length ? text : whole.ToString(), wholeWidth);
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
            Add(text.Substring(lineStart, lineEnd - lineStart), lineWidth);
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
