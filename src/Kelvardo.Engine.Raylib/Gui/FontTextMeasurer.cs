using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Raylib.Text;

namespace Kelvardo.Engine.Raylib.Gui;

/// <summary>GUI text metrics from the same font and sizes the host draws with.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly TextDrawer text;

    public FontTextMeasurer(TextDrawer text) => this.text = text;

    public Vector2 Measure(ReadOnlySpan<char> line, int fontSize, bool bold) => text.Measure(line, fontSize, bold);
}
