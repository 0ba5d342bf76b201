using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Menu;

/// <summary>
/// The credits, drawn in the GUI pass with the skin's "CreditTitre" and "CreditText" styles:
/// centred lines across the screen, line k at half the height plus k times 0.9 title heights.
/// </summary>
public sealed class CreditText : Behaviour
{
    public const string TitleStyle = "CreditTitre";
    public const string TextStyle = "CreditText";

    /// <summary>One line: its place (k), whether it is a heading, and its text.</summary>
    public readonly record struct Line(int K, bool Title, string Text);

    public Line[] lines = [];

    public int titleSize;
    public int textSize;

    private GuiStyle? title;
    private GuiStyle? text;

    protected override void Start()
    {
        titleSize = (int)MathF.Round(Config.WidthRatio * 30f);
        textSize = (int)MathF.Round(Config.WidthRatio * 20f);
        var skin = Config.guiskin;
        if (skin is null) return;
        title = skin.HasStyle(TitleStyle) ? skin.GetStyle(TitleStyle) : null;
        text = skin.HasStyle(TextStyle) ? skin.GetStyle(TextStyle) : null;
    }

    protected override void OnGUI()
    {
        if (title is null || text is null) return;
        title.FontSize = titleSize;
        text.FontSize = textSize;
        float width = Screen.Width, middle = Screen.Height / 2f, step = 0.9f * titleSize;
        foreach (var line in lines)
        {
            GUI.Label(new Rect(0f, middle + line.K * step, width, titleSize), line.Text, line.Title ? title : text);
        }
    }
}
