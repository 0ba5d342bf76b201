/*
 * Draws a row of buttons along the top of the screen that step a mission number, move the player
 * to that start zone or clear the saved settings. Start looks up the player and the zones once;
 * OnGUI changes nbmission, and Go checks it before using it.
 */
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>Development panel: jump the car to any start zone, or erase the saved progress.</summary>
public sealed class DebugMission : Behaviour
{
    public Transform? myPlayer;
    public int nbmission = 1;
    public StartMission[] allLevelPositions = Array.Empty<StartMission>();

    private string label = "1";
    /// <summary>
    /// The number that label was made from; the text is rebuilt only when nbmission differs from
    /// it.
    /// </summary>
    private int labelFor = 1;

    protected override void Start()
    {
        myPlayer = GameObject.Find(StartUp.PlayerName)?.Transform;
        allLevelPositions = GameObject.Find(MissionManager.ObjectName)?.GetComponentsInChildren<StartMission>(includeInactive: true).ToArray()
            ?? Array.Empty<StartMission>();
        nbmission = 1;
    }

    protected override void OnGUI()
    {
        GUI.Skin = Config.guiskin;
        GUI.Depth = 2;
        float w = 0.05f * Screen.Width;
        float h = 0.3f * w;
        float x = Screen.Width / 2f;
        // The buttons do not limit the number, so it can leave the valid range; Go refuses it
        // then.
        if (GUI.Button(new Rect(x, 0f, w, h), "--")) nbmission--;
        if (GUI.Button(new Rect(x + 1.1f * w, 0f, w, h), "++")) nbmission++;
        if (labelFor != nbmission)
        {
            labelFor = nbmission;
            label = nbmission.ToString(CultureInfo.InvariantCulture);
        }
        GUI.Label(new Rect(x + 2.2f * w, 0f, w, h), label, Config.guiskin?.GetStyle("GameLabelMission"));
        if (GUI.Button(new Rect(x + 3f * w, 0f, w, h), "GO")) Go();
        // Empties the whole store, so the control scheme saved there by the options menu goes too.
        if (GUI.Button(new Rect(x + 4.2f * w, 0f, w, h), "Reset")) SettingsStore.Current.DeleteAll();
    }

    private void Go()
    {
        if (nbmission < 1 || nbmission > allLevelPositions.Length)
        {
            Log.Info($"DebugMission: there is no start zone {nbmission} (1-{allLevelPositions.Length})");
            return;
        }
        // Numbers start at 1 and the array at 0: zone 3 is element 2.
        var point = allLevelPositions[nbmission - 1].ReSpawn;
        if (point is null || myPlayer is null) return;
        myPlayer.SetPositionAndRotation(point.Position, point.Rotation);
        Config.refreshObjectQualityTime = 999f;
    }
}
