namespace Kelvardo.Engine.Rendering;

/// <summary>Anything a material or the GUI can sample: an image in memory or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture sizes must be positive");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Host-side handle (a GPU texture), owned by the host that made it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
