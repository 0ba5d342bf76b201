/*
 * Replays a GUI draw list through raylib's batched 2D drawing. Draw handles commands in list
 * order: Clip sets the scissor, then the command's kind picks the drawing path. Prepare can run
 * earlier to get faces and textures ready for the same list. Raylib queues vertices, so the code
 * flushes the batch before it changes scissor or blending; otherwise queued shapes would be drawn
 * with the new state. The scissor fields mirror what OpenGL was last told and spare needless
 * flushes.
 */
using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Raylib.Rendering;
using Kelvardo.Engine.Raylib.Text;
using Raylib_cs;
using EngineRenderTarget = Kelvardo.Engine.Rendering.RenderTarget;

namespace Kelvardo.Engine.Raylib.Gui;

/// <summary>
/// Draws a GUI or canvas draw list in its order, in 2D over the frame: rects, textured rects,
/// quads and text, each clipped to its scissor and mapped through its transform (on the CPU, so
/// rotated and scaled commands need no matrix state).
/// </summary>
internal sealed class GuiRenderer
{
    private readonly GpuTextures textures;
    private readonly TextDrawer text;
    /// <summary>
    /// The clip last sent to OpenGL, meaningful only while scissorOn is true.
    /// </summary>
    private Rect scissor;
    private bool scissorOn;

    public GuiRenderer(GpuTextures textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public void Draw(GuiDrawList list, int screenWidth, int screenHeight)
    {
        if (list.Count == 0) return;
        SceneRenderer.Reset2D(screenWidth, screenHeight);
        // Turned off together with the flag, so the cached state matches OpenGL whatever ran
        // before; Clip relies on that.
        Rlgl.DisableScissorTest();
        scissorOn = false;
        // A transform that mirrors reverses a quad's winding, and culling would then drop it.
        Rlgl.DisableBackfaceCulling();
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        var vertices = list.Vertices;
        foreach (ref readonly var c in list.Commands)
        {
            // Must come before the command is drawn, since it may flush what earlier commands
            // queued under their own clip.
            Clip(c.Clip, screen, screenHeight);
            bool identity = c.Transform.IsIdentity;
            var color = SceneShader.ToRaylib(c.Color);
            switch (c.Kind)
            {
                case GuiDrawKind.FilledRect:
                    // Untransformed rects take raylib's direct call; others become a quad with a
                    // white texture, so that only the tint shows.
                    if (identity) Raylib_cs.Raylib.DrawRectangleRec(ToRaylib(c.Rect), color);
                    else RectQuad(c.Rect, c.Transform, GpuTextures.White, new Rect(0, 0, 1, 1), color, flipV: false);
                    break;
                case GuiDrawKind.TexturedRect:
                    Textured(c, color);
                    break;
                case GuiDrawKind.Quad:
                    Quad(c, vertices, color);
                    break;
                case GuiDrawKind.Text:
                    if (string.IsNullOrEmpty(c.Text)) break;
                    text.Draw(c.Text, c.Rect.Position, c.FontSize, c.FontStyle.IsBold(), color,
                        c.OutlineSize, SceneShader.ToRaylib(c.OutlineColor), c.ShadowOffset, SceneShader.ToRaylib(c.ShadowColor), c.Transform);
                    break;
            }
        }
        // Draws what is still queued while the last clip is in force; switching the scissor off
        // first would let it spill out.
        Rlgl.DrawRenderBatchActive();
        if (scissorOn)
        {
            Rlgl.DisableScissorTest();
            scissorOn = false;
        }
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Gets what <paramref name="list"/> shows ready without showing it: the faces of its texts and
    /// their outlines (grown side by side and waited for) and its pictures. With <paramref name="warm"/>
    /// each picture and face is also drawn once into one pixel (call it before the frame's first
    /// camera clears the screen), so the software renderer compiles its shaders for them now.
    /// </summary>
    public void Prepare(GuiDrawList list, bool warm, int screenWidth, int screenHeight)
    {
        if (list.Count == 0) return;
        // Keyed by blend mode as well as texture, so a picture used both blended and opaque is
        // warmed once for each.
        var pictures = new HashSet<(uint Id, bool Blend)>();
        var warmUp = new List<(Texture2D Texture, bool Blend)>();
        foreach (ref readonly var c in list.Commands)
        {
            // Stays null for filled rects and for text without a face, which then add nothing to
            // warm up.
            Texture2D? texture = null;
            bool blend = true;
            switch (c.Kind)
            {
                case GuiDrawKind.Text:
                    var face = text.Prepare(c.FontSize, c.FontStyle.IsBold(), c.OutlineSize, SceneShader.ToRaylib(c.OutlineColor));
                    if (face is not null) texture = face.Texture;
                    break;
                case GuiDrawKind.TexturedRect:
                    texture = textures.Get(c.Texture);
                    blend = c.AlphaBlend;
                    break;
                case GuiDrawKind.Quad:
                    texture = textures.Get(c.Texture);
                    break;
            }
            if (texture is { } t && pictures.Add((t.Id, blend))) warmUp.Add((t, blend));
        }
        // Runs even when warm is false, since the faces requested in the loop must be finished
        // either way.
        text.FinishPreparing();
        if (!warm) return;
        SceneRenderer.Reset2D(screenWidth, screenHeight);
        Rlgl.EnableScissorTest();
        // The draws below cover the whole screen, so this one corner pixel is sure to be hit, and
        // nothing else changes.
        Rlgl.Scissor(0, 0, 1, 1);
        var whole = new Rectangle(0, 0, screenWidth, screenHeight);
        foreach (var (texture, blend) in warmUp)
        {
            if (!blend)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), whole, Vector2.Zero, 0f, Raylib_cs.Color.White);
            // Flushed per texture, so that each draw really happens here, with its own blend mode
            // and inside the one-pixel scissor.
            Rlgl.DrawRenderBatchActive();
            if (!blend) Rlgl.EnableColorBlend();
        }
        Rlgl.DisableScissorTest();
    }

