using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// Metrics that need no font, for the headless host: every character advances by a fixed share
/// of the font size (0.3 for spaces and narrow glyphs such as i, l, t, punctuation; 0.8 for M, W,
/// m, w, @; 0.65 for other capitals; 0.55 for everything else), a twentieth more in bold, and a
/// line is 1.2 font sizes high.
/// Close enough to a proportional sans-serif for layouts to look right, and the same on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public const float BoldWidthFactor = 1.05f;

    public Vector2 Measure(ReadOnlySpan<char> text, int fontSize, bool bold)
    {
        float width = 0f;
        foreach (char c in text) width += Advance(c);
        if (bold) width *= BoldWidthFactor;
        return new Vector2(width * fontSize, MathF.Ceiling(fontSize * LineHeightFactor));
    }

    public static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 't' or 'f' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
        'M' or 'W' or 'm' or 'w' or '@' => 0.8f,
        >= 'A' and <= 'Z' => 0.65f,
        _ => 0.55f,
    };
}
