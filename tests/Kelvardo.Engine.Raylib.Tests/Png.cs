/*
 * Load lets raylib decode the file into native memory, brings it to four bytes per pixel and
 * copies it into a managed array, which the indexer, Count and DistinctColors then read.
 */
namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>A decoded PNG for checking screenshots (raylib's decoder; no window needed).</summary>
internal sealed unsafe class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Png Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        // raylib reports a failed load through a null data pointer, not an exception.
        if (image.Data == null) throw new InvalidDataException($"{path} is not a readable image");
        // The indexing below relies on four bytes per pixel, whatever format the file had.
        Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new Span<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var png = new Png(image.Width, image.Height, bytes);
        // Frees the native pixels, so it has to follow the copy.
        Raylib_cs.Raylib.UnloadImage(image);
        return png;
    }

    /// <summary>Pixel at (x, y) from the top-left.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow each other without gaps: at width 1280, (2, 1) starts at byte (1280 + 2)
            // * 4 = 5128.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How many pixels of a region match a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        // x1 and y1 are exclusive, so neighbouring regions can share a bound without counting a
        // pixel twice.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(this[x, y])) n++;
        return n;
    }

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int and leaves alpha out.
        for (int i = 0; i < rgba.Length; i += 4) set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return set.Count;
    }
}
