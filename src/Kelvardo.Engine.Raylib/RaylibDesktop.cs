/*
 * Forwards desktop requests to raylib, the presenter and the browser helper, mostly answering
 * whether a request was passed on, not whether it took effect.
 */
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Raylib;

/// <summary>The window's desktop: the system clipboard, the first gamepad's rumble, screenshots and the browser.</summary>
internal sealed class RaylibDesktop : IDesktop
{
    private const int Gamepad = 0;

    private readonly RaylibPresenter presenter;

    public RaylibDesktop(RaylibPresenter presenter) => this.presenter = presenter;

    public string PicturesFolder => Screenshot.PicturesFolder();

    public bool SetClipboardText(string text)
    {
        if (text is null) return false;
        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }

    public bool Rumble(float seconds, float strength)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Gamepad) || !float.IsFinite(seconds) || seconds <= 0f) return false;
        // Math.Clamp would let NaN through, so a strength that is not finite becomes 0; 1.5
        // becomes 1.
        float motor = float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : 0f;
        Raylib_cs.Raylib.SetGamepadVibration(Gamepad, motor, motor, seconds);
        return true;
    }

    public void StopRumble()
    {
        if (Raylib_cs.Raylib.IsGamepadAvailable(Gamepad)) Raylib_cs.Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }

    public bool RequestScreenshot(string path)
    {
        // Only stores the path: the picture is taken in the presenter's next Present, and a second
        // request before then replaces the first.
        presenter.RequestScreenshot(path);
        return true;
    }

    public bool OpenUrl(string url) => Browser.Open(url);
}
