using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Game.UI;

/// <summary>The measured rectangle of one HUD text, valid while the text (by reference) and the screen stay the same.</summary>
internal sealed class HudTextLayout
{
    private string? text;
    private int screenWidth;
    private int screenHeight;

    public Rect Rect { get; private set; }

    public bool NeedsLayout(string current) =>
        !ReferenceEquals(current, text) || screenWidth != Screen.Width || screenHeight != Screen.Height;

    public void Store(string current, Rect rect)
    {
        text = current;
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
        Rect = rect;
    }

    public void Invalidate() => text = null;
}
