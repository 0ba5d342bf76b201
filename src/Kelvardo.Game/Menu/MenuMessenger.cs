/*
 * Keeps one live instance in a static field, so menu code can call DisplayMessage without holding
 * a reference. The call sets the text and a deadline and activates the object; Update deactivates
 * it once the deadline has passed.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Menu;

/// <summary>A short notice on a UI text, shown for five seconds of real time by <see cref="DisplayMessage"/>. One at a time.</summary>
public sealed class MenuMessenger : Behaviour
{
    public const float ShowSeconds = 5f;

    public static MenuMessenger? instance;

    private Text? text;
    private float hideAt;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        text = GetComponent<Text>();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= hideAt) GameObject.SetActive(false);
    }

    public static void DisplayMessage(string message)
    {
        var live = instance;
        if (!live.IsAlive()) return;
        if (live!.text is not null) live.text.Value = message;
        // A call while a notice is showing restarts the full time: shown at 10 s and again at 13
        // s, it hides at 18 s.
        live.hideAt = Time.RealtimeSinceStartup + ShowSeconds;
        live.GameObject.SetActive(true);
    }
}
