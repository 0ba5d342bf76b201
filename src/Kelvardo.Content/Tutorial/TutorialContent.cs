using System.Numerics;
using Kelvardo.Content.Gui;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI.Tutorial;

namespace Kelvardo.Content.Tutorial;

/// <summary>
/// The tutorial overlay: a box at the top of the driving screen with the step's text, an arrow
/// from it to the minimap for the first step, and an arrow that turns towards the nearest mission
/// for the last one.
/// </summary>
public static class TutorialContent
{
    public const string Name = "Tutorial";
    public const int RenderOrder = 6;

    private static readonly Vector2 BoxSize = new(430f, 74f);

    public static TutorialManager Build()
    {
        var root = new GameObject(Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = RenderOrder;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.Enabled = false;
        var tutorial = root.AddComponent<TutorialManager>();
        tutorial.overlay = canvas;
        tutorial.tutorialTexts = TutorialTexts.Steps();
        tutorial.welcomeBackTexts = TutorialTexts.WelcomeBack();

        // Centred at the top, clear of the dashboard on the left and the map on the right.
        var box = UIParts.Panel("Box", root.Transform, Vector2.Zero, BoxSize);
        var boxRect = box.GetComponent<RectTransform>()!;
        boxRect.AnchorMin = boxRect.AnchorMax = boxRect.Pivot = new Vector2(0.5f, 1f);
        boxRect.AnchoredPosition = new Vector2(-10f, -12f);
        tutorial.textBox = boxRect;
        tutorial.textComponent = UIParts.Label("Text", box.Transform, new Vector2(0f, -6f), BoxSize - new Vector2(24f, 22f), "", 15, Vector4.One);

        var title = UIParts.Label("Dispatch", box.Transform, new Vector2(0f, BoxSize.Y * 0.5f - 11f), new Vector2(200f, 14f),
            "DISPATCH", 11, UIParts.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        tutorial.textDecorations = title.GameObject;

        // From the box's right edge towards the minimap in the corner.
        var toMap = UIParts.Picture("ToMap", root.Transform, Vector2.Zero, new Vector2(38f, 38f), new Sprite(HudPictures.Arrow));
        var toMapRect = toMap.GetComponent<RectTransform>()!;
        toMapRect.AnchorMin = toMapRect.AnchorMax = new Vector2(0.5f, 1f);
        toMapRect.AnchoredPosition = new Vector2(BoxSize.X * 0.5f + 16f, -48f);
        toMap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        toMap.Color = UIParts.Gold;
        tutorial.uiArrow = toMap.GameObject;

        // Under the box: the way to the nearest mission, turning as the car turns.
        var way = UIParts.Picture("ToMission", root.Transform, Vector2.Zero, new Vector2(46f, 46f), new Sprite(HudPictures.Arrow));
        var wayRect = way.GetComponent<RectTransform>()!;
        wayRect.AnchorMin = wayRect.AnchorMax = new Vector2(0.5f, 1f);
        wayRect.AnchoredPosition = new Vector2(-10f, -BoxSize.Y - 44f);
        way.Color = UIParts.Gold;
        tutorial.navigationArrow = way.GameObject.AddComponent<NavigationArrow>();
        way.GameObject.SetActive(false);
        return tutorial;
    }
}
