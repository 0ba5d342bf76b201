/*
 * Adds the GUI part of the reference scene in two independent pieces: a Labels behaviour on the
 * object passed in, and a separate canvas holding a panel with a text inside it. The canvas is
 * built once, while Labels issues its labels again on each OnGUI call, taking count, positions and
 * texts from ReferenceScene.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;

namespace Kelvardo.Bench.Render;

/// <summary>The reference scene's 100 GUI labels and one UI canvas with a panel and a line of text.</summary>
internal static class BenchGui
{
    public static void AddLabels(GameObject host)
    {
        host.AddComponent<Labels>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        // Equal anchors pin the panel to one point, so its size comes from SizeDelta alone.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(1f, 0f);
        panel.AnchoredPosition = new Vector2(-10f, 10f);
        panel.SizeDelta = new Vector2(200f, 60f);
        panel.GameObject.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.6f);
        var text = new GameObject("Text", panel.Transform).AddComponent<RectTransform>();
        text.Stretch(6f);
        text.GameObject.AddComponent<Text>().Value = "Canvas panel";
    }

    private sealed class Labels : Behaviour
    {
        /// <summary>
        /// One style shared by the labels, so OnGUI creates none while frames are being measured.
        /// </summary>
        private readonly GuiStyle style = new("bench") { FontSize = ReferenceScene.LabelSize };

        protected override void OnGUI()
        {
            for (int i = 0; i < ReferenceScene.LabelCount; i++)
            {
                var p = ReferenceScene.LabelPosition(i);
                GUI.Label(new Rect(p.X, p.Y, 240f, 24f), ReferenceScene.LabelTexts[i], style);
            }
        }
    }
}
