using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.UI;

/// <summary>
/// A part of a texture (an image, or a camera's render target such as the minimap) shown by an
/// <see cref="Image"/>. The source rect is in pixels from the texture's top-left.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
    }

    public Sprite(Texture texture, Rect sourceRect, Vector2 pivot)
    {
        Texture = texture;
        var full = new Rect(0f, 0f, texture.Width, texture.Height);
        var inside = sourceRect.Intersect(full);
        if (!(inside.Width > 0f && inside.Height > 0f) || inside != sourceRect)
        {
            Log.Error($"Sprite rect {sourceRect} does not fit in texture {texture.Name} ({texture.Width}x{texture.Height}); using the whole texture");
            inside = full;
        }
        SourceRect = inside;
        Pivot = pivot;
        Uv = new Rect(inside.X / texture.Width, inside.Y / texture.Height, inside.Width / texture.Width, inside.Height / texture.Height);
    }

    public static Sprite Create(Texture texture, Rect sourceRect, Vector2 pivot) => new(texture, sourceRect, pivot);

    public Texture Texture { get; }

    public Rect SourceRect { get; }

    /// <summary>0..1 of the source rect; kept for code that places sprites by it.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The source rect in 0..1 texture coordinates, origin top-left.</summary>
    public Rect Uv { get; }

    public float Aspect => SourceRect.Width / SourceRect.Height;
}
