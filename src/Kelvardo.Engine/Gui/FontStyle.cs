namespace Kelvardo.Engine.Gui;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public static class FontStyleExtensions
{
    /// <summary>Whether text in this style is drawn (and measured) with the bold face.</summary>
    public static bool IsBold(this FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;
}
