namespace Kelvardo.Engine.Hosting;

/// <summary>
/// What the desktop around the game can do for it beyond drawing and input. The window host
/// fills <see cref="Desktop.Current"/>; without a window the stand-in answers that none of it exists.
/// </summary>
public interface IDesktop
{
    /// <summary>The folder where the player keeps pictures (screenshots and shared results go there).</summary>
    string PicturesFolder { get; }

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when there is none.</summary>
    bool SetClipboardText(string text);

    /// <summary>Rumbles the first gamepad for <paramref name="seconds"/> at 0..1; false when no gamepad can.</summary>
    bool Rumble(float seconds, float strength);

    void StopRumble();

    /// <summary>Saves the frame being drawn, once presented, as a PNG at <paramref name="path"/>; false when nothing is drawn.</summary>
    bool RequestScreenshot(string path);

    /// <summary>Opens an https address in the player's browser; false when refused or impossible.</summary>
    bool OpenUrl(string url);
}
