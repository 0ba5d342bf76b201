using System.Buffers.Binary;

namespace Kelvardo.Engine.Assets;

/// <summary>
/// Reads the format and size of an encoded picture from its header alone, so a picture too large
/// to be worth decoding is refused before any decoder allocates for it.
/// </summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> data, out ImageFormat format, out int width, out int height)
    {
        format = ImageFormat.Unknown;
        width = height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            format = ImageFormat.Png;
            return SetSize(BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4)), out width, out height);
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            format = ImageFormat.Jpeg;
            return TryReadJpegSize(data, out width, out height);
        }
        return false;
    }

    // Walks the segments up to the first start-of-frame, which holds the size.
    private static bool TryReadJpegSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }
            // Markers without a length: restarts and the lone TEM.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01)
            {
                i += 2;
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2) return false;
            bool startOfFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (startOfFrame)
            {
                if (i + 9 > data.Length) return false;
                return SetSize(BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2)), BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2)), out width, out height);
            }
            i += 2 + length;
        }
        return false;
    }

    private static bool SetSize(int w, int h, out int width, out int height)
    {
        width = w;
        height = h;
        return w > 0 && h > 0;
    }
}
