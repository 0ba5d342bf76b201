/*
 * Writes small pictures with PngWriter and takes the bytes apart again. The size is read back
 * through ImageHeader, and the pixel data is inflated with ZLibStream and compared with the input
 * rows, each behind its filter byte. A second test checks that refused data leaves no file on
 * disk.
 */
using System.IO.Compression;
using Kelvardo.Engine.Assets;

namespace Kelvardo.Engine.Tests.Assets;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(3, 2, 1, 2)]
    [InlineData(4, 1, 3, 6)]
    public void A_picture_reads_back_with_its_size_colour_type_and_pixels(int channels, int width, int height, byte colourType)
    {
        // The factor 37 makes neighbouring bytes differ and the cast wraps: index 7 gives 259,
        // stored as 3.
        var pixels = Enumerable.Range(0, width * height * channels).Select(i => (byte)(i * 37)).ToArray();
        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, pixels);
        var bytes = stream.ToArray();

        Assert.True(ImageHeader.TryRead(bytes, out var format, out int w, out int h));
        Assert.Equal((ImageFormat.Png, width, height), (format, w, h));
        // Offset 25 is the colour type in the header chunk: 2 for RGB, 6 for RGBA.
        Assert.Equal(colourType, bytes[25]);
        // The closing chunk is empty, so its type sits 8 bytes from the end, before a 4-byte
        // checksum.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4));
        Assert.Equal(Unfiltered(pixels, width * channels), Inflate(bytes));
    }

    [Fact]
    public void Data_of_the_wrong_length_is_refused_and_no_file_is_left()
    {
        string path = Path.Combine(Path.GetTempPath(), $"png-{Guid.NewGuid():N}.png");
        // Four pixels cannot be made from 5 bytes at any whole number of channels.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(path, 2, 2, new byte[5]));
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".partial"));
    }

    // Each row starts with its filter byte (0: none).
    private static byte[] Unfiltered(byte[] pixels, int row)
    {
        var rows = new List<byte>();
        for (int i = 0; i < pixels.Length; i += row)
        {
            rows.Add(0);
            rows.AddRange(pixels.Skip(i).Take(row));
        }
        return rows.ToArray();
    }

    private static byte[] Inflate(byte[] png)
    {
        // The one IDAT chunk follows the 8-byte signature and the 25-byte header chunk.
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        // The data begins at 41: chunk start 33, plus 4 bytes of length and 4 of type.
        using var z = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }
}
