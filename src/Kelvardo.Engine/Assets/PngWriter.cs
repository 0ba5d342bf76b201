using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvardo.Engine.Assets;

/// <summary>Writes 8-bit RGB or RGBA pictures as PNG files (generated maps, development pictures).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Writes <paramref name="pixels"/> (width × height × 3 bytes for RGB, × 4 for RGBA, rows top
    /// to bottom) to a PNG stream; the length of the data says which.
    /// </summary>
    public static void Write(Stream output, int width, int height, byte[] pixels)
    {
        int channels = Channels(width, height, pixels);
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2);  // truecolour, with alpha or without
        WriteChunk(output, "IHDR", header);

        int row = width * channels;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(pixels, y * row, row);
            }
        }
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    /// <summary>Writes the picture to a file beside it first, then moves it in place: a failed write never leaves half a picture.</summary>
    public static void Write(string path, int width, int height, byte[] pixels)
    {
        Channels(width, height, pixels);
        string partial = path + ".partial";
        try
        {
            using (var file = File.Create(partial)) Write(file, width, height, pixels);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }

    private static int Channels(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A picture of {width} x {height} has no pixels.");
        long count = (long)width * height;
        int channels = pixels.Length == count * 4 ? 4 : pixels.Length == count * 3 ? 3 : 0;
        if (channels == 0) throw new ArgumentException("Pixel data does not match the picture size.", nameof(pixels));
        return channels;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
