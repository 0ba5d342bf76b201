using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Assets;

/// <summary>
/// Decodes downloaded or cached pictures into textures. Only PNG and JPEG are read, told apart
/// by their bytes; a picture above the pixel limit is refused from its header. Safe to call from
/// any thread: it only makes a texture in memory, which a host uploads when it is first drawn.
/// </summary>
public static class ImageDecoding
{
    /// <summary>The host's decoder; null where none is installed (then nothing decodes).</summary>
    public static IImageDecoder? Decoder { get; set; }

    public static Texture2D? Decode(string name, byte[] data, long maxPixels, out string error)
    {
        if (data is null || data.Length == 0)
        {
            error = "no picture data";
            return null;
        }
        if (!ImageHeader.TryRead(data, out var format, out int width, out int height))
        {
            error = format == ImageFormat.Unknown ? "not a PNG or JPEG picture" : $"unreadable {format} header";
            return null;
        }
        if ((long)width * height > maxPixels)
        {
            error = $"{width}x{height} is more than {maxPixels} pixels";
            return null;
        }
        var decoder = Decoder;
        if (decoder is null)
        {
            error = "no picture decoder on this host";
            return null;
        }
        var pixels = decoder.Decode(data, format, width, height, out error);
        if (pixels is null) return null;
        if (pixels.Length != width * height * 4)
        {
            error = $"decoded {pixels.Length} bytes for {width}x{height}";
            return null;
        }
        var texture = new Texture2D(name, width, height) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        pixels.CopyTo(texture.Pixels, 0);
        texture.Apply();
        error = "";
        return texture;
    }
}
