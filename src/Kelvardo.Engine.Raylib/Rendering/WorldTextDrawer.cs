/*
 * Draws a render world's text meshes for one camera as textured quads through raylib's batch. Draw
 * sets the blend and depth state, skips text that is empty, hidden by layer or too far away, and
 * picks the two axes the text lies along. DrawOne then walks the string with a pen measured in
 * font pixels and turns each glyph's corners into world positions along those axes. The batch is
 * flushed at the end, while the render state is still the one the text needs.
 */
using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Raylib.Text;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using Camera = Kelvardo.Engine.Rendering.Camera;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>3D text: glyph quads from the font atlas, facing the camera or lying in the object's XY plane.</summary>
internal sealed class WorldTextDrawer
{
    private readonly FontLibrary fonts;

    public WorldTextDrawer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(RenderWorld world, Camera cam)
    {
        var texts = world.TextMeshes.AsSpan();
        if (texts.Length == 0) return;
        var eye = cam.Transform.Position;
        int mask = cam.CullingMask;
        // Text lying in its object's plane can be seen from behind, where culling would remove it.
        Rlgl.DisableBackfaceCulling();
        // The quads are mostly transparent around the glyphs; writing depth would let those empty
        // parts hide things drawn later.
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var t in texts)
        {
            // Layer n is bit n of the mask, so layer 5 is tested against 32.
            if (string.IsNullOrEmpty(t.Text) || t.CharacterSize <= 0f || (mask & (1 << t.GameObject.Layer)) == 0) continue;
            var origin = t.Transform.Position;
            float cull = cam.CullDistance(t.GameObject.Layer);
            // Compares squares to avoid a square root. The distance is to the object's position,
            // not to the nearest glyph.
            if (Vector3.DistanceSquared(origin, eye) > cull * cull) continue;
            var face = fonts.Face(t.FontSize);
            if (face is null) return;
            Vector3 right, up;
            if (t.FaceCamera)
            {
                right = cam.Transform.Right;
                up = cam.Transform.Up;
            }
            else
            {
                right = t.Transform.Right;
                up = t.Transform.Up;
            }
            DrawOne(t, face, origin, right, up);
        }
        // Queued quads are drawn with the state in force when the batch is flushed, so this must
        // come before depth writes and culling are turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(TextMesh t, FontFace face, Vector3 origin, Vector3 right, Vector3 up)
    {
        var text = t.Text.AsSpan();
        // The object's scale grows the text like any mesh (a map marker enlarged by its scale).
        var size = t.Transform.LossyScale;
        float scale = t.CharacterSize * MathF.Abs(size.Y) / face.LineHeight;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        // One width and height serve the whole block. Every line starts at the same left edge, and
        // the anchor shifts the block as a unit rather than centring each line.
        float width = face.MeasureWidth(text), height = lines * face.LineHeight;
        float ax = t.Anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        float ay = t.Anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        // Pen position in pixels from the text's top-left, y down; the anchor point is at the origin.
        var color = SceneShader.ToRaylib(t.Color);
        Rlgl.SetTexture(face.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        float penX = 0f, penY = 0f;
        float atlasW = face.Texture.Width, atlasH = face.Texture.Height;
        // No increment here: Codepoints.Next moves i itself, as one code point can take two chars.
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp == '\n')
            {
                penX = 0f;
                penY += face.LineHeight;
                continue;
            }
            int g = Codepoints.GlyphFor(cp);
            ref var glyph = ref face.Glyph(g);
            var rec = face.Rect(g);
            // Spaces and glyphs without an image draw nothing but still move the pen below.
            if (cp != ' ' && rec.Width > 0)
            {
                // The anchor is a fraction of the block: with a height of 40 and ay 0.5,
                // everything moves up by 20 pixels, which puts the middle at the origin.
                float x0 = penX + glyph.OffsetX - width * ax, y0 = penY + glyph.OffsetY - height * ay;
                float x1 = x0 + rec.Width, y1 = y0 + rec.Height;
                // Pen y grows downwards while the up axis points upwards, hence the subtraction.
                Vector3 P(float x, float y) => origin + right * (x * scale) - up * (y * scale);
                var tl = P(x0, y0); var bl = P(x0, y1); var br = P(x1, y1); var tr = P(x1, y0);
                float u0 = rec.X / atlasW, v0 = rec.Y / atlasH, u1 = (rec.X + rec.Width) / atlasW, v1 = (rec.Y + rec.Height) / atlasH;
                // Flushes first if four more vertices would not fit, so a quad is never split
                // between batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            }
            penX += face.Advance(g);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
