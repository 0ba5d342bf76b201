using Kelvardo.Engine.Core;

namespace Kelvardo.Game.UI;

/// <summary>
/// Keeps at most one of the mission dialogs (briefing, win, failure) or the pause panel on,
/// and the dialog canvas on only while one of them is.
/// </summary>
public sealed class ManageDialog : Behaviour
{
    public GameObject? Canvas;
    public GameObject? PauseUI;
    public GameObject? WinUI;
    public GameObject? LostUI;
    public GameObject? LoadingMission;

    public void showPause(bool yes)
    {
        if (yes) Only(PauseUI);
        else Off(Canvas, PauseUI, WinUI, LostUI, LoadingMission);
    }

    public void showLoadingMission(bool yes)
    {
        if (yes) Only(LoadingMission);
        else Off(Canvas, LoadingMission, WinUI, LostUI, PauseUI);
    }

    // Closing the win or failure panel leaves that panel itself as it is; the canvas hides it.
    public void showWin(bool yes)
    {
        if (yes) Only(WinUI);
        else Off(Canvas, LoadingMission, LostUI, PauseUI, null);
    }

    public void showLost(bool yes)
    {
        if (yes) Only(LostUI);
        else Off(Canvas, LoadingMission, WinUI, PauseUI, null);
    }

    private void Only(GameObject? panel)
    {
        ObjectSwitch.Set(Canvas, true);
        ObjectSwitch.Set(PauseUI, panel == PauseUI);
        ObjectSwitch.Set(WinUI, panel == WinUI);
        ObjectSwitch.Set(LostUI, panel == LostUI);
        ObjectSwitch.Set(LoadingMission, panel == LoadingMission);
    }

    private static void Off(GameObject? a, GameObject? b, GameObject? c, GameObject? d, GameObject? e)
    {
        ObjectSwitch.Set(a, false);
        ObjectSwitch.Set(b, false);
        ObjectSwitch.Set(c, false);
        ObjectSwitch.Set(d, false);
        ObjectSwitch.Set(e, false);
    }
}
