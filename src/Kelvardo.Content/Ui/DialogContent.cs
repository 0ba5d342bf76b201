/*
 * Builds in code the object trees of the mission dialogs and of the skip button, and wires them to
 * the components that run them. BuildDialogCanvas makes the screen, calls one private builder for
 * each box and hands the results to ManageDialog; each box builder fills the fields of its own gui
 * component, through which texts, stars and buttons are reached later. No state is kept here after
 * a build. Clicks go to MissionManager, looked up at the moment of the click, except the main menu
 * button, which calls its LostGui. Positions are canvas units from the parent's centre, y upwards,
 * unless anchors are changed.
 */
using System.Numerics;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Missions;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Ui;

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
    /// <summary>
    /// The skip canvas uses this value plus one, so raising it moves both canvases and keeps the
    /// skip button in front of the dialogs.
    /// </summary>
    public const int DialogRenderOrder = 10;

    /// <summary>
    /// Leaves 80 units free at each side and 30 above and below on the 800 x 480 reference screen.
    /// </summary>
    private static readonly Vector2 BriefingSize = new(640f, 420f);
    private static readonly Vector2 ResultSize = new(540f, 330f);

    // The result boxes sit in the middle, a little low: clear of the HUD's result line at the top
    // right. The cross-promotion slot on their right is sized to stay inside the 800-unit canvas.
    private static readonly Vector2 ResultPosition = new(0f, -40f);
    private const float PromotionGap = 8f;
    private static readonly Vector2 PromotionSize = new(120f, 172f);

    /// <summary>Builds "DialogCanvas" with its boxes, all switched off; buttons act on the scene's mission manager.</summary>
    public static GameObject BuildDialogCanvas()
    {
        var root = new GameObject(RootName);
        // The manager and the back key sit on the root, not on the screen below it: the screen is
        // switched off at the end of the build, and components on it would go inactive with it.
        var manage = root.AddComponent<ManageDialog>();
        root.AddComponent<DialogBackKey>();

        var screen = new GameObject(ScreenName, root.Transform);
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderOrder = DialogRenderOrder;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        // Halfway between scaling by width and by height. At 2560 x 1440 the width alone would
        // give 3.2 and the height 3, and the scale falls between them.
        canvas.MatchWidthOrHeight = 0.5f;

        // One pair of sprites serves both the briefing box and the win box, so a change to either
        // object shows in both.
        var starOn = new Sprite(HudPictures.StarOn);
        var starOff = new Sprite(HudPictures.StarOff);
        manage.Canvas = screen;
        manage.LoadingMission = BuildBriefingBox(screen.Transform, starOn, starOff).GameObject;
        manage.WinUI = BuildWinBox(screen.Transform, starOn, starOff).GameObject;
        manage.LostUI = BuildLostBox(screen.Transform).GameObject;
        // Boxes and screen are switched separately: a box shows only when both it and the screen
        // are on. The root stays on.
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
        canvas.RenderOrder = DialogRenderOrder + 1;
        canvas.MatchWidthOrHeight = 0.5f;
        var skip = root.AddComponent<SkipGUI>();
        // The position given here is only provisional; the anchors and the offset set below decide
        // where the button ends up. A click while no mission manager exists does nothing, so the
        // canvas can be built before the manager.
        var button = UiParts.Button(SkipButtonName, root.Transform, Vector2.Zero, new Vector2(150f, 46f), "Skip >>", UiParts.Neutral,
            () => MissionManager.instance?.onClickedSkipIntro());
        var rect = button.GetComponent<RectTransform>()!;
        // Moves the origin to the bottom right corner, from which the next offset is measured. For
        // a button of 150 x 46 placed by its centre, (-95, 43) leaves a margin of 20 units to the
        // right edge and 20 to the bottom.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-95f, 43f);
        skip.skipButton = button.GameObject;
        // Only the button goes off; the root stays on, so SkipGUI remains active and can switch
        // the button through its field.
        button.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes two full-size pages in one panel, the briefing and the refuel screen, both driven by a
    /// single LoadingMissionGui. Texts whose label is stored in a gui field can be changed later;
    /// titles that are not stored keep the words given here.
    /// </summary>
    private static LoadingMissionGui BuildBriefingBox(Transform parent, Sprite starOn, Sprite starOff)
    {
        // The object name comes from MissionManager's constant, so a lookup by that constant finds
        // the box; a literal here could drift from it.
        var box = UiParts.Panel(MissionManager.LoadingMissionBoxName, parent, Vector2.Zero, BriefingSize);
        var gui = box.AddComponent<LoadingMissionGui>();
        gui.StarOn = starOn;
        gui.StarOff = starOff;

        var briefing = UiParts.Element("UILoadingMission", box.Transform, Vector2.Zero, BriefingSize);
        var b = briefing.Transform;
        gui.UILoadingMission = briefing;
        gui.NbMission = UiParts.Label("NbMission", b, new Vector2(0f, 180f), new Vector2(600f, 26f), "- Mission 1 - ", 19, UiParts.Gold);
        gui.NameMission = UiParts.Label("NameMission", b, new Vector2(0f, 148f), new Vector2(600f, 40f), "", 32, Vector4.One, style: FontStyle.Bold);
        gui.Star1 = UiParts.Picture("Star1", b, new Vector2(-44f, 108f), new Vector2(36f, 36f), starOff);
        gui.Star2 = UiParts.Picture("Star2", b, new Vector2(0f, 108f), new Vector2(36f, 36f), starOff);
        gui.Star3 = UiParts.Picture("Star3", b, new Vector2(44f, 108f), new Vector2(36f, 36f), starOff);

        // Left: the story and the objective.
        UiParts.Label("BriefingTitle", b, new Vector2(-160f, 72f), new Vector2(290f, 22f), "BRIEFING", 15, UiParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The left column is 290 wide around -160, so it spans -305 to -15; the right column
        // around 150 spans 5 to 295. Both stay inside the box's half width of 320 and leave 20
        // units between them.
        gui.Label1 = UiParts.Label("Label1", b, new Vector2(-160f, 44f), new Vector2(290f, 28f), "", 19, Vector4.One, TextAnchor.MiddleLeft, FontStyle.Bold);
        gui.Label2 = UiParts.Label("Label2", b, new Vector2(-160f, 14f), new Vector2(290f, 28f), "", 17, UiParts.Muted, TextAnchor.MiddleLeft);
        gui.Label3 = UiParts.Label("Label3", b, new Vector2(-160f, -14f), new Vector2(290f, 28f), "", 17, UiParts.Muted, TextAnchor.MiddleLeft);
        UiParts.Label("ObjectiveTitle", b, new Vector2(-160f, -52f), new Vector2(290f, 22f), "OBJECTIVE", 15, UiParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        gui.Objective = UiParts.Label("Objective", b, new Vector2(-160f, -80f), new Vector2(290f, 30f), "", 20, Vector4.One, TextAnchor.MiddleLeft, FontStyle.Bold);

        // Right: what each number of stars asks for.
        UiParts.Label("GoalsTitle", b, new Vector2(150f, 72f), new Vector2(290f, 22f), "STAR GOALS", 15, UiParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        gui.goalScore3 = GoalRow("Goal3", b, new Vector2(150f, 38f), 3, starOn);
        gui.goalScore2 = GoalRow("Goal2", b, new Vector2(150f, 2f), 2, starOn);
        gui.goalScore1 = GoalRow("Goal1", b, new Vector2(150f, -34f), 1, starOn);

        UiParts.Button("BtBack", b, new Vector2(-200f, -170f), new Vector2(170f, 52f), "Back", UiParts.Neutral,
            () => MissionManager.instance?.onClickAbortMission());
        var go = UiParts.Button("BtGo", b, new Vector2(170f, -170f), new Vector2(230f, 58f), "GO !", UiParts.GoGreen,
            () => MissionManager.instance?.onClickLaunchMission(), 28);
        gui.BtGo = go.GameObject;
        // Has the place and size of BtGo, so one can replace the other without a jump; they would
        // overlap if both were shown.
        gui.Loading = UiParts.Standby("BtLoading", b, new Vector2(170f, -170f), new Vector2(230f, 58f), "Loading...");
        // Standby returns its inner component, so the whole button is that component's parent. If
        // Standby ever returned its outermost object, this would pick the entire briefing page
        // instead.
        gui.BtLoading = gui.Loading.Transform.Parent!.GameObject;

        // The refuel screen shares the box.
        var refuel = UiParts.Element("UIRefuel", box.Transform, Vector2.Zero, BriefingSize);
        var r = refuel.Transform;
        gui.UIRefuel = refuel;
        UiParts.Label("RefuelTitle", r, new Vector2(0f, 160f), new Vector2(600f, 44f), "Out of fuel !", 34, UiParts.Danger, style: FontStyle.Bold);
        gui.LoadingFUEL = UiParts.Label("LoadingFUEL", r, new Vector2(0f, 116f), new Vector2(600f, 26f), "A tanker filled you up. Drive on!", 19, UiParts.Muted);
        var bar = UiParts.Element("FuelBar", r, new Vector2(0f, 76f), new Vector2(420f, 26f));
        bar.AddComponent<Image>().Color = new Vector4(0.15f, 0.17f, 0.22f, 1f);
        // Three units smaller than the bar on each side, which leaves a dark rim around the fill.
        var fill = UiParts.Element("FuelFill", bar.Transform, Vector2.Zero, new Vector2(414f, 20f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = UiParts.Warning;
        // The fill keeps its full size and draws only a fraction of it: a FillAmount of 0.5 shows
        // 207 of the 414 units. Progress is therefore set through FillAmount, not by resizing.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        gui.foregroundProgress = fillImage;
        gui.KMtext = UiParts.Label("KMtext", r, new Vector2(0f, 22f), new Vector2(560f, 32f), "", 22, Vector4.One);
        gui.Speedtext = UiParts.Label("Speedtext", r, new Vector2(0f, -16f), new Vector2(560f, 32f), "", 22, Vector4.One);
        gui.Startext = UiParts.Label("Startext", r, new Vector2(0f, -54f), new Vector2(560f, 32f), "", 22, UiParts.Gold);
        var goFuel = UiParts.Button("BtGoFUEL", r, new Vector2(0f, -160f), new Vector2(260f, 58f), "Continue", UiParts.GoGreen,
            () => MissionManager.instance?.onClickLoadingRefuelEnd(), 26);
        gui.BtGoFUEL = goFuel.GameObject;
        gui.BtLoadingFUEL = UiParts.Standby("BtLoadingFUEL", r, new Vector2(0f, -160f), new Vector2(260f, 58f), "Refuelling...").Transform.Parent!.GameObject;
        // Both pages cover the same area, so the box starts on the briefing; showing the refuel
        // page means switching the briefing page off as well.
        refuel.SetActive(false);
        return gui;
    }

    private static WinGui BuildWinBox(Transform parent, Sprite starOn, Sprite starOff)
    {
        var box = UiParts.Panel(MissionManager.WinBoxName, parent, ResultPosition, ResultSize);
        var w = box.Transform;
        var gui = box.AddComponent<WinGui>();
        gui.StarOn = starOn;
        gui.StarOff = starOff;
        gui.audioWin = UiParts.Sound("WinJingle", w, MissionSounds.Win);
        gui.audioStar = UiParts.Sound("StarSound", w, MissionSounds.Stars);

        UiParts.Label("Title", w, new Vector2(0f, 134f), new Vector2(500f, 40f), "Well done !", 32, UiParts.Gold, style: FontStyle.Bold);
        gui.Star1 = UiParts.Picture("Star1", w, new Vector2(-84f, 76f), new Vector2(64f, 64f), starOff);
        // The middle star is larger and 8 units higher. It spans -38 to 38 and its neighbours
        // begin at 52 from the centre, which leaves gaps of 14.
        gui.Star2 = UiParts.Picture("Star2", w, new Vector2(0f, 84f), new Vector2(76f, 76f), starOff);
        gui.Star3 = UiParts.Picture("Star3", w, new Vector2(84f, 76f), new Vector2(64f, 64f), starOff);
        gui.myScore = UiParts.Label("myScore", w, new Vector2(0f, 24f), new Vector2(500f, 32f), "", 24, Vector4.One, style: FontStyle.Bold);
        // With a text width of 240 the rows are 330 wide, from -155 to 175 in the box.
        gui.goalScore3 = GoalRow("Goal3", w, new Vector2(10f, -14f), 3, starOn, 240f);
        gui.goalScore2 = GoalRow("Goal2", w, new Vector2(10f, -44f), 2, starOn, 240f);
        gui.goalScore1 = GoalRow("Goal1", w, new Vector2(10f, -74f), 1, starOn, 240f);

        UiParts.Button("BtRetry", w, new Vector2(-130f, -128f), new Vector2(200f, 52f), "Retry", UiParts.Neutral,
            () => MissionManager.instance?.onClickRetryMission());
        gui.defaultButton = UiParts.Button("BtContinue", w, new Vector2(130f, -128f), new Vector2(220f, 56f), "Continue", UiParts.GoGreen,
            () => MissionManager.instance?.onClickWinEndMission(), 26);

        (gui.IASPanel, gui.IASImage) = PromotionSlot(w);
        return gui;
    }

    private static LostGui BuildLostBox(Transform parent)
    {
        var box = UiParts.Panel(MissionManager.LostBoxName, parent, ResultPosition, ResultSize);
        var l = box.Transform;
        var gui = box.AddComponent<LostGui>();
        var sound = box.AddComponent<AudioSource>();
        // The source shares the object with LostGui and is stored in no field, so it has to be
        // found as a component. Without this line, switching the box on could start the clip by
        // itself.
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Lost;

        UiParts.Label("Title", l, new Vector2(0f, 122f), new Vector2(500f, 44f), "Mission failed", 34, UiParts.Danger, style: FontStyle.Bold);
        UiParts.Label("Hint", l, new Vector2(0f, 78f), new Vector2(500f, 26f), "Try again, or give up and drive on.", 18, UiParts.Muted);
        var retry = UiParts.Button("BtRetry", l, new Vector2(0f, 0f), new Vector2(300f, 58f), LostGui.RetryMissionText, UiParts.GoGreen,
            () => MissionManager.instance?.onClickLostAndRetry(), 26);
        // Keeps the label inside the button, so the retry text can be changed without rebuilding
        // the button.
        gui.myRetry = retry.GetComponentInChildren<Text>();
        var abort = UiParts.Button("BtAbort", l, new Vector2(-110f, -100f), new Vector2(200f, 50f), "Abort", UiParts.Warning,
            () => MissionManager.instance?.onClickLostEndAbort());
        gui.myBTAbortMission = abort.GameObject;
        UiParts.Button("BtHome", l, new Vector2(110f, -100f), new Vector2(200f, 50f), "Main menu", UiParts.Neutral, gui.onClick_Home);
        (gui.IASPanel, gui.IASImage) = PromotionSlot(l);
        return gui;
    }

    /// <summary>One goal line: the number of stars it earns, then its text.</summary>
    private static Text GoalRow(string name, Transform parent, Vector2 position, int stars, Sprite starOn, float textWidth = 200f)
    {
        // The row is the text width plus a fixed 90 units for the stars.
        var row = UiParts.Element(name, parent, position, new Vector2(90f + textWidth, 30f));
        // In a row with the default width of 200 the star centres are at -131, -107 and -83, so
        // the third ends at -72, before the text begins at -55. A fourth would end at -48 and run
        // into the text.
        for (int i = 0; i < stars; i++)
            UiParts.Picture("Star" + (i + 1), row.Transform, new Vector2(-(90f + textWidth) / 2f + 14f + i * 24f, 0f), new Vector2(22f, 22f), starOn);
        // The offset of 45 is half the star column, so the text starts 90 units from the row's
        // left edge whatever its width.
        return UiParts.Label("Goal", row.Transform, new Vector2(45f, 0f), new Vector2(textWidth, 30f), "", 17, Vector4.One, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The cross-promotion slot: invisible until the promotion service gives it a picture, so
    /// an empty slot never shows as a blank box.
    /// </summary>
    private static (GameObject, Image) PromotionSlot(Transform parent)
    {
        // The centre lies at (540 + 120) / 2 + 8 = 338, so the right edge reaches 398 of the 400
        // units beside the centre. Widening the box, the slot or the gap by more than a little
        // pushes it off the reference screen. As a child of the box, it disappears with it.
        var panel = UiParts.Element("IASPanel", parent, new Vector2((ResultSize.X + PromotionSize.X) / 2f + PromotionGap, 0f), PromotionSize);
        var image = panel.AddComponent<Image>();
        // Zero alpha hides the image even when the panel is on, so showing a picture takes both an
        // active panel and a raised alpha.
        image.Color = new Vector4(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        panel.SetActive(false);
        return (panel, image);
    }
}