    private void Textured(in GuiDrawCommand c, Raylib_cs.Color color)
    {
        var texture = textures.Get(c.Texture);
        // Render targets are stored bottom row first.
        bool flipV = (object?)c.Texture is EngineRenderTarget;
        // Opaque pictures need blending off for this draw only: flush the earlier shapes, draw,
        // flush again, then turn it back on.
        if (!c.AlphaBlend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        if (c.Transform.IsIdentity)
        {
            // Uv runs from 0 to 1 while raylib wants texels: X 0.25 and width 0.5 on a 128 wide
            // texture give 32 and 64.
            var uv = c.Uv;
            float w = texture.Width, h = texture.Height;
            var src = new Rectangle(uv.X * w, (flipV ? 1f - uv.Y : uv.Y) * h, uv.Width * w, (flipV ? -uv.Height : uv.Height) * h);
            var dst = ToRaylib(c.Rect);
            // Negative sizes mirror in raylib's source rect, not its destination.
            if (dst.Width < 0) { dst.X += dst.Width; dst.Width = -dst.Width; src.Width = -src.Width; }
            // Y 50 with height -20 becomes Y 30 with height 20, covering the same pixels, and the
            // mirroring moves to the source. For a render target the two flips cancel out.
            if (dst.Height < 0) { dst.Y += dst.Height; dst.Height = -dst.Height; src.Height = -src.Height; }
            Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
        }
        else
        {
            RectQuad(c.Rect, c.Transform, texture, c.Uv, color, flipV);
        }
        if (!c.AlphaBlend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void Quad(in GuiDrawCommand c, ReadOnlySpan<GuiVertex> vertices, Raylib_cs.Color color)
    {
        // A quad needs four vertices in the list: a start of 5 needs at least 9. A command outside
        // that range is skipped.
        if (c.VertexStart < 0 || c.VertexStart + 4 > vertices.Length) return;
        var texture = textures.Get(c.Texture);
        bool flipV = (object?)c.Texture is EngineRenderTarget;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < 4; i++)
        {
            var v = vertices[c.VertexStart + i];
            // Transformed here, so quads with different transforms can share a batch.
            var p = Vector2.Transform(v.Position, c.Transform);
            Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        // Back to raylib's default texture, so later untextured shapes do not pick up this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>A rect through a transform as a textured quad; corners top-left, bottom-left, bottom-right, top-right.</summary>
    private static void RectQuad(Rect r, Matrix3x2 m, Texture2D texture, Rect uv, Raylib_cs.Color color, bool flipV)
    {
        // v0 belongs to the top edge and v1 to the bottom. Flipped, a Y of 0.25 with height 0.5
        // gives 0.75 and 0.25.
        float v0 = flipV ? 1f - uv.Y : uv.Y, v1 = flipV ? 1f - (uv.Y + uv.Height) : uv.Y + uv.Height;
        TextDrawer.EmitQuad(texture.Id, m, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height),
            new Vector2(uv.X, v0), new Vector2(uv.X + uv.Width, v1), color);
    }

    private void Clip(Rect clip, Rect screen, int screenHeight)
    {
        // A clip that covers the screen counts as none, so ordinary commands stay in one batch
        // with the scissor off.
        bool full = clip.XMin <= 0 && clip.YMin <= 0 && clip.XMax >= screen.Width && clip.YMax >= screen.Height;
        if (full)
        {
            if (!scissorOn) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            scissorOn = false;
            return;
        }
        // Consecutive commands with the same clip need no flush.
        if (scissorOn && clip == scissor) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Rounded outwards so that partly covered edge pixels are kept: 10.4 to 20.2 gives x = 10
        // and width 11.
        int x = (int)MathF.Floor(clip.XMin), y = (int)MathF.Floor(clip.YMin);
        // An inverted clip becomes size 0 and hides everything; OpenGL rejects negative sizes.
        int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        // OpenGL's scissor counts rows from the bottom.
        Rlgl.Scissor(x, screenHeight - (y + h), w, h);
        scissor = clip;
        scissorOn = true;
    }

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
