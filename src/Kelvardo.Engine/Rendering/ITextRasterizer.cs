namespace Kelvardo.Engine.Rendering;

/// <summary>Turns text into pixels with a real font; a window host installs one into <see cref="TextureGenerator.TextRasterizer"/>.</summary>
public interface ITextRasterizer
{
    /// <summary>RGBA pixels (rows from the top) of <paramref name="text"/> at <paramref name="fontSize"/> pixels, tightly sized.</summary>
    (byte[] Pixels, int Width, int Height) Rasterize(string text, int fontSize);
}
