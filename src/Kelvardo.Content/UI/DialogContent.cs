/*
 * Builds the briefing, win and failure boxes of the game scene in code, along with the intro's
 * skip button. BuildDialogCanvas makes the root and its screen, has one private builder fill each
 * box, stores the boxes in ManageDialog and then switches everything off. Each box builder creates
 * its Gui component first, then puts the labels, pictures and buttons that change at run time into
 * that component's fields. Nothing here decides when a box opens: most buttons just pass the click
 * to the current MissionManager. UIParts supplies the elements, so positions count from the
 * parent's centre with y up.
 */
using System.Numerics;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Missions;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.UI;

/// <summary>
/// The mission dialogs of the game scene on one canvas: the briefing and refuel box, the win
/// box and the failure box, switched by <see cref="ManageDialog"/>; and the intro's skip button
/// on a canvas of its own. Laid out on the 800 x 480 reference screen, so they keep their
/// proportions from 800 x 480 to 2560 x 1440 and grow with the window.
/// </summary>
public static class DialogContent
{
    public const string RootName = "DialogCanvas";
    public const string ScreenName = "DialogScreen";
    public const string SkipCanvasName = "SkipCanvas";
    public const string SkipButtonName = "SkipButton";
    public const int DialogRenderOrder = 10;

    /// <summary>
    /// Leaves 80 units free on each side of the 800-unit canvas and 30 above and below on the
    /// 480-unit height.
    /// </summary>
    private static readonly Vector2 BriefingSize = new(640f, 420f);
    /// <summary>
    /// PromotionSlot also works out its offset from this width, so widening the result boxes pushes
    /// the slot outwards. At 540 the slot ends 2 units inside the canvas edge.
    /// </summary>
    private static readonly Vector2 ResultSize = new(540f, 330f);

    // The result boxes sit in the middle, a little low: clear of the HUD's result line at the top
    // right. The cross-promotion slot on their right is sized to stay inside the 800-unit canvas.
    private static readonly Vector2 ResultPosition = new(0f, -40f);
    private const float PromotionGap = 8f;
    private static readonly Vector2 PromotionSize = new(120f, 172f);

    /// <summary>Builds "DialogCanvas" with its boxes, all switched off; buttons act on the scene's mission manager.</summary>
    public static GameObject BuildDialogCanvas()
    {
        // The root stays active and carries ManageDialog and the back key handler. Only the child
        // screen below is switched off, so hiding the dialogs does not deactivate these two
        // components.
        var root = new GameObject(RootName);
        var manage = root.AddComponent<ManageDialog>();
        root.AddComponent<DialogBackKey>();

        var screen = new GameObject(ScreenName, root.Transform);
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderOrder = DialogRenderOrder;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = 0.5f;

        // One pair of star sprites is shared by the briefing and win boxes, both for the pictures
        // and for the Gui components that get StarOn and StarOff.
        var starOn = new Sprite(HudPictures.StarOn);
        var starOff = new Sprite(HudPictures.StarOff);
        manage.Canvas = screen;
        manage.LoadingMission = BuildBriefingBox(screen.Transform, starOn, starOff).GameObject;
        manage.WinUI = BuildWinBox(screen.Transform, starOn, starOff).GameObject;
        manage.LostUI = BuildLostBox(screen.Transform).GameObject;
        // The boxes are switched off one by one as well as the screen. Showing a dialog therefore
        // takes two steps, the screen and the wanted box, and switching on the screen alone shows
        // no box.
        manage.LoadingMission.SetActive(false);
        manage.WinUI.SetActive(false);
        manage.LostUI.SetActive(false);
        screen.SetActive(false);
        return root;
    }

