/*
 * Keeps the HUD's texts as plain state and draws them in immediate mode. The ecrire methods only
 * store a text and raise its label flag; Update runs down the intro time, refreshes the arrow's
 * angle and watches for wrong-way driving; OnGUI then picks what to show. Pause, intro and mission
 * messages each take the screen alone, in that order, and only without them do the warning,
 * objective and live values appear. The styles are built on the first OnGUI call, and the drawing
 * helpers rely on that.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle.Hooks;

namespace Kelvardo.Game.UI;

/// <summary>
/// The HUD's text layer on "Main Camera": the objective with its direction arrow, the big
/// mission and timed messages, the warning line, the pause title and the running mission's live
/// values. Scenarios, the mission manager and the dialogs post texts through its operations.
/// Layouts are measured only when a text changes, so a steady HUD allocates nothing.
/// </summary>
public sealed class Write : Behaviour, IFailedExplication
{
    public const string ArrowTextureName = "img/fleche";
    public const string TopLeftStyle = "GameLabelTopLeft";
    public const string LimitStyle = "GameLabelLimit";
    public const string LeftStyle = "GameLabelLeft";
    public const string Left2Style = "GameLabelLeft2";
    public const string WrongWay = "!! Wrong Way !!";
    public const int Depth = 1;

    private const float WrongWayAngle = 90f;
    private const float WrongWaySeconds = 2f;
    private const float WrongWayRecovery = 1.5f;

    public string msgTopLeft = "";
    public Vector4 colorTopLeft = Vector4.One;
    public bool labelTopLeft;

    public string msgMission = "";
    public Vector4 colorMission = Vector4.One;
    public bool labelMission;

    public string msgIntro = "";
    public bool labelIntro;
    /// <summary>
    /// Seconds the intro text has left; it is drawn only while this is above zero, even if
    /// labelIntro stays set.
    /// </summary>
    public float deltaIntro;

    public string msgLimit = "";
    public bool labelLimit;

    public bool isPause;

    /// <summary>
    /// Read by ecrireMission at the moment of posting, so it must be set, together with
    /// failedExplication, before the message it should extend.
    /// </summary>
    public bool hasFailedExplication { get; set; }
    public string failedExplication { get; set; } = "";

    public Rect labelRectTopLeft;
    public Rect labelRectIntro;
    public Rect labelRectMission;
    public Rect labelRectPause;
    public Rect labelRectLeft;

    public bool hasRadar;
    public Transform? radarTarget;
    public Transform? radarFrom;
    public Rect radarRectTopLeft;
    public Vector2 radarCenter;
    public Texture? RadarTexture;

    public Param2Point myParam2Point = new();

    public bool radarAlert;
    /// <summary>
    /// Seconds of wrong-way driving built up so far; it drains while the heading is right again.
    /// </summary>
    public float beginCountAlert;
    public bool activeAlert;

    public bool isFin;

    public Vector4 colorRouge = new(0.88f, 0f, 0f, 1f);
    public Vector4 colorVert = new(0f, 0.88f, 0f, 1f);

    // Each text keeps its own measured layout; it is redone only when the text (or the screen) changes.
    private readonly HudTextLayout topLeftLayout = new();
    private readonly HudTextLayout introLayout = new();
    private readonly HudTextLayout missionLayout = new();
    private readonly HudTextLayout pauseLayout = new();
    private readonly HudLiveBlock liveBlock = new();
    private GuiStyle? bigStyle;
    private GuiStyle? limitStyle;
    private string pauseText = "Pause";
    /// <summary>
    /// Mission number the cached pause title was built for; -1 makes PauseText build it again.
    /// </summary>
    private int pauseTextMission = -1;
    private bool pauseTextInMission;
    private bool stylesReady;

    // Text sizes on the 800-wide reference screen.
    private const float PauseSize = 22f, IntroSize = 22f, MissionSize = 30f, ObjectiveSize = 19f;
    private const float LimitSize = 32f, LiveSize = 15f, LiveSecondSize = 13f;

    private float WR => Config.WidthRatio;
    private float HR => Config.HeightRatio;

    protected override void Awake()
    {
        RadarTexture = Resources.Load<Texture>(ArrowTextureName);
        labelRectTopLeft = labelRectIntro = labelRectMission = labelRectPause = labelRectLeft = Rect.Zero;
        float s = 54f * WR;
        radarRectTopLeft = new Rect(0f, 2f * WR, s, s);
        // Half the arrow's size, relative to its own rectangle; DrawObjective adds the rectangle's
        // position to get the pivot on screen.
        radarCenter = new Vector2(s / 2f, s / 2f);
        radarFrom = GameObject.Find(StartUp.PlayerName)?.Transform;
        myParam2Point = new Param2Point();
        isFin = false;
        isPause = false;
        colorTopLeft = Vector4.One;
    }

    // The car may be created after the camera in scenes built for tests or tools.
    protected override void Start() => radarFrom ??= GameObject.Find(StartUp.PlayerName)?.Transform;

    public void ecrireTopLeft(string msg, int color, bool radar)
    {
        msgTopLeft = msg ?? "";
        // Any code other than 0, 1 or 2 keeps the colour of the previous objective.
        colorTopLeft = color switch
        {
            0 => Vector4.One,
            1 => colorRouge,
            2 => colorVert,
            _ => colorTopLeft,
        };
        labelTopLeft = true;
        hasRadar = radar;
        radarAlert = Config.currentMISSION?.Type == Config.typeRace;
        var beacon = GameObject.Find("Beacon");
        // Without a beacon in the scene the earlier target stays, so one given through
        // changeBeacon is not lost.
        if (beacon is not null) radarTarget = beacon.Transform;
    }

    public void ecrireMission(string msg, bool red)
    {
        // The explanation is joined in as a second line here, so changing it afterwards does not
        // alter a message already posted.
        msgMission = hasFailedExplication ? (msg ?? "") + "\n" + failedExplication : msg ?? "";
        colorMission = red ? colorRouge : Vector4.One;
        labelMission = true;
    }

    public void ecrireIntro(string msg, float time)
    {
        msgIntro = msg ?? "";
        // An infinite or NaN time becomes 0, which keeps the intro from being drawn rather than
        // leaving it up for good.
        deltaIntro = float.IsFinite(time) ? time : 0f;
        labelIntro = true;
    }

    /// <summary>
    /// During a race in play WatchWrongWay rewrites both fields on each Update, so a text posted
    /// here then lasts only until the next one.
    /// </summary>
    public void ecrireLimit(bool write, string msg)
    {
        labelLimit = write;
        msgLimit = msg ?? "";
    }

    public void ecrirePause()
    {
        isPause = true;
        pauseTextMission = -1;
    }

    public void clearPause()
    {
        isPause = false;
        // Both texts are measured again after a pause; for the objective this also makes
        // DrawObjective place its arrow anew.
        topLeftLayout.Invalidate();
        missionLayout.Invalidate();
    }

    /// <summary>
    /// Takes down the messages and resets the wrong-way watch, but leaves the pause, isFin and the
    /// arrow's target as they are. The watch stays off until ecrireTopLeft is called during a race.
    /// </summary>
    public void Clear()
    {
        labelIntro = false;
        labelTopLeft = false;
        labelMission = false;
        labelLimit = false;
        deltaIntro = 0f;
        msgLimit = "";
        radarAlert = false;
        activeAlert = false;
        beginCountAlert = 0f;
        hasFailedExplication = false;
    }

    public void changeTextFin() => isFin = true;

    public void changeTextNotFin() => isFin = false;

    public void changeBeacon(Transform t) => radarTarget = t;

    /// <summary>The arrow's bearing to its target, degrees clockwise from the car's heading.</summary>
    public float RadarAngle => myParam2Point.angleXZ;

    protected override void Update()
    {
        deltaIntro = MathF.Max(0f, deltaIntro - Time.DeltaTime);

        // When either end is missing or destroyed, the angle keeps its last value.
        if (hasRadar && radarTarget is not null && radarFrom is not null && radarTarget.GameObject.IsAlive() && radarFrom.GameObject.IsAlive())
            myParam2Point.calculParam(radarFrom.Position, radarTarget.Position, radarFrom.EulerAngles.Y);

        if (radarAlert && Config.Step == Config.stepInGame) WatchWrongWay();
    }

    /// <summary>
    /// Delays the warning both ways, so a brief slide does not make it flicker. With 1.2 s built
    /// up, 0.4 s of correct heading takes off 0.6 s, and turning wrong again resumes from 0.6 s.
    /// </summary>
    private void WatchWrongWay()
    {
        float a = MathF.Abs(myParam2Point.angleXZ);
        // Counting stops once the alert is on, so clearing it takes about 1.3 s (just over 2 s
        // drained at 1.5 per second) however long the car went the wrong way.
        if (a > WrongWayAngle && !activeAlert)
        {
            beginCountAlert += Time.DeltaTime;
            if (beginCountAlert > WrongWaySeconds) activeAlert = true;
        }
        if (a < WrongWayAngle && beginCountAlert > 0f)
        {
            beginCountAlert -= WrongWayRecovery * Time.DeltaTime;
            if (beginCountAlert <= 0f)
            {
                beginCountAlert = 0f;
                activeAlert = false;
            }
        }
        msgLimit = WrongWay;
        labelLimit = activeAlert;
    }

    protected override void OnGUI()
    {
        GUI.Skin = Config.guiskin;
        GUI.Depth = Depth;
        EnsureStyles();

        if (isPause)
        {
            labelRectPause = DrawTopRight(pauseLayout, PauseText(), PauseSize, Vector4.One);
            return;
        }
        if (labelIntro && deltaIntro > 0f)
        {
            labelRectIntro = DrawTopRight(introLayout, msgIntro, IntroSize, Vector4.One);
            return;
        }
        if (labelMission)
        {
            labelRectMission = DrawTopRight(missionLayout, msgMission, MissionSize, colorMission);
            return;
        }

        // Drawn before the showGUI test, so the warning appears even when the rest of the driving
        // HUD is switched off.
        if (labelLimit)
        {
            limitStyle!.FontSize = Px(LimitSize * WR);
            GUI.Label(new Rect(0f, 0.15f * Screen.Height, Screen.Width, 50f * WR), msgLimit, limitStyle);
        }
        if (!Config.showGUI) return;

        if (labelTopLeft) DrawObjective();
        if (Config.MissionStep != Config.mstepInGame) return;

        // Hangs below the last objective drawn; before any has been, the rectangle is zero and the
        // block starts at the top with just the gap.
        labelRectLeft = liveBlock.Draw(labelRectTopLeft.YMax + 6f * HR, colorRouge, isFin);
    }

    private void DrawObjective()
    {
        // Must be asked before DrawTopRight, which stores the new layout and so ends the need for
        // one.
        bool relaid = topLeftLayout.NeedsLayout(msgTopLeft);
        labelRectTopLeft = DrawTopRight(topLeftLayout, msgTopLeft, ObjectiveSize, colorTopLeft);
        if (!hasRadar) return;
        // Sets the arrow left of the text with a tenth of its width overlapping: 54 wide beside a
        // text at 500, it starts at 451.4 and ends at 505.4.
        if (relaid) radarRectTopLeft = radarRectTopLeft with { X = labelRectTopLeft.X - 0.9f * radarRectTopLeft.Width };
        if (radarTarget is null || !radarTarget.GameObject.IsAlive() || RadarTexture is null) return;
        var saved = GUI.Matrix;
        GuiUtility.RotateAroundPivot(myParam2Point.angleXZ, radarRectTopLeft.Position + radarCenter);
        GUI.DrawTexture(radarRectTopLeft, RadarTexture);
        // Without this the live values drawn next would be rotated as well.
        GUI.Matrix = saved;
    }

    /// <summary>A big text right-aligned at the top right corner, measured once per change.</summary>
    private Rect DrawTopRight(HudTextLayout layout, string text, float k, Vector4 color)
    {
        var style = bigStyle!;
        // One style serves all the big texts, so the size is set on each call, and before
        // measuring, which depends on it.
        style.FontSize = Px(k * WR);
        if (layout.NeedsLayout(text))
        {
            var size = style.CalcSize(text);
            float p = Px(10f * WR);
            // The right edge always meets the screen's: on an 800-wide screen at ratio 1, a text
            // 300 wide gets x 490 and width 310.
            layout.Store(text, new Rect(Screen.Width - (size.X + p), 12f * HR, size.X + p, size.Y + 4f * WR));
        }
        var saved = GUI.Color;
        GUI.Color = color;
        GUI.Label(layout.Rect, text, style);
        GUI.Color = saved;
        return layout.Rect;
    }

    private string PauseText()
    {
        bool inMission = Config.MissionStep != Config.mstepNone;
        // Rebuilds the string only when the mission number or the in-mission state changes, since
        // OnGUI asks for it on each pass during a pause.
        if (pauseTextMission != Config.nbMission || pauseTextInMission != inMission)
        {
            pauseTextMission = Config.nbMission;
            pauseTextInMission = inMission;
            pauseText = inMission ? "Pause : Mission " + Config.nbMission.ToString(CultureInfo.InvariantCulture) : "Pause";
        }
        return pauseText;
    }

    private void EnsureStyles()
    {
        if (stylesReady) return;
        // Styles are built once: paddings and the live values' sizes keep the width ratio of the
        // first draw.
        stylesReady = true;
        // Own copies: the sizes set here must not leak into other users of the skin.
        bigStyle = StyleCopy(TopLeftStyle);
        bigStyle.PaddingRight = Px(10f * WR);
        limitStyle = StyleCopy(LimitStyle);
        var left = StyleCopy(LeftStyle);
        var left2 = StyleCopy(Left2Style);
        foreach (var style in new[] { left, left2 })
        {
            style.TextColor = Vector4.One;
            style.PaddingRight = Px(10f * WR);
        }
        left.FontSize = Px(LiveSize * WR);
        left2.FontSize = Px(LiveSecondSize * WR);
        liveBlock.SetStyles(left, left2, Px(10f * WR), WR);
        // Every size the HUD can show, ready before it first shows: a new size costs a glyph atlas and an outline.
        foreach (float k in new[] { PauseSize, IntroSize, MissionSize, ObjectiveSize }) GUI.PrepareText(bigStyle, Px(k * WR));
        GUI.PrepareText(limitStyle, Px(LimitSize * WR));
        GUI.PrepareText(left, left.FontSize);
        GUI.PrepareText(left2, left2.FontSize);
    }

    /// <summary>
    /// Without a skin a bare right-aligned style stands in, so the HUD can still draw; a missing
    /// name is logged, and whatever GetStyle returns for it is cloned.
    /// </summary>
    private static GuiStyle StyleCopy(string name)
    {
        var skin = Config.guiskin;
        if (skin is null) return new GuiStyle(name) { Alignment = TextAnchor.UpperRight };
        if (!skin.HasStyle(name)) Log.Error($"HUD: skin {skin.Name} has no style \"{name}\"; using its default");
        return skin.GetStyle(name).Clone(name);
    }

    /// <summary>
    /// Rounds to whole pixels, with exact halves going to the even number: 22.5 gives 22 and 23.5
    /// gives 24.
    /// </summary>
    internal static int Px(float value) => (int)MathF.Round(value);
}
