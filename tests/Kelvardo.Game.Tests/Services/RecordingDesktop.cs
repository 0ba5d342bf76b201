/*
 * Stands in for the platform's desktop by appending each request to a list in call order, so a
 * test can read back what the game asked for. Requests that return a result report success, and
 * nothing reaches a real clipboard, gamepad or browser.
 */
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Game.Tests.Services;

/// <summary>A desktop that remembers what the game asked of it, with a gamepad and a clipboard.</summary>
internal sealed class RecordingDesktop : IDesktop
{
    public RecordingDesktop(string picturesFolder) => PicturesFolder = picturesFolder;

    public string PicturesFolder { get; }

    public List<string> Clipboard { get; } = new();

    public List<(float Seconds, float Strength)> Rumbles { get; } = new();

    public List<string> Screenshots { get; } = new();

    public List<string> OpenedUrls { get; } = new();

    public bool SetClipboardText(string text)
    {
        Clipboard.Add(text);
        return true;
    }

    public bool Rumble(float seconds, float strength)
    {
        Rumbles.Add((seconds, strength));
        return true;
    }

    /// <summary>
    /// A stop is kept as the pair (0, 0) in the same list, so its order among the rumbles stays
    /// visible.
    /// </summary>
    public void StopRumble() => Rumbles.Add((0f, 0f));

    public bool RequestScreenshot(string path)
    {
        Screenshots.Add(path);
        return true;
    }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
