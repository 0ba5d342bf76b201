/*
 * Checks reading image headers and the gate in front of the picture decoder. Hand-made PNG and
 * JPEG headers go through ImageHeader.TryRead, and ImageDecoding.Decode is run with a counting
 * stub to see when the decoder is reached and how its answer is judged. The decoder is a static
 * setting, so a test that needs one sets it and Dispose clears it afterwards.
 */
using Kelvardo.Engine.Assets;

namespace Kelvardo.Engine.Tests.Assets;

public sealed class ImageDecodingTests : IDisposable
{
    /// <summary>
    /// A decoder left behind would break the test that expects none to be set.
    /// </summary>
    public void Dispose() => ImageDecoding.Decoder = null;

    /// <summary>
    /// Builds the signature and header chunk only, 33 bytes, with the big-endian width at 16 and
    /// the height at 20. The remaining bytes stay zero and there is no pixel data, so it suits a
    /// header reader or the stub but not a real decoder.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var data = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(data, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(20), height);
        return data;
    }

    // Start of image, a JFIF segment, a table segment, then the frame with height 240 and width 320.
    private static readonly byte[] Jpeg =
    {
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00, 0x01, 0x01, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00,
        0xFF, 0xC4, 0x00, 0x04, 0x00, 0x00,
        0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0xF0, 0x01, 0x40, 0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
    };

    /// <summary>
    /// A known format with an unusable size still reports its format, and for PNG the size read.
    /// The JPEG cut at 24 bytes ends inside its table segment, before the frame that holds the
    /// size. The zero-length segment checks that the reader gives up when a length cannot carry it
    /// forward.
    /// </summary>
    public static TheoryData<string, byte[], ImageFormat, bool, int, int> Headers => new()
    {
        { "png", Png(64, 32), ImageFormat.Png, true, 64, 32 },
        { "png of no size", Png(0, 10), ImageFormat.Png, false, 0, 10 },
        { "png with a negative size", Png(-5, 10), ImageFormat.Png, false, -5, 10 },
        { "jpeg", Jpeg, ImageFormat.Jpeg, true, 320, 240 },
        { "jpeg cut before its frame", Jpeg[..24], ImageFormat.Jpeg, false, 0, 0 },
        { "jpeg with a zero length", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0xFF, 0xC0 }, ImageFormat.Jpeg, false, 0, 0 },
        { "text", "<html>not a picture</html>"u8.ToArray(), ImageFormat.Unknown, false, 0, 0 },
        { "png cut in its header", Png(64, 32)[..20], ImageFormat.Unknown, false, 0, 0 },
        { "nothing", Array.Empty<byte>(), ImageFormat.Unknown, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_header_tells_the_format_and_size_before_any_decoding(string name, byte[] data, ImageFormat format, bool readable, int width, int height)
    {
        // The name only labels the row in the test results.
        _ = name;
        Assert.Equal(readable, ImageHeader.TryRead(data, out var f, out int w, out int h));
        Assert.Equal(format, f);
        if (format != ImageFormat.Unknown) Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void A_picture_over_the_pixel_limit_never_reaches_the_decoder()
    {
        var decoder = new CountingDecoder();
        ImageDecoding.Decoder = decoder;
        // 100,000 squared is 10 billion pixels, more than an int can hold, against a limit of
        // about 4.2 million. The zero call count shows that the header alone decides.
        Assert.Null(ImageDecoding.Decode("big", Png(100_000, 100_000), 2048L * 2048L, out string error));
        Assert.Contains("more than", error);
        Assert.Equal(0, decoder.Calls);

        var texture = ImageDecoding.Decode("small", Png(4, 2), 2048L * 2048L, out error);
        Assert.Equal(1, decoder.Calls);
        Assert.Equal((4, 2), (texture!.Width, texture.Height));
        Assert.Equal(200, texture.Pixels[0]);
    }

    [Fact]
    public void Without_a_decoder_or_with_a_wrong_answer_nothing_is_made()
    {
        Assert.Null(ImageDecoding.Decode("x", Png(4, 2), 100, out string error));
        Assert.Equal("no picture decoder on this host", error);
        // The stub now returns 3 bytes where 4 x 2 pixels at 4 bytes each need 32, so the result
        // must be refused.
        ImageDecoding.Decoder = new CountingDecoder { WrongSize = true };
        Assert.Null(ImageDecoding.Decode("x", Png(4, 2), 100, out error));
        Assert.StartsWith("decoded", error);
    }

    private sealed class CountingDecoder : IImageDecoder
    {
        public int Calls;
        public bool WrongSize;

        public byte[]? Decode(byte[] data, ImageFormat format, int width, int height, out string error)
        {
            Calls++;
            error = "";
            var pixels = new byte[WrongSize ? 3 : width * height * 4];
            Array.Fill(pixels, (byte)200);
            return pixels;
        }
    }
}
