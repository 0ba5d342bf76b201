using Kelvardo.Content.World;
using Kelvardo.Content.World.Preview;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Map;

/// <summary>
/// The big map's picture of the land (terrain, water, forests, town blocks, bridges), drawn from
/// the layout by <see cref="MapPreview"/> on a worker thread, once per process: the layout never
/// changes while the game runs.
/// </summary>
internal static class MapPicture
{
    public const int Size = 1024;

    /// <summary>The plain ground the picture shows until its drawing is ready.</summary>
    public static readonly Color Ground = new(0.41f, 0.55f, 0.3f);

    private static readonly object Gate = new();
    private static WorldLayout? drawnFor;
    private static Task<byte[]>? drawing;

    /// <summary>The drawing of <paramref name="layout"/>'s picture, started on first use.</summary>
    public static Task<byte[]> Drawing(WorldLayout layout)
    {
        lock (Gate)
        {
            if (drawing is null || !ReferenceEquals(drawnFor, layout))
            {
                drawnFor = layout;
                drawing = Task.Run(() => Draw(layout));
            }
            return drawing;
        }
    }

    /// <summary>A picture of the plain ground, to be filled when the drawing is ready.</summary>
    public static Texture2D Blank()
    {
        var texture = new Texture2D("map land", Size, Size) { Wrap = TextureWrap.Clamp };
        var c = Ground.ToColor32();
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = 255;
        }
        return texture;
    }

    private static byte[] Draw(WorldLayout layout)
    {
        var canvas = MapPreview.Render(layout, Size, missions: false);
        var rgb = canvas.Pixels;
        var rgba = new byte[Size * Size * 4];
        for (int p = 0, q = 0; p < rgb.Length; p += 3, q += 4)
        {
            rgba[q] = rgb[p];
            rgba[q + 1] = rgb[p + 1];
            rgba[q + 2] = rgb[p + 2];
            rgba[q + 3] = 255;
        }
        return rgba;
    }
}
