/*
 * Makes a small PNG in memory with raylib itself, then decodes it through the engine's
 * ImageDecoding, whole and cut short. The decoder is set for the whole process, so the test
 * installs it first and clears it in a finally block.
 */
using Kelvardo.Engine.Assets;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>raylib's picture loaders behind the engine's decoder: no window needed.</summary>
public sealed class ImageDecoderTests
{
    private static unsafe byte[] RaylibPng(int width, int height)
    {
        var image = Raylib_cs.Raylib.GenImageColor(width, height, new Raylib_cs.Color(10, 20, 30, 255));
        int size = 0;
        // Raylib reads the file type as a C string, so a zero byte is appended.
        fixed (sbyte* type = ".png"u8.ToArray().Select(b => (sbyte)b).Append((sbyte)0).ToArray())
        {
            byte* data = Raylib_cs.Raylib.ExportImageToMemory(image, type, &size);
            // The bytes are copied out before raylib's buffer is freed.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib_cs.Raylib.MemFree(data);
            Raylib_cs.Raylib.UnloadImage(image);
            return bytes;
        }
    }

    [Fact]
    public void A_png_decodes_to_its_pixels_and_a_damaged_one_to_nothing()
    {
        ImageDecoding.Decoder = new RaylibImageDecoder();
        try
        {
            var png = RaylibPng(6, 3);
            var texture = ImageDecoding.Decode("ok", png, 1000, out string error);
            Assert.Equal("", error);
            // Unequal sides would reveal swapped width and height.
            Assert.Equal((6, 3), (texture!.Width, texture.Height));
            Assert.Equal((10, 20, 30, 255), ((int)texture.Pixels[0], (int)texture.Pixels[1], (int)texture.Pixels[2], (int)texture.Pixels[3]));

            // A PNG's signature and header chunk take 33 bytes, so 30 end inside the header's
            // checksum, before any pixel data.
            var damaged = png[..30];
            Assert.Null(ImageDecoding.Decode("damaged", damaged, 1000, out error));
            Assert.NotEqual("", error);
        }
        finally
        {
            ImageDecoding.Decoder = null;
        }
    }
}
