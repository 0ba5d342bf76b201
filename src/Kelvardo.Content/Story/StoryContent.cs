using System.Numerics;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.UI.Story;

namespace Kelvardo.Content.Story;

/// <summary>
/// The story panel ("panel_story"): the welcome in a band at the top of the screen, and each
/// mission's story as a radio message in the free corner of its briefing box (below the star
/// goals, above the go button), on a canvas laid out like the dialogs' so the two stay together.
/// </summary>
public static class StoryContent
{
    public const int RenderOrder = DialogContent.DialogRenderOrder + 2;

    private static readonly Vector2 WelcomeSize = new(520f, 46f);
    private static readonly Vector2 WelcomePosition = new(0f, 198f);
    private static readonly Vector2 RadioSize = new(300f, 84f);
    private static readonly Vector2 RadioPosition = new(152f, -96f);

    public static StoryCanvas Build()
    {
        var root = new GameObject(StoryCanvas.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = RenderOrder;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = 0.5f;
        var story = root.AddComponent<StoryCanvas>();
        var items = new GameObject("Story", root.Transform);
        items.AddComponent<RectTransform>().Stretch();

        var labels = new GameObject?[StoryTexts.Missions.Length];
        labels[0] = UIParts.Panel("Welcome", items.Transform, WelcomePosition, WelcomeSize);
        UIParts.Label("Text", labels[0]!.Transform, Vector2.Zero, WelcomeSize - new Vector2(20f, 6f), StoryTexts.Welcome, 14, Vector4.One);
        for (int id = 1; id < labels.Length; id++)
        {
            var radio = UIParts.Element("Mission " + id, items.Transform, RadioPosition, RadioSize);
            UIParts.Label("From", radio.Transform, new Vector2(0f, RadioSize.Y * 0.5f - 8f), new Vector2(RadioSize.X, 16f),
                "RADIO, DISPATCH:", 11, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
            var text = UIParts.Label("Text", radio.Transform, new Vector2(0f, -8f), new Vector2(RadioSize.X, RadioSize.Y - 16f), StoryTexts.Missions[id], 13,
                UIParts.Muted, TextAnchor.UpperLeft, FontStyle.Italic);
            text.WordWrap = true;
            labels[id] = radio;
        }
        foreach (var label in labels) label?.SetActive(false);
        story.missionLabels = labels;
        story.stuff_story = [items];
        items.SetActive(false);
        return story;
    }
}
