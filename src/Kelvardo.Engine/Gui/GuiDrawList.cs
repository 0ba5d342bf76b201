using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// What the UI canvases (<c>Runtime.Canvases.DrawList</c>, ready when the presenter's
/// <c>DrawCanvases</c> is called) or the immediate-mode GUI (<c>Runtime.GuiSystem.DrawList</c>,
/// ready at <c>EndGui</c>) want on screen this frame, in final order. The lists are rebuilt every
/// frame into the same buffers; read them during that call only.
/// <para>How a host draws a list, in 2D over everything already drawn, with alpha blending:</para>
/// <list type="number">
/// <item>Go through <see cref="Commands"/> from first to last; later commands cover earlier ones.
/// Do not sort or batch across commands in a way that changes this order.</item>
/// <item>For each command, set a scissor to <see cref="GuiDrawCommand.Clip"/> (screen pixels, origin
/// top-left) unless it covers the whole screen.</item>
/// <item>Positions (<see cref="GuiDrawCommand.Rect"/>, quad vertices) are in the command's frame, y
/// down. A point p goes to the screen at <c>Vector2.Transform(p, command.Transform)</c>. When
/// <see cref="GuiDrawCommand.Transform"/> is the identity the rect is in screen pixels; otherwise
/// push the matrix (as a 4x4 with M11 M12 M21 M22 M31 M32 in place) and draw in the command's frame.</item>
/// <item><see cref="GuiDrawKind.FilledRect"/>: fill the rect with Color.</item>
/// <item><see cref="GuiDrawKind.TexturedRect"/>: draw the Uv part of Texture (0..1, v = 0 at the
/// texture's first row) over the rect, the Uv's top-left corner at the rect's top-left corner,
/// multiplied by Color. Uv width or height may be negative (mirrored). When AlphaBlend is false the
/// texture's alpha is treated as 1. A Texture2D is uploaded again when its Version differs from the
/// uploaded one; a RenderTarget is the host's own image of what a camera drew.</item>
/// <item><see cref="GuiDrawKind.Quad"/>: the four vertices from VertexStart, in order around the quad
/// (two triangles 0-1-2 and 0-2-3), textured with each vertex's Uv and multiplied by Color, or filled
/// with Color when Texture is null.</item>
/// <item><see cref="GuiDrawKind.Text"/>: one line, no line breaks, FontSize pixels high, its top-left
/// at the rect's corner (the engine did alignment, padding and wrapping with the installed
/// <see cref="ITextMeasurer"/>; use the same font and size for drawing). If ShadowOffset is not zero,
/// first draw the line moved by it in ShadowColor; if OutlineSize is above 0, then draw it moved by
/// OutlineSize in the eight compass directions in OutlineColor; last, draw it in Color. FontStyle
/// asks for bold or italic faces where the host has them.</item>
/// </list>
/// Colours are straight (not premultiplied) RGBA 0..1.
/// </summary>
public sealed class GuiDrawList
{
    private GuiDrawCommand[] commands = new GuiDrawCommand[128];
    private GuiVertex[] vertices = new GuiVertex[32];
    private GuiDrawCommand[] scratch = Array.Empty<GuiDrawCommand>();
    private long[] keys = Array.Empty<long>();
    private int count;
    private int vertexCount;

    public int Count => count;

    public ReadOnlySpan<GuiDrawCommand> Commands => commands.AsSpan(0, count);

    public ReadOnlySpan<GuiVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ref readonly GuiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    /// <summary>The frame (<c>Time.FrameCount</c>) the list was built in.</summary>
    public int Frame { get; internal set; }

    internal void Clear()
    {
        count = 0;
        vertexCount = 0;
    }

    /// <summary>More than this in one frame is a runaway loop in game code; the rest is dropped.</summary>
    internal const int MaxCommands = 1 << 20;

    internal void Add(in GuiDrawCommand command)
    {
        if (count == MaxCommands) return;
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = command;
    }

    /// <summary>Appends four quad corners and returns the index of the first.</summary>
    internal int AddQuadVertices(in GuiVertex a, in GuiVertex b, in GuiVertex c, in GuiVertex d)
    {
        if (vertexCount + 4 > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + 4));
        int start = vertexCount;
        vertices[vertexCount++] = a;
        vertices[vertexCount++] = b;
        vertices[vertexCount++] = c;
        vertices[vertexCount++] = d;
        return start;
    }

    /// <summary>Reorders by <see cref="GuiDrawCommand.SortKey"/> (ties keep their order); vertices stay where they are.</summary>
    internal void SortByKey()
    {
        if (count < 2) return;
        if (keys.Length < count)
        {
            keys = new long[commands.Length];
            scratch = new GuiDrawCommand[commands.Length];
        }
        bool sorted = true;
        for (int i = 0; i < count; i++)
        {
            keys[i] = (commands[i].SortKey << 20) | (long)i;
            if (i > 0 && keys[i] < keys[i - 1]) sorted = false;
        }
        if (sorted) return;
        keys.AsSpan(0, count).Sort();
        for (int i = 0; i < count; i++) scratch[i] = commands[(int)(keys[i] & (MaxCommands - 1))];
        (commands, scratch) = (scratch, commands);
    }

    /// <summary>Transforms a point of command <paramref name="index"/>'s frame to the screen (for tests and hosts).</summary>
    public Vector2 ToScreen(int index, Vector2 point) => Vector2.Transform(point, this[index].Transform);
}
