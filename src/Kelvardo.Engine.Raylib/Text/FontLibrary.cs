using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Raylib.Text;

/// <summary>
/// The bundled fonts (assets/fonts next to the program), loaded at each pixel size asked for
/// and kept. A missing font file falls back to the system's DejaVu, then to raylib's own font.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int MinSize = 6;
    public const int MaxSize = 200;

    private readonly Dictionary<int, FontFace?> faces = new();
    private readonly byte[]? regular;
    private readonly byte[]? bold;

    public FontLibrary()
    {
        regular = Read("DejaVuSans.ttf");
        bold = Read("DejaVuSans-Bold.ttf") ?? regular;
        if (regular is null) Log.Error("No font found (assets/fonts/DejaVuSans.ttf); text will not be drawn");
    }

    public bool HasFont => regular is not null;

    /// <summary>The face for a size (clamped to <see cref="MinSize"/>-<see cref="MaxSize"/>), or null without a font.</summary>
    public FontFace? Face(int size, bool isBold = false)
    {
        size = Math.Clamp(size, MinSize, MaxSize);
        int key = isBold ? -size : size;
        if (faces.TryGetValue(key, out var face)) return face;
        var data = isBold ? bold : regular;
        face = data is null ? null : FontFace.Load(data, size);
        if (data is not null && face is null) Log.Error($"Font could not be loaded at {size} px");
        faces[key] = face;
        return face;
    }

    private static byte[]? Read(string file)
    {
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file),
            Path.Combine("/usr/share/fonts/truetype/dejavu", file),
        ];
        foreach (var path in places)
        {
            try
            {
                if (File.Exists(path)) return File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot read font {path}: {e.Message}");
            }
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f?.Dispose();
        faces.Clear();
    }
}
