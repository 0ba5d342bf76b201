/*
 * Fills and opens the mission briefing or the refuel screen, and closes them again.
 * showLoadingMission picks the half, pauses the sound, writes the texts and shows a stand-by in
 * place of the start button. It then enables the behaviour, so that Update can swap in the button
 * and, on the refuel screen, fill the bar. Update disables the behaviour when that work is done,
 * and the panel stays open until showLoadingMission is called with false.
 */
using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.UI;

/// <summary>
/// The panel shown before a mission (its number, title, briefing lines, star goals and best
/// result) and, in its other half, the refuel screen of the out-of-fuel stop.
/// </summary>
public sealed class LoadingMissionGui : Behaviour
{
    public const int typeBriefing = 0;
    public const int typeRefuel = 1;

    // The refuel bar reads full after this many seconds.
    private const float RefuelBarSeconds = 3.8f;

    public Text? NbMission;
    public Text? NameMission;
    public Text? goalScore3;
    public Text? goalScore2;
    public Text? goalScore1;
    public Text? Label1;
    public Text? Label2;
    public Text? Label3;
    public Text? Objective;
    public Text? Loading;
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public Sprite? StarOn;
    public Sprite? StarOff;
    public GameObject? BtGo;
    public GameObject? BtLoading;
    public GameObject? UILoadingMission;
    public GameObject? UIRefuel;
    public Image? foregroundProgress;
    public GameObject? BtGoFUEL;
    public GameObject? BtLoadingFUEL;
    public Text? LoadingFUEL;
    public Text? KMtext;
    public Text? Speedtext;
    public Text? Startext;

    public float countLoading;
    /// <summary>
    /// Which half is open, kept for Update; a value other than typeBriefing is treated as refuel.
    /// </summary>
    public int typeLoading;

    private ManageDialog? dialogs;

    /// <summary>
    /// Looked up in the parents on first use and then kept; while nothing is found, each use
    /// searches again.
    /// </summary>
    private ManageDialog? Dialogs => dialogs ??= GameObject.GetComponentInParent<ManageDialog>();

    public void showLoadingMission(bool yes, int type)
    {
        if (!yes)
        {
            Close();
            return;
        }
        typeLoading = type;
        Dialogs?.showLoadingMission(true);
        // The sound stays paused while the panel is open; Close resumes it unless muteAll is set.
        AudioListener.Pause = true;
        ObjectSwitch.Set(UILoadingMission, type == typeBriefing);
        ObjectSwitch.Set(UIRefuel, type != typeBriefing);
        if (type == typeBriefing) FillBriefing();
        else FillRefuel();
        countLoading = 0f;
        // The start button must be inactive here: Update takes that as its cue to hide the
        // stand-by and select the button.
        ObjectSwitch.Set(type == typeBriefing ? BtGo : BtGoFUEL, false);
        ObjectSwitch.Set(type == typeBriefing ? BtLoading : BtLoadingFUEL, true);
        // Needed on each opening, because both Update and Close leave the behaviour disabled.
        Enabled = true;
    }

    private void FillBriefing()
    {
        var mission = Config.currentMISSION;
        DialogText.Set(NbMission, "- Mission " + Config.nbMission.ToString(CultureInfo.InvariantCulture) + " - ");
        // Without a mission only the number above is written; returning here keeps the lines below
        // from reading a null mission.
        if (mission is null)
        {
            Log.Error("Briefing opened with no current mission; showing it empty");
            return;
        }
        DialogText.Set(NameMission, mission.line1);
        // The stored best result decides the stars: 2 lights two, 0 or less lights none, 3 or more
        // lights all three.
        int best = SettingsStore.Current.GetInt(SettingsKeys.Mission(mission.Id), SettingsKeys.MissionDefault);
        DialogStars.Show(best, Star1, Star2, Star3, StarOn, StarOff);
        // The lines are read by index, so at least three are needed, the first for one star and
        // the third for three.
        var goals = StarGoals.Lines(mission, onWinDialog: false);
        DialogText.Set(goalScore1, goals[0]);
        DialogText.Set(goalScore2, goals[1]);
        DialogText.Set(goalScore3, goals[2]);
        DialogText.Set(Label1, mission.introCam1);
        DialogText.Set(Label2, mission.introCam2);
        DialogText.Set(Label3, mission.introCam3);
        DialogText.Set(Objective, mission.line2);
    }

    private void FillRefuel()
    {
        // The invariant culture keeps the decimal point the same in every locale: 12.34 reads
        // "12.3 km".
        DialogText.Set(KMtext, "Total Distance : " + Config.DistanceKM.ToString("F1", CultureInfo.InvariantCulture) + " km");
        DialogText.Set(Speedtext, "Max Speed : " + (Config.MaxSpeed * Config.SpeedAdjust).ToString("F0", CultureInfo.InvariantCulture) + " km/h");
        int found = SettingsStore.Current.GetInt(SettingsKeys.FindStars, SettingsKeys.FindStarsDefault);
        DialogText.Set(Startext, "Bonus stars found : " + found.ToString(CultureInfo.InvariantCulture) + " / 10");
    }

    private void Close()
    {
        Dialogs?.showLoadingMission(false);
        if (!Config.muteAll) AudioListener.Pause = false;
        IAS_Manager.RefreshBanners(0, 1, false, null);
        Enabled = false;
    }

    // Nothing is waited for: the start button replaces its stand-by on the first frame. On the
    // refuel screen the bar then keeps filling, so the player sees the tank fill up.
    protected override void Update()
    {
        countLoading += Time.DeltaTime;
        bool briefing = typeLoading == typeBriefing;
        var go = briefing ? BtGo : BtGoFUEL;
        // The button's own state makes this swap happen once per opening; on later refuel frames
        // it is active already and keeps its selection.
        if (go is not null && !go.ActiveSelf)
        {
            ObjectSwitch.Set(briefing ? BtLoading : BtLoadingFUEL, false);
            ObjectSwitch.Set(go, true);
            // Enter or the gamepad's confirm button starts at once.
            go.GetComponent<Button>()?.Select();
        }
        // Runs from 0 to 1 over RefuelBarSeconds: after 1.9 seconds the bar is half full.
        float fill = countLoading / RefuelBarSeconds;
        if (!briefing && foregroundProgress is not null) foregroundProgress.FillAmount = fill;
        // A briefing, or a refuel screen without a bar, is done after one frame; otherwise updates
        // go on until the bar is full. Only this behaviour stops, so the panel and its button
        // remain.
        if (briefing || foregroundProgress is null || fill >= 1f) Enabled = false;
    }
}
