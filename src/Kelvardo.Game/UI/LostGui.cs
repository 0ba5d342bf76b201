using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.UI;

/// <summary>
/// The failure screen: "Mission  Failed" with the scenario's reason, retry (or respawn when the
/// car was lost while roaming), abort and home.
/// </summary>
public sealed class LostGui : Behaviour
{
    public const string FailedText = "Mission  Failed";
    public const string RetryMissionText = "Retry Mission";
    public const string RespawnText = "Respawn";
    public const string MenuScene = "menu";

    public Text? myRetry;
    public GameObject? myBTAbortMission;
    public Write? myWrite;
    public GameObject? IASPanel;
    public Image? IASImage;

    private ManageDialog? dialogs;
    private bool prepared;

    private ManageDialog? Dialogs => dialogs ??= GameObject.GetComponentInParent<ManageDialog>();

    private Write? HudWriter => myWrite ??= GameObject.Find("Main Camera")?.GetComponent<Write>();

    protected override void Awake() => Prepare();

    // The panel may be opened before it was ever active, so this cannot wait for Awake.
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (IASPanel is not null)
        {
            IASImage ??= IASPanel.GetComponentInChildren<Image>(includeInactive: true);
            IASPanel.SetActive(false);
        }
    }

    public void ToggleLostScreen(bool active)
    {
        Prepare();
        Dialogs?.showLost(active);
        if (!active)
        {
            ObjectSwitch.Set(IASPanel, false);
            return;
        }
        bool inMission = Config.MissionStep != Config.mstepNone;
        ObjectSwitch.Set(myBTAbortMission, inMission);
        DialogText.Set(myRetry, inMission ? RetryMissionText : RespawnText);
        GetComponent<AudioSource>()?.Play();
        HudWriter?.ecrireMission(FailedText, true);
        FirebaseAnalyticsManager.LogEvent("Mission Failed", "Level " + Config.nbMission.ToString(CultureInfo.InvariantCulture));
        ObjectSwitch.Set(IASPanel, true);
        // Enter or the gamepad's confirm button retries at once.
        myRetry?.GameObject.GetComponentInParent<Button>()?.Select();
    }

    public void onClick_Home() => SceneManager.LoadScene(MenuScene);
}
