using System.Runtime.InteropServices;
using Kelvardo.Engine.Assets;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// Decodes pictures with raylib's built-in loaders. Needs no window, so the headless host can use
/// it too. Sizes were checked from the header before: a decode that disagrees with it is refused.
/// </summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    public unsafe byte[]? Decode(byte[] data, ImageFormat format, int width, int height, out string error)
    {
        string fileType = format switch
        {
            ImageFormat.Png => ".png",
            ImageFormat.Jpeg => ".jpg",
            _ => "",
        };
        if (fileType.Length == 0)
        {
            error = "unsupported picture format";
            return null;
        }
        var image = Raylib_cs.Raylib.LoadImageFromMemory(fileType, data);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                error = $"the {format} data does not decode";
                return null;
            }
            if (image.Width != width || image.Height != height)
            {
                error = $"decoded {image.Width}x{image.Height}, header said {width}x{height}";
                return null;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            error = "";
            return pixels;
        }
        finally
        {
            if (image.Data != null) Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
