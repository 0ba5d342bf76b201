/*
 * Runs the win dialog as a timed chain: showWin(true) plays the jingle and schedules BuildDialog,
 * which opens the dialog, books the stars, fills in the texts and schedules StartStars. StartStars
 * switches the component on; Update then animates for one second and switches it off again.
 * Calling showWin(false) cuts the chain wherever it has got to. The mission, star count and score
 * come from Config, so they must be set before the dialog is built.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.UI;

/// <summary>
/// The win screen: the jingle, then the stars earned growing and spinning in, the result
/// against the star goals, and the booking of any improvement on the mission's best.
/// </summary>
public sealed class WinGui : Behaviour
{
    public const string CompletedText = "Mission  Completed !";
    public const float DialogDelay = 1f;
    public const float StarsDelay = 0.5f;

    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public Sprite? StarOn;
    public Sprite? StarOff;
    public AudioSource? audioWin;
    public AudioSource? audioStar;
    public Text? myScore;
    public Text? goalScore2;
    public Text? goalScore1;
    public Text? goalScore3;
    public Write? myWrite;
    public GameObject? IASPanel;
    public Image? IASImage;

    /// <summary>The button Enter (or the gamepad's confirm button) presses: continue.</summary>
    public Button? defaultButton;

    /// <summary>
    /// 1 while the stars grow, 0 otherwise; Update switches the component off when it sees another
    /// value.
    /// </summary>
    public int StepDraw;
    /// <summary>
    /// Seconds since the growth began, used directly as the stars' scale.
    /// </summary>
    public float scaleStar;

    private ManageDialog? dialogs;

    private ManageDialog? Dialogs => dialogs ??= GameObject.GetComponentInParent<ManageDialog>();

    private Write? HudWriter => myWrite ??= GameObject.Find("Main Camera")?.GetComponent<Write>();

    // Off until the stars start to grow.
    protected override void Start()
    {
        // The test keeps a growth that has already begun from being switched off here.
        if (StepDraw != 1) Enabled = false;
    }

    public void showWin(bool yes)
    {
        if (yes)
        {
            audioWin?.Play();
            Invoke(BuildDialog, DialogDelay);
            return;
        }
        // Closed before it was built (the back key within the first second): it must not
        // appear later over the game, but the stars earned are still booked.
        if (IsInvoking(BuildDialog))
        {
            // A pending BuildDialog means this win is not booked yet; once it has run, it has done
            // the booking itself, so closing later does not book again.
            CancelInvoke(BuildDialog);
            BookStars();
        }
        // Covers a close in the half second between the dialog's opening and the growth, which
        // would otherwise still start.
        CancelInvoke(StartStars);
        StepDraw = 0;
        ObjectSwitch.Set(IASPanel, false);
        Dialogs?.showWin(false);
    }

    private void BuildDialog()
    {
        Dialogs?.showWin(true);
        var write = HudWriter;
        if (write is not null)
        {
            write.ecrireMission(CompletedText, false);
            write.hasFailedExplication = false;
        }

        var mission = BookStars();
        if (mission is null) return;
        DialogStars.Show(Config.winNbStar, Star1, Star2, Star3, StarOn, StarOff);

        // This type formats the numeric score with one decimal and a dot in any locale (12.34
        // gives 12.3); the others show the ready-made winScore text.
        string result = mission.Type == Config.typeFollowMe
            ? Config.currentScore.ToString("F1", CultureInfo.InvariantCulture)
            : Config.winScore;
        DialogText.Set(myScore, mission.starmsg + " : " + result + " " + mission.starunite);
        var goals = StarGoals.Lines(mission, onWinDialog: true);
        DialogText.Set(goalScore1, goals[0]);
        DialogText.Set(goalScore2, goals[1]);
        DialogText.Set(goalScore3, goals[2]);

        // Zero width and height hide the stars until StartStars runs.
        SetStarScale(new Vector3(0f, 0f, 1f));
        Invoke(StartStars, StarsDelay);

        FirebaseAnalyticsManager.LogEvent("Mission Completed",
            "Level " + Config.nbMission.ToString(CultureInfo.InvariantCulture) + " -- " + Config.winNbStar.ToString(CultureInfo.InvariantCulture) + " Star");
        ObjectSwitch.Set(IASPanel, true);
        defaultButton?.Select();
    }

    /// <summary>
    /// Returns the mission so that BuildDialog can fill in its texts; on null it stops there, with
    /// no result, star animation or analytics event.
    /// </summary>
    private static OneMission? BookStars()
    {
        var mission = Config.currentMISSION;
        if (mission is null)
        {
            Log.Error("Win dialog opened with no current mission; no stars booked");
            return null;
        }
        StarAccounting.BookMissionWin(mission.Id, Config.winNbStar);
        return mission;
    }

    private void StartStars()
    {
        audioStar?.Play();
        scaleStar = 0f;
        StepDraw = 1;
        Enabled = true;
    }

    protected override void Update()
    {
        if (StepDraw != 1)
        {
            Enabled = false;
            return;
        }
        float dt = Time.DeltaTime;
        scaleStar += dt;
        // After 0.25 s the stars are at quarter size and turned 90 degrees, Star2 the opposite way
        // to the others; the whole second makes about one full turn.
        if (scaleStar < 1f)
        {
            var scale = new Vector3(scaleStar, scaleStar, 1f);
            Grow(Star1, scale, 360f * dt);
            Grow(Star2, scale, -360f * dt);
            Grow(Star3, scale, 360f * dt);
            return;
        }
        StepDraw = 0;
        scaleStar = 0f;
        // Frame times seldom add up to exactly 1, so full size and upright rotation are set
        // outright.
        SetStarScale(Vector3.One);
        Enabled = false;
    }

    private static void Grow(Image? star, Vector3 scale, float turnDegrees)
    {
        if (star is null) return;
        var t = star.Transform;
        t.LocalScale = scale;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180f);
    }

    private void SetStarScale(Vector3 scale)
    {
        Place(Star1, scale);
        Place(Star2, scale);
        Place(Star3, scale);
    }

    private static void Place(Image? star, Vector3 scale)
    {
        if (star is null) return;
        star.Transform.LocalScale = scale;
        star.Transform.LocalRotation = Quaternion.Identity;
    }
}
