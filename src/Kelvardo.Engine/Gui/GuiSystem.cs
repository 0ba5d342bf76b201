/*
 * Turns the GUI calls of a frame into a sorted command list, and pointer samples into button
 * clicks. Begin samples the pointers and resets the drawing state, controls then write to a
 * staging list through one shared emitter, and End settles presses, adds the registered GUI
 * textures, sorts, and copies the result to DrawList. BeginBehaviour belongs between those two,
 * ahead of a behaviour's OnGUI. Slots and queued clicks outlive the pass because a click can span
 * frames, while control numbers restart at Begin, so a press finds its button again by number and
 * content together.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// The immediate-mode GUI pass of one runtime (<c>Runtime.GuiSystem</c>; game code uses the
/// static <see cref="GUI"/>). Between <see cref="Begin"/> and <see cref="End"/> the behaviours'
/// OnGUI calls draw into a command list and ask whether their buttons were clicked; at the end
/// the commands are put in depth order and GUI textures go underneath, giving <see cref="DrawList"/>.
/// <para>Buttons: a press is given to the top-most button under the pointer once every button
/// of the pass has been seen (lowest depth, then the one drawn last); that button then reports
/// true in the pass where the same pointer is released inside it. A press and release within one
/// frame clicks in the next pass.</para>
/// </summary>
public sealed class GuiSystem : IGuiPass
{
    private const int SlotCount = PointerReader.MaxPointers;

    private readonly Runtime runtime;
    /// <summary>
    /// Collects commands in call order during the pass; DrawList keeps the previous result until
    /// End replaces it.
    /// </summary>
    private readonly GuiDrawList staging = new();
    private readonly DrawEmitter emitter = new();
    private readonly GuiSkin defaultSkin = new("default");
    private readonly List<GuiTexture> guiTextures = new();
    private readonly List<GuiTexture> drawnTextures = new();
    private readonly PointerSample[] pointers = new PointerSample[PointerReader.MaxPointers];
    private readonly Vector2[] pointerTopLeft = new Vector2[PointerReader.MaxPointers];
    /// <summary>
    /// Maps this frame's pointer index to its lasting slot, or -1 when no slot was free. Pointer
    /// indices may change between frames, so anything held across frames is stored by slot.
    /// </summary>
    private readonly int[] pointerSlot = new int[PointerReader.MaxPointers];
    private readonly Slot[] slots = new Slot[SlotCount];
    /// <summary>
    /// Best candidate so far for each pointer's press, by pointer index. It can change until the
    /// last button has run, so it is read in End.
    /// </summary>
    private readonly Press[] bestPress = new Press[PointerReader.MaxPointers];
    private readonly Press[] pendingClicks = new Press[SlotCount];
    /// <summary>
    /// Offset and clip to restore at each EndGroup; the length is the nesting limit.
    /// </summary>
    private readonly (Vector2 Offset, Rect Clip)[] groups = new (Vector2, Rect)[16];
    private int pointerCount;
    private int pendingCount;
    private int groupDepth;
    /// <summary>
    /// Last number given to a button in this pass. Numbers start at 1, which leaves 0 to mean "no
    /// control" in Slot and Press.
    /// </summary>
    private int nextControlId;
    private Matrix3x2 matrix = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private bool inverseValid = true;
    private bool inverseDirty;
    /// <summary>
    /// Sum of the corners of all open groups, in GUI units before the matrix is applied, whereas
    /// the clip is in screen pixels after it.
    /// </summary>
    private Vector2 groupOffset;
    private Rect clip;
    private Rect screen;
    private GuiSkin? skin;
    private bool inPass;
    private bool reportedOutsidePass;
    private bool reportedNullTexture;

    /// <summary>
    /// What one pointer holds between its press and its release, kept across frames.
    /// </summary>
    private struct Slot
    {
        public bool Used;
        public int PointerId;
        public int ActiveControl;
        public object? ActiveContent;
    }

    private struct Press
    {
        public int Control;
        public int Depth;
        public object? Content;
        /// <summary>
        /// Frame in which a queued click was made; unused while the press is still a candidate.
        /// </summary>
        public int Frame;
    }

    public GuiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>This frame's GUI commands, GUI textures first, in draw order; complete after <see cref="End"/>.</summary>
    public GuiDrawList DrawList { get; } = new();

    /// <summary>
    /// Text looks asked for by <see cref="GUI.PrepareText"/> since the host last took them (one
    /// text command each, nothing to draw): the host gets them ready and clears the list.
    /// </summary>
    public GuiDrawList TextToPrepare { get; } = new();

    /// <summary>Adds a picture command for every GUI texture of the scene, shown or not, for the host to get ready.</summary>
    public void WriteTextures(GuiDrawList into)
    {
        var all = new List<GuiTexture>();
        runtime.FindComponents(all, includeInactive: true);
        foreach (var t in all)
        {
            if (t.Texture is null) continue;
            into.Add(new GuiDrawCommand
            {
                Kind = GuiDrawKind.TexturedRect, Texture = t.Texture, Uv = DrawEmitter.FullUv, AlphaBlend = true,
                Color = t.Color, Transform = Matrix3x2.Identity, Rect = new Rect(0f, 0f, 1f, 1f),
            });
        }
    }

    internal void PrepareText(GuiStyle? style, int fontSize)
    {
        // Falls back as Label does, so the prepared look matches what a label without a style
        // would draw. There is no pass check here, so this also works outside OnGUI.
        var look = style ?? skin?.Label ?? defaultSkin.Label;
        TextToPrepare.Add(new GuiDrawCommand
        {
            Kind = GuiDrawKind.Text, Text = PreparedText, FontSize = fontSize > 0 ? fontSize : look.PixelFontSize,
            FontStyle = look.FontStyle, OutlineSize = look.OutlineSize, OutlineColor = look.OutlineColor,
            ShadowOffset = look.Shadow ? look.ShadowOffset : Vector2.Zero, ShadowColor = look.ShadowColor,
            Transform = Matrix3x2.Identity, Color = Vector4.One,
        });
    }

    /// <summary>The text of a command that only asks for a look to be made ready.</summary>
    internal const string PreparedText = "A";

    public Vector4 Color { get; set; } = Vector4.One;

    public Matrix3x2 Matrix
    {
        get => matrix;
        set
        {
            // The inverse is worked out when a button next needs it, so setting the matrix several
            // times without buttons costs no inversions.
            matrix = value;
            inverseDirty = true;
        }
    }

    public int Depth { get; set; }

    [AllowNull]
    public GuiSkin Skin
    {
        get => skin ?? defaultSkin;
        set => skin = value;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>True between Begin and End.</summary>
    public bool InPass => inPass;

    // ---- the pass ----

    public void Begin()
    {
        staging.Clear();
        // Must be set before ResetState, which copies it into the clip.
        screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        nextControlId = 0;
        ReadPointers();
        ResetState();
        inPass = true;
    }

    /// <summary>Each behaviour's OnGUI starts from the same state: white, no matrix, depth 0, default skin.</summary>
    internal void BeginBehaviour()
    {
        // Button numbers are left running, so they stay unique across all behaviours of the pass.
        if (inPass) ResetState();
    }

    public void End()
    {
        inPass = false;
        // Runs after the last button, when bestPress is final, and before the next Begin
        // overwrites the pointer samples.
        ResolvePresses();
        EmitGuiTextures();
        staging.SortByKey();
        DrawList.Clear();
        // Taken after sorting, because SortByKey may swap the list's arrays and an earlier span
        // would show the unsorted one.
        var commands = staging.Commands;
        for (int i = 0; i < commands.Length; i++) DrawList.Add(commands[i]);
        var vertices = staging.Vertices;
        // Vertices are copied in their staging order into an emptied list, so each quad's
        // VertexStart still points at its own four corners.
        for (int i = 0; i < vertices.Length; i += 4)
            DrawList.AddQuadVertices(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        DrawList.Frame = Time.FrameCount;
    }

    private void ResetState()
    {
        Color = Vector4.One;
        // Goes through the property to mark the inverse as stale, which also covers the group
        // offset cleared below.
        Matrix = Matrix3x2.Identity;
        Depth = 0;
        skin = null;
        Enabled = true;
        // Drops groups that the previous behaviour left open, so their offset and clip do not leak
        // into the next one.
        groupDepth = 0;
        groupOffset = Vector2.Zero;
        clip = screen;
    }

    // ---- pointers and presses ----

    private void ReadPointers()
    {
        pointerCount = PointerReader.Read(runtime, pointers);
        float height = Screen.Height;
        for (int i = 0; i < pointerCount; i++)
        {
            var p = pointers[i].Position;
            // Pointer positions have y up and GUI points have y down: on a screen 600 high, a
            // pointer at y 590 becomes 10.
            pointerTopLeft[i] = new Vector2(p.X, height - p.Y);
            pointerSlot[i] = SlotFor(pointers[i].Id);
            bestPress[i] = default;
        }
        // Pointers that vanished without a release (a lost touch) give up what they held.
        for (int s = 0; s < SlotCount; s++)
        {
            if (!slots[s].Used) continue;
            bool seen = false;
            for (int i = 0; i < pointerCount && !seen; i++) seen = pointerSlot[i] == s;
            if (!seen) slots[s] = default;
        }
    }

    private int SlotFor(int pointerId)
    {
        int free = -1;
        for (int s = 0; s < SlotCount; s++)
        {
            // The search goes on past a free slot, since the pointer may own a later one. With
            // slot 0 free and slot 1 held by pointer 7, pointer 7 gets 1 and keeps its press.
            if (slots[s].Used && slots[s].PointerId == pointerId) return s;
            if (!slots[s].Used && free < 0) free = s;
        }
        if (free < 0) return -1;
        slots[free] = new Slot { Used = true, PointerId = pointerId };
        return free;
    }

    private void ResolvePresses()
    {
        int frame = Time.FrameCount;
        // Clicks queued last frame and not claimed are dropped.
        int kept = 0;
        for (int i = 0; i < pendingCount; i++)
        {
            // Compacts in place; kept never passes i, so no unread entry is overwritten.
            if (pendingClicks[i].Frame == frame) pendingClicks[kept++] = pendingClicks[i];
        }
        pendingCount = kept;
        for (int i = 0; i < pointerCount; i++)
        {
            int s = pointerSlot[i];
            if (s < 0) continue;
            ref var p = ref pointers[i];
            ref var slot = ref slots[s];
            if (p.Pressed)
            {
                // A press that hit no button stores control 0, which matches no button, so
                // dragging onto one and releasing there does not click it.
                slot.ActiveControl = bestPress[i].Control;
                slot.ActiveContent = bestPress[i].Content;
                // The buttons have already run when a press and release arrive together, so the
                // click waits for the next pass. A tap in frame 100 is stamped 100, can be claimed
                // in frame 101, and is dropped at the end of 101.
                if (p.Released && !p.Canceled && bestPress[i].Control != 0 && pendingCount < pendingClicks.Length)
                    pendingClicks[pendingCount++] = bestPress[i] with { Frame = frame };
            }
            // Comes after the press is handled and after the buttons have run, so the releasing
            // pass could still see the held control. The ref local makes this clear the array
            // entry itself.
            if (p.Released) slot = default;
        }
    }

    /// <summary>
    /// Numbers shift when buttons appear or vanish, so content must match too. Equals compares
    /// strings by value, so a caption rebuilt each frame still matches, but one that changes
    /// between press and release loses the click.
    /// </summary>
    private bool IsActive(int slot, int control, object? content) =>
        slot >= 0 && slots[slot].ActiveControl == control && Equals(slots[slot].ActiveContent, content);

    private bool TakePendingClick(int control, object? content)
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < pendingCount; i++)
        {
            ref var p = ref pendingClicks[i];
            if (p.Frame == frame - 1 && p.Control == control && Equals(p.Content, content))
            {
                // Marks the click as claimed: this value matches no real frame, and End then
                // discards the entry.
                p.Frame = int.MinValue;
                return true;
            }
        }
        return false;
    }

    // ---- controls ----

    internal void Label(Rect rect, string? text, GuiStyle? style)
    {
        if (!CheckPass()) return;
        style ??= Skin.Label;
        Prepare();
        DrawBackground(rect, style, pressed: false);
        DrawText(rect, text, style);
    }

    internal void Box(Rect rect, string? text, GuiStyle? style)
    {
        if (!CheckPass()) return;
        style ??= Skin.Box;
        Prepare();
        DrawBackground(rect, style, pressed: false);
        DrawText(rect, text, style);
    }

    internal bool Button(Rect rect, object? content, GuiStyle? style)
    {
        if (!CheckPass()) return false;
        style ??= Skin.Button;
        content ??= "";
        // Counted even when disabled, so toggling Enabled on one button does not renumber those
        // after it.
        int id = ++nextControlId;
        bool clicked = false, pressed = false;
        if (Enabled)
        {
            // Must run before inverseValid is read below, since it refreshes both.
            var m = EffectiveInverse();
            for (int i = 0; i < pointerCount; i++)
            {
                ref var p = ref pointers[i];
                var screenPoint = pointerTopLeft[i];
                // The clip is tested in screen pixels and the rect in GUI units. A matrix that
                // cannot be inverted, such as a scale of 0, makes the button unreachable.
                bool inside = inverseValid && clip.Contains(screenPoint) && rect.Contains(Vector2.Transform(screenPoint, m));
                // An equal depth replaces the earlier candidate because the later button is drawn
                // over it. Depths 0, 0 and 5 in call order give the press to the second button.
                if (p.Pressed && inside && (bestPress[i].Control == 0 || Depth <= bestPress[i].Depth))
                    bestPress[i] = new Press { Control = id, Depth = Depth, Content = content };
                // A slot learns its control in End, so the pressed look starts in the pass after
                // the press.
                if (!IsActive(pointerSlot[i], id, content)) continue;
                if (p.Held && !p.Released && inside) pressed = true;
                if (p.Released && !p.Canceled && inside) clicked = true;
            }
            if (TakePendingClick(id, content)) clicked = true;
        }
        Prepare();
        DrawBackground(rect, style, pressed);
        if (content is Texture texture) DrawTexture(Inner(rect, style), texture, ScaleMode.ScaleToFit, true);
        else DrawText(rect, content as string, style);
        return clicked;
    }

    internal void DrawTexture(Rect rect, Texture? texture, ScaleMode mode, bool alphaBlend)
    {
        if (!CheckPass() || !CheckTexture(texture)) return;
        Prepare();
        // The cast keeps the aspect ratio fractional: 100 by 200 gives 0.5, where integer division
        // would give 0.
        var (r, uv) = TextureFit.Fit(rect, (float)texture!.Width / texture.Height, mode);
        emitter.Texture(r, texture, uv, Vector4.One, alphaBlend);
    }

    internal void DrawTextureWithTexCoords(Rect rect, Texture? texture, Rect texCoords, bool alphaBlend)
    {
        if (!CheckPass() || !CheckTexture(texture)) return;
        Prepare();
        emitter.Texture(rect, texture!, texCoords, Vector4.One, alphaBlend);
    }

    internal void BeginGroup(Rect rect)
    {
        if (!CheckPass()) return;
        if (groupDepth == groups.Length)
        {
            Log.Error("GUI groups nested too deep; ignoring BeginGroup");
            return;
        }
        groups[groupDepth++] = (groupOffset, clip);
        var moved = new Rect(rect.X + groupOffset.X, rect.Y + groupOffset.Y, rect.Width, rect.Height);
        // Intersecting keeps a child group within its parent. Under a rotated matrix the clip is
        // the bounding box of the group, not its slanted outline.
        clip = clip.Intersect(Affine.Bounds(moved, matrix));
        // Offsets add up: a group at (10, 20) inside one at (100, 50) starts at (110, 70).
        groupOffset = moved.Position;
        inverseDirty = true;
    }

    internal void EndGroup()
    {
        if (!CheckPass()) return;
        if (groupDepth == 0)
        {
            Log.Error("GUI.EndGroup without BeginGroup");
            return;
        }
        (groupOffset, clip) = groups[--groupDepth];
        inverseDirty = true;
    }

    /// <summary>Registered by enabled GUI textures; drawn under the OnGUI content, in order of their z.</summary>
    internal void Register(GuiTexture texture)
    {
        // Registering twice would otherwise draw the texture twice.
        if (!guiTextures.Contains(texture)) guiTextures.Add(texture);
    }

    internal void Unregister(GuiTexture texture) => guiTextures.Remove(texture);

    // ---- drawing ----

    private void Prepare()
    {
        emitter.List = staging;
        // The group offset is applied first and the matrix second, so groups scale and turn with
        // it. EffectiveInverse builds the same product; change both together, or buttons will
        // react away from where they are drawn.
        emitter.Transform = groupDepth == 0 ? matrix : Matrix3x2.CreateTranslation(groupOffset) * matrix;
        emitter.Clip = clip;
        var tint = Color;
        if (!Enabled) tint.W *= 0.5f;
        emitter.Tint = tint;
        emitter.SortKey = DepthKey(Depth);
    }

    // Higher depth first (underneath); GUI textures, key 0, under everything.
    private static long DepthKey(int depth) => (1L << 31) - depth + 1;

    private void DrawBackground(Rect rect, GuiStyle style, bool pressed)
    {
        // Any texture wins over a fill, so a pressed button with a Background but no
        // ActiveBackground shows that Background even if it has an active colour.
        var texture = pressed && style.ActiveBackground is not null ? style.ActiveBackground : style.Background;
        if (texture is not null)
        {
            emitter.Texture(rect, texture, DrawEmitter.FullUv, Vector4.One, true);
            return;
        }
        var fill = pressed && style.ActiveBackgroundColor.W > 0f ? style.ActiveBackgroundColor : style.BackgroundColor;
        if (fill.W > 0f) emitter.FilledRect(rect, fill);
    }

    private void DrawText(Rect rect, string? text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        emitter.Text(Inner(rect, style), text, TextLook.From(style, style.TextColor));
    }

    private static Rect Inner(Rect rect, GuiStyle style) =>
        new(rect.X + style.PaddingLeft, rect.Y + style.PaddingTop,
            MathF.Max(0f, rect.Width - style.PaddingLeft - style.PaddingRight),
            MathF.Max(0f, rect.Height - style.PaddingTop - style.PaddingBottom));

    private Matrix3x2 EffectiveInverse()
    {
        if (inverseDirty)
        {
            var m = groupDepth == 0 ? matrix : Matrix3x2.CreateTranslation(groupOffset) * matrix;
            inverseValid = Matrix3x2.Invert(m, out inverse);
            inverseDirty = false;
        }
        return inverse;
    }

    private void EmitGuiTextures()
    {
        drawnTextures.Clear();
        foreach (var t in guiTextures)
        {
            if (!t.IsActiveAndEnabled || t.Texture is null) continue;
            // Insertion keeps equal z in registration order.
            float z = t.Transform.Position.Z;
            int at = drawnTextures.Count;
            while (at > 0 && drawnTextures[at - 1].Transform.Position.Z > z) at--;
            drawnTextures.Insert(at, t);
        }
        emitter.List = staging;
        emitter.Transform = Matrix3x2.Identity;
        emitter.Clip = screen;
        emitter.Tint = Vector4.One;
        emitter.SortKey = 0;
        float height = Screen.Height;
        foreach (var t in drawnTextures)
        {
            var r = t.ScreenRect;
            emitter.Texture(new Rect(r.XMin, height - r.YMax, MathF.Abs(r.Width), MathF.Abs(r.Height)), t.Texture!, DrawEmitter.FullUv, t.Color, true);
        }
    }

    private bool CheckPass()
    {
        if (inPass) return true;
        if (!reportedOutsidePass)
        {
            reportedOutsidePass = true;
            Log.Error("GUI drawing and buttons work only inside OnGUI; ignored");
        }
        return false;
    }

    private bool CheckTexture(Texture? texture)
    {
        if (texture is not null) return true;
        if (!reportedNullTexture)
        {
            reportedNullTexture = true;
            Log.Error("GUI.DrawTexture was given no texture; nothing drawn");
        }
        return false;
    }
}
