using Raylib_cs;
using EngineRenderTarget = Kelvardo.Engine.Rendering.RenderTarget;
using EngineTexture = Kelvardo.Engine.Rendering.Texture;
using EngineTexture2D = Kelvardo.Engine.Rendering.Texture2D;
using EngineTextureFilter = Kelvardo.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Kelvardo.Engine.Rendering.TextureWrap;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of engine textures and render targets, made on first use, kept in step with their
/// versions, let go when unused for a while and made again (in the same handle) when used again.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Handle
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public int LastUsedFrame;
        /// <summary>
        /// Null once unloaded. The engine object may still hold the Handle in HostHandle, so this
        /// is what tells a stale one from a live one.
        /// </summary>
        public GpuTextures? Owner;
    }

    private readonly List<Handle> handles = new();

    /// <summary>The frame being drawn; textures remember when they were last used.</summary>
    public int Frame { get; set; }

    public int Count => handles.Count;

    /// <summary>The texture to sample, or the default white texture when there is none.</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        switch (texture)
        {
            case EngineTexture2D image:
                return Image(image);
            case EngineRenderTarget target:
                return Target(target).Texture;
            default:
                return White;
        }
    }

    private const int MinFilterParameter = 0x2801; // GL_TEXTURE_MIN_FILTER
    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    /// <summary>
    /// Wraps rlgl's own 1x1 default texture; it is not put in handles, so eviction and Dispose
    /// leave it alone.
    /// </summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RenderTexture2D Target(EngineRenderTarget target)
    {
        if (target.HostHandle is Handle h && h.Owner == this)
        {
            h.LastUsedFrame = Frame;
            return h.Target;
        }
        var rt = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        h = Reuse(target.HostHandle);
        h.Target = rt;
        h.Texture = rt.Texture;
        h.IsTarget = true;
        h.LastUsedFrame = Frame;
        target.HostHandle = h;
        return rt;
    }

    private Texture2D Image(EngineTexture2D image)
    {
        if (image.HostHandle is Handle h && h.Owner == this)
        {
            h.LastUsedFrame = Frame;
            if (h.Version == image.Version) return h.Texture;
            fixed (byte* p = image.Pixels) Raylib_cs.Raylib.UpdateTexture(h.Texture, p);
            if (h.Texture.Mipmaps > 1) Raylib_cs.Raylib.GenTextureMipmaps(ref h.Texture);
            h.Version = image.Version;
            return h.Texture;
        }
        Texture2D tex;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        if (image.GenerateMipmaps && image.Filter != EngineTextureFilter.Point) Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        if (image.Filter != EngineTextureFilter.Point && tex.Mipmaps > 1)
        {
            // Bilinear within the nearest mip level: half the texel reads of blending two levels, and on
            // a software rasteriser texture reads are most of a pixel's cost.
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Rlgl.TextureParameters(tex.Id, MinFilterParameter, LinearMipmapNearest);
        }
        else Raylib_cs.Raylib.SetTextureFilter(tex, image.Filter == EngineTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, image.Wrap == EngineTextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        h = Reuse(image.HostHandle);
        h.Texture = tex;
        h.IsTarget = false;
        h.Version = image.Version;
        h.LastUsedFrame = Frame;
        image.HostHandle = h;
        return tex;
    }

    // A texture let go earlier keeps its handle object, so making it again allocates nothing.
    private Handle Reuse(object? hostHandle)
    {
        var h = hostHandle is Handle old && old.Owner is null ? old : new Handle();
        h.Owner = this;
        handles.Add(h);
        return h;
    }

    /// <summary>Frees textures not used since frame <paramref name="before"/>; they are made again if used later.</summary>
    public void EvictUnused(int before)
    {
        // Compacts in place: with last uses 10, 700, 5, 800 and a limit of 600, the 700 and 800
        // entries move to slots 0 and 1 and the last two slots are cut off.
        int kept = 0;
        for (int i = 0; i < handles.Count; i++)
        {
            var h = handles[i];
            if (h.LastUsedFrame < before) Unload(h);
            else handles[kept++] = h;
        }
        handles.RemoveRange(kept, handles.Count - kept);
    }

    private static void Unload(Handle h)
    {
        if (h.IsTarget) Raylib_cs.Raylib.UnloadRenderTexture(h.Target);
        else Raylib_cs.Raylib.UnloadTexture(h.Texture);
        h.Owner = null;
    }

    public void Dispose()
    {
        foreach (var h in handles) Unload(h);
        handles.Clear();
    }
}
