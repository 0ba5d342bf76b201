/*
 * Encodes an RGB byte array as a PNG: signature, header chunk, one compressed data chunk and an
 * empty end chunk, in that order. WriteChunk frames each chunk and adds a checksum computed by Crc
 * from a table built once when the class is first used. The whole compressed picture is held in
 * memory, because a chunk's length is written before its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvardo.Content.World.Preview;

/// <summary>Writes 8-bit RGB pictures as PNG files; enough for looking at generated maps.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="rgb"/> (width × height × 3 bytes, rows top to bottom) to a PNG stream.</summary>
    public static void Write(Stream output, int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("Pixel data does not match the picture size.", nameof(rgb));
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        // Bytes 10 to 12 stay zero, which selects the standard compression and filter methods and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour
        WriteChunk(output, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes its last data and checksum, so the block has to end
        // before the packed bytes are read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Every row needs its own filter byte in front, so a picture 2 pixels wide packs 7
                // bytes per row.
                z.WriteByte(0); // no filter
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    /// <summary>
    /// Replaces an existing file at this path.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgb);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. It starts with all bits set, runs
        // on from the type into the data, and is inverted once at the end.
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
            // Works out the effect of one byte value bit by bit, lowest bit first, so Crc needs
            // one lookup per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
