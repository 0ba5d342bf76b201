namespace Kelvardo.Engine.Rendering;

/// <summary>
/// An off-screen image a camera draws into (the minimap). The GUI draws it like any texture;
/// the host makes and keeps the GPU side.
/// </summary>
public sealed class RenderTarget : Texture
{
    public RenderTarget(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Frames the host has drawn into it so far (0 until the first).</summary>
    public int FramesRendered { get; internal set; }

    internal void MarkRendered() => FramesRendered++;
}
