using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// Font metrics for GUI layout. The window host installs one backed by its real font through
/// <see cref="TextMeasure.Measurer"/>; without a host the <see cref="ApproximateTextMeasurer"/> is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Size in pixels of one line of <paramref name="text"/> (it holds no line break) drawn at
    /// <paramref name="fontSize"/> pixels: X is the advance width, Y the line height, which must
    /// be the same for every text at that size (lines are stacked by it). Bold text is measured
    /// with the bold face, which is wider.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, int fontSize, bool bold);
}
