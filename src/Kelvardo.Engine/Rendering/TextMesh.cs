using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.Rendering;

/// <summary>Text in the world (signs, labels over objects), facing the camera or the object's own way.</summary>
public sealed class TextMesh : Behaviour
{
    private int slot = -1;

    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in metres, times the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Pixel size the glyphs are rasterised at (sharper when larger).</summary>
    public int FontSize { get; set; } = 48;

    /// <summary>Which point of the text sits on the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>True: always turned to the camera. False: lies in the object's XY plane, readable from -z.</summary>
    public bool FaceCamera { get; set; } = true;

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    protected internal override void OnEnable() => World.TextMeshes.Add(this, ref slot);

    protected internal override void OnDisable() => World.TextMeshes.Remove(ref slot, static (t, s) => t.slot = s);
}
