namespace Kelvardo.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows from the top). Generated in code; a host
/// uploads it to the GPU on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height)
        : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA bytes, row-major from the top-left.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public bool GenerateMipmaps { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; hosts re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so hosts upload them again.</summary>
    public void Apply() => Version++;
}