    /// <summary>The skip button of the intro flight, on its own canvas so it shows while the dialogs are off.</summary>
    public static GameObject BuildSkipCanvas()
    {
        var root = new GameObject(SkipCanvasName);
        var canvas = root.AddComponent<Canvas>();
        // One above the dialogs, so 11 against their 10: the skip button draws over them if both
        // are on screen.
        canvas.RenderOrder = DialogRenderOrder + 1;
        canvas.MatchWidthOrHeight = 0.5f;
        // SkipGUI sits on the canvas root, which stays active, and holds the button's GameObject,
        // which starts switched off. On the button itself it would be deactivated along with it.
        var skip = root.AddComponent<SkipGUI>();
        // MissionManager.instance is read inside the lambda, at the click and not while building.
        // The canvas can thus be built before the manager exists, and a click with no manager does
        // nothing. The mission buttons of the other boxes work the same way.
        var button = UIParts.Button(SkipButtonName, root.Transform, Vector2.Zero, new Vector2(150f, 46f), "Skip >>", UIParts.Neutral,
            () => MissionManager.instance?.onClickedSkipIntro());
        var rect = button.GetComponent<RectTransform>()!;
        // Moves the anchor from the parent's centre to its bottom right corner, so the position
        // has to be set again after it. With the pivot in the middle, the 150 x 46 button ends 95
        // - 75 = 20 units from the right edge and 43 - 23 = 20 from the bottom.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-95f, 43f);
        skip.skipButton = button.GameObject;
        button.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Fills one panel with two full-size pages, UILoadingMission and UIRefuel, that share a single
    /// LoadingMissionGui. Only the refuel page is switched off here, so the briefing is what an
    /// opened box shows until the pages are swapped. Returns the component, from which the caller
    /// takes the panel's GameObject.
    /// </summary>
    private static LoadingMissionGui BuildBriefingBox(Transform parent, Sprite starOn, Sprite starOff)
    {
        // The box is named by a MissionManager constant, so that both classes use the same string;
        // the win and failure boxes do likewise.
        var box = UIParts.Panel(MissionManager.LoadingMissionBoxName, parent, Vector2.Zero, BriefingSize);
        var gui = box.AddComponent<LoadingMissionGui>();
        gui.StarOn = starOn;
        gui.StarOff = starOff;

        var briefing = UIParts.Element("UILoadingMission", box.Transform, Vector2.Zero, BriefingSize);
        var b = briefing.Transform;
        gui.UILoadingMission = briefing;
        // The texts and stars kept in gui fields are the changeable ones. Labels whose result is
        // dropped, such as the section titles, keep the wording given here.
        gui.NbMission = UIParts.Label("NbMission", b, new Vector2(0f, 180f), new Vector2(600f, 26f), "- Mission 1 - ", 19, UIParts.Gold);
        gui.NameMission = UIParts.Label("NameMission", b, new Vector2(0f, 148f), new Vector2(600f, 40f), "", 32, Vector4.One, style: FontStyle.Bold);
        // All three stars start unlit; the component has both sprites and can swap them.
        gui.Star1 = UIParts.Picture("Star1", b, new Vector2(-44f, 108f), new Vector2(36f, 36f), starOff);
        gui.Star2 = UIParts.Picture("Star2", b, new Vector2(0f, 108f), new Vector2(36f, 36f), starOff);
        gui.Star3 = UIParts.Picture("Star3", b, new Vector2(44f, 108f), new Vector2(36f, 36f), starOff);

        // Left: the story and the objective.
        UIParts.Label("BriefingTitle", b, new Vector2(-160f, 72f), new Vector2(290f, 22f), "BRIEFING", 15, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The left column is 290 wide around x = -160, so it runs from -305 to -15. The right
        // column around x = 150 runs from 5 to 295, which leaves 20 units between them.
        gui.Label1 = UIParts.Label("Label1", b, new Vector2(-160f, 44f), new Vector2(290f, 28f), "", 19, Vector4.One, TextAnchor.MiddleLeft, FontStyle.Bold);
        gui.Label2 = UIParts.Label("Label2", b, new Vector2(-160f, 14f), new Vector2(290f, 28f), "", 17, UIParts.Muted, TextAnchor.MiddleLeft);
        gui.Label3 = UIParts.Label("Label3", b, new Vector2(-160f, -14f), new Vector2(290f, 28f), "", 17, UIParts.Muted, TextAnchor.MiddleLeft);
        UIParts.Label("ObjectiveTitle", b, new Vector2(-160f, -52f), new Vector2(290f, 22f), "OBJECTIVE", 15, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        gui.Objective = UIParts.Label("Objective", b, new Vector2(-160f, -80f), new Vector2(290f, 30f), "", 20, Vector4.One, TextAnchor.MiddleLeft, FontStyle.Bold);

        // Right: what each number of stars asks for.
        UIParts.Label("GoalsTitle", b, new Vector2(150f, 72f), new Vector2(290f, 22f), "STAR GOALS", 15, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The rows go from three stars at the top to one at the bottom, 36 units apart and 30
        // high. Each field's number matches the stars in its row, so the two must be changed
        // together.
        gui.goalScore3 = GoalRow("Goal3", b, new Vector2(150f, 38f), 3, starOn);
        gui.goalScore2 = GoalRow("Goal2", b, new Vector2(150f, 2f), 2, starOn);
        gui.goalScore1 = GoalRow("Goal1", b, new Vector2(150f, -34f), 1, starOn);

        UIParts.Button("BtBack", b, new Vector2(-200f, -170f), new Vector2(170f, 52f), "Back", UIParts.Neutral,
            () => MissionManager.instance?.onClickAbortMission());
        var go = UIParts.Button("BtGo", b, new Vector2(170f, -170f), new Vector2(230f, 58f), "GO !", UIParts.GoGreen,
            () => MissionManager.instance?.onClickLaunchMission(), 28);
        gui.BtGo = go.GameObject;
        // The stand-by has the same place and size as BtGo, so swapping the two GameObjects
        // changes the button without moving the layout. Standby returns the caption, which is why
        // BtLoading, the whole box, is reached through the caption's parent.
        gui.Loading = UIParts.Standby("BtLoading", b, new Vector2(170f, -170f), new Vector2(230f, 58f), "Loading...");
        gui.BtLoading = gui.Loading.Transform.Parent!.GameObject;

        // The refuel screen shares the box.
        var refuel = UIParts.Element("UIRefuel", box.Transform, Vector2.Zero, BriefingSize);
        var r = refuel.Transform;
        gui.UIRefuel = refuel;
        UIParts.Label("RefuelTitle", r, new Vector2(0f, 160f), new Vector2(600f, 44f), "Out of fuel !", 34, UIParts.Danger, style: FontStyle.Bold);
        gui.LoadingFUEL = UIParts.Label("LoadingFUEL", r, new Vector2(0f, 116f), new Vector2(600f, 26f), "A tanker filled you up. Drive on!", 19, UIParts.Muted);
        var bar = UIParts.Element("FuelBar", r, new Vector2(0f, 76f), new Vector2(420f, 26f));
        bar.AddComponent<Image>().Color = new Vector4(0.15f, 0.17f, 0.22f, 1f);
        // 6 units smaller than the bar each way, which leaves a 3-unit dark border around the
        // fill.
        var fill = UIParts.Element("FuelFill", bar.Transform, Vector2.Zero, new Vector2(414f, 20f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = UIParts.Warning;
        // A filled image shows only the part given by FillAmount, from 0 to 1, so progress needs
        // no resizing: 0.5 shows 207 of the 414 units. It starts empty.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        gui.foregroundProgress = fillImage;
        gui.KMtext = UIParts.Label("KMtext", r, new Vector2(0f, 22f), new Vector2(560f, 32f), "", 22, Vector4.One);
        gui.Speedtext = UIParts.Label("Speedtext", r, new Vector2(0f, -16f), new Vector2(560f, 32f), "", 22, Vector4.One);
        gui.Startext = UIParts.Label("Startext", r, new Vector2(0f, -54f), new Vector2(560f, 32f), "", 22, UIParts.Gold);
        var goFuel = UIParts.Button("BtGoFUEL", r, new Vector2(0f, -160f), new Vector2(260f, 58f), "Continue", UIParts.GoGreen,
            () => MissionManager.instance?.onClickLoadingRefuelEnd(), 26);
        gui.BtGoFUEL = goFuel.GameObject;
        // Covers the same rectangle as BtGoFUEL. Only the stand-by's box is kept here, not its
        // caption, so the field takes the parent.
        gui.BtLoadingFUEL = UIParts.Standby("BtLoadingFUEL", r, new Vector2(0f, -160f), new Vector2(260f, 58f), "Refuelling...").Transform.Parent!.GameObject;
        refuel.SetActive(false);
        return gui;
    }

    /// <summary>
    /// Builds the win box: title, three stars, score, goal rows, buttons and the promotion slot.
    /// The sounds are children of the box, and WinGui holds their sources because they do not play
    /// by themselves.
    /// </summary>
    private static WinGui BuildWinBox(Transform parent, Sprite starOn, Sprite starOff)
    {
        var box = UIParts.Panel(MissionManager.WinBoxName, parent, ResultPosition, ResultSize);
        var w = box.Transform;
        var gui = box.AddComponent<WinGui>();
        gui.StarOn = starOn;
        gui.StarOff = starOff;
        gui.audioWin = UIParts.Sound("WinJingle", w, MissionSounds.Win);
        gui.audioStar = UIParts.Sound("StarSound", w, MissionSounds.Stars);

        UIParts.Label("Title", w, new Vector2(0f, 134f), new Vector2(500f, 40f), "Well done !", 32, UIParts.Gold, style: FontStyle.Bold);
        gui.Star1 = UIParts.Picture("Star1", w, new Vector2(-84f, 76f), new Vector2(64f, 64f), starOff);
        // The middle star is larger and 8 units higher than its neighbours. It spans x from -38 to
        // 38 and the side stars begin at 52, so there is a 14-unit gap on each side.
        gui.Star2 = UIParts.Picture("Star2", w, new Vector2(0f, 84f), new Vector2(76f, 76f), starOff);
        gui.Star3 = UIParts.Picture("Star3", w, new Vector2(84f, 76f), new Vector2(64f, 64f), starOff);
        gui.myScore = UIParts.Label("myScore", w, new Vector2(0f, 24f), new Vector2(500f, 32f), "", 24, Vector4.One, style: FontStyle.Bold);
        // The rows are 30 high and 30 apart here, so they touch without overlapping; a taller row
        // needs wider steps. With 240 units of text each row is 330 wide and runs from -155 to
        // 175.
        gui.goalScore3 = GoalRow("Goal3", w, new Vector2(10f, -14f), 3, starOn, 240f);
        gui.goalScore2 = GoalRow("Goal2", w, new Vector2(10f, -44f), 2, starOn, 240f);
        gui.goalScore1 = GoalRow("Goal1", w, new Vector2(10f, -74f), 1, starOn, 240f);

        UIParts.Button("BtRetry", w, new Vector2(-130f, -128f), new Vector2(200f, 52f), "Retry", UIParts.Neutral,
            () => MissionManager.instance?.onClickRetryMission());
        // Kept as defaultButton, unlike Retry and Share, so WinGui can refer to Continue after the
        // build.
        gui.defaultButton = UIParts.Button("BtContinue", w, new Vector2(130f, -128f), new Vector2(220f, 56f), "Continue", UIParts.GoGreen,
            () => MissionManager.instance?.onClickWinEndMission(), 26);
        UIParts.Button("BtShare", w, new Vector2(212f, 134f), new Vector2(92f, 34f), "Share", UIParts.Neutral, ResultShare.Share, 17);

        (gui.IASPanel, gui.IASImage) = PromotionSlot(w);
        return gui;
    }

    /// <summary>
    /// Builds the failure box in the same place and size as the win box, with its own promotion
    /// slot. The sound source sits on the box itself beside LostGui, not on a child object, and is
    /// not stored in a field.
    /// </summary>
    private static LostGui BuildLostBox(Transform parent)
    {
        var box = UIParts.Panel(MissionManager.LostBoxName, parent, ResultPosition, ResultSize);
        var l = box.Transform;
        var gui = box.AddComponent<LostGui>();
        var sound = box.AddComponent<AudioSource>();
        // Stops the clip from starting by itself when the box is switched on. The zero blend makes
        // it a flat sound, equally loud wherever the camera is.
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Lost;

        UIParts.Label("Title", l, new Vector2(0f, 122f), new Vector2(500f, 44f), "Mission failed", 34, UIParts.Danger, style: FontStyle.Bold);
        UIParts.Label("Hint", l, new Vector2(0f, 78f), new Vector2(500f, 26f), "Try again, or give up and drive on.", 18, UIParts.Muted);
        var retry = UIParts.Button("BtRetry", l, new Vector2(0f, 0f), new Vector2(300f, 58f), LostGui.RetryMissionText, UIParts.GoGreen,
            () => MissionManager.instance?.onClickLostAndRetry(), 26);
        // Finds the button's caption, its only Text, so LostGui can change the wording. A second
        // Text in the button could make this pick the wrong one.
        gui.myRetry = retry.GetComponentInChildren<Text>();
        var abort = UIParts.Button("BtAbort", l, new Vector2(-110f, -100f), new Vector2(200f, 50f), "Abort", UIParts.Warning,
            () => MissionManager.instance?.onClickLostEndAbort());
        gui.myBTAbortMission = abort.GameObject;
        // Bound straight to this LostGui, so the component has to exist before the button is made.
        // This click does not go through MissionManager.
        UIParts.Button("BtHome", l, new Vector2(110f, -100f), new Vector2(200f, 50f), "Main menu", UIParts.Neutral, gui.onClick_Home);
        (gui.IASPanel, gui.IASImage) = PromotionSlot(l);
        return gui;
    }

    /// <summary>One goal line: the number of stars it earns, then its text.</summary>
    private static Text GoalRow(string name, Transform parent, Vector2 position, int stars, Sprite starOn, float textWidth = 200f)
    {
        // The row is 90 units for stars plus the text width, centred on the given position. The
        // Text is returned so the caller can fill it in later; the stars stay lit and fixed.
        var row = UIParts.Element(name, parent, position, new Vector2(90f + textWidth, 30f));
        // Star centres start 14 units from the row's left edge and step by 24, so the 22-unit
        // pictures have 2 units between them. Three stars end at 14 + 48 + 11 = 73, inside the 90
        // kept for them; a fourth would end at 97 and run into the text.
        for (int i = 0; i < stars; i++)
            UIParts.Picture("Star" + (i + 1), row.Transform, new Vector2(-(90f + textWidth) / 2f + 14f + i * 24f, 0f), new Vector2(22f, 22f), starOn);
        // Shifting the label by 45, half the star area, makes the text begin exactly 90 units from
        // the row's left edge for any text width.
        return UIParts.Label("Goal", row.Transform, new Vector2(45f, 0f), new Vector2(textWidth, 30f), "", 17, Vector4.One, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The cross-promotion slot: invisible until the promotion service gives it a picture, so
    /// an empty slot never shows as a blank box.
    /// </summary>
    private static (GameObject, Image) PromotionSlot(Transform parent)
    {
        // The offset is from the box's centre: (540 + 120) / 2 + 8 = 338. The slot runs from 278
        // to 398, which is 8 units clear of the box's edge at 270 and inside the canvas edge at
        // 400.
        var (panel, image) = Services.PromotionSlot.Build(parent, new Vector2((ResultSize.X + PromotionSize.X) / 2f + PromotionGap, 0f), PromotionSize);
        panel.SetActive(false);
        return (panel, image);
    }
}
