/*
 * Shows the demo's overlay by two independent routes. Start sets up a camera that renders into an
 * off-screen image, and OnGUI draws that image against the right edge, along with the title, the
 * hint and the fog button; the minimap field links the two. BuildPanel is static and uses no
 * instance state, building its panel from canvas objects instead.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Raylib.Demo;

/// <summary>The demo's interface: an outlined GUI label, a button that switches the fog, and a UI canvas panel.</summary>
public sealed class DemoHud : Behaviour
{
    private readonly GuiStyle title = new("demo title") { FontSize = 26, OutlineSize = 2f, Shadow = true, TextColor = new Vector4(1f, 0.95f, 0.75f, 1f) };
    private readonly GuiStyle hint = new("demo hint") { FontSize = 16, OutlineSize = 1f };
    private RenderTarget? minimap;

    /// <summary>A top-down camera drawing into a small image every fourth frame, shown in a corner.</summary>
    protected internal override void Start()
    {
        minimap = new RenderTarget("minimap", 200, 200);
        var eye = new GameObject("Minimap camera");
        var cam = eye.AddComponent<Camera>();
        cam.TargetTexture = minimap;
        cam.Orthographic = true;
        cam.OrthographicSize = 60f;
        cam.FarClipPlane = 400f;
        cam.RenderInterval = 4;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.2f, 0.3f, 0.2f);
        // Looking straight down from y = 200 with a far plane of 400, the camera covers heights
        // down to y = -200.
        eye.Transform.Position = new Vector3(10f, 200f, 20f);
        eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>A panel at the bottom-right of an 800 x 480 canvas with a line of text in it.</summary>
    public static void BuildPanel()
    {
        // No reference is kept, so each call adds another canvas and panel.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        // Both anchors and the pivot share one corner, so SizeDelta is the panel's actual size and
        // the offset below leaves a 12-unit margin.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(1f, 0f);
        panel.AnchoredPosition = new Vector2(-12f, 12f);
        panel.SizeDelta = new Vector2(230f, 58f);
        panel.GameObject.AddComponent<UI.Image>().Color = new Vector4(0.05f, 0.08f, 0.14f, 0.72f);
        var label = new GameObject("Panel text", panel.Transform).AddComponent<RectTransform>();
        label.Stretch(8f);
        var text = label.GameObject.AddComponent<UI.Text>();
        text.Value = "UI canvas panel\nSpace: chirp";
        text.FontSize = 15;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Vector4(0.85f, 0.92f, 1f, 1f);
    }

    protected internal override void OnGUI()
    {
        GUI.Label(new Rect(20f, 16f, 600f, 40f), "Kelvardo renderer demo", title);
        GUI.Label(new Rect(20f, 52f, 700f, 24f), "Drag to orbit, wheel to zoom, WASD or arrows to move", hint);
        // The caption is chosen before the click is handled, so it changes on the next OnGUI call.
        if (GUI.Button(new Rect(20f, 84f, 150f, 34f), RenderSettings.Fog ? "Fog: on" : "Fog: off"))
            RenderSettings.Fog = !RenderSettings.Fog;
        // Null until Start has run.
        if (minimap is not null)
        {
            // 200 for the image plus a 12 margin: at width 800 the image spans 588 to 788 and its
            // box 584 to 792, a border of 4.
            float x = Screen.Width - 212f;
            GUI.Box(new Rect(x - 4f, 8f, 208f, 208f), "");
            GUI.DrawTexture(new Rect(x, 12f, 200f, 200f), minimap);
        }
    }
}
