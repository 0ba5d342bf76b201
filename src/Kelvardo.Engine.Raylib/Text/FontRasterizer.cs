using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Raylib.Text;

/// <summary>Bakes text into textures with the bundled font (signs, labels on world objects).</summary>
internal sealed class FontRasterizer : ITextRasterizer
{
    private readonly FontLibrary fonts;

    public FontRasterizer(FontLibrary fonts) => this.fonts = fonts;

    public (byte[] Pixels, int Width, int Height) Rasterize(string text, int fontSize)
    {
        var face = fonts.Face(fontSize);
        return face is null ? ([], 0, 0) : face.Rasterize(text);
    }
}
