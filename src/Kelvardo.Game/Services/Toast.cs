using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// A short message strip over the game. It is hidden (and costs nothing per frame) until a
/// message comes; a new message replaces the one shown and starts its time again. The time runs
/// in real seconds, so a message shown over the pause menu still goes away.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float ShowSeconds = 4f;

    /// <summary>Seconds left on screen.</summary>
    public float count;

    public Text? toastText;

    /// <summary>The toast registered at start-up, if any.</summary>
    public static Toast? Current => Config.myToast as Toast;

    public bool IsShowing => GameObject.ActiveSelf && count > 0f;

    protected override void Awake()
    {
        toastText ??= GetComponentInChildren<Text>(includeInactive: true);
        Config.myToast = this;
        count = 0f;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Config.myToast == this) Config.myToast = null;
    }

    public void showToast(string msg)
    {
        if (toastText is null) return;
        count = ShowSeconds;
        toastText.Value = msg;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        count = 0f;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (count <= 0f) return;
        count -= Time.UnscaledDeltaTime;
        if (count <= 0f) Hide();
    }
}
