namespace Kelvardo.Engine.Gui;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
