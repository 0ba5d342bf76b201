using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Hosting;

/// <summary>The desktop the game runs on: the window host's, or a stand-in without clipboard, gamepad, screen or browser.</summary>
public static class Desktop
{
    /// <summary>
    /// Must stay declared above the next field: static initializers run in textual order, so
    /// swapping them would start it as null.
    /// </summary>
    private static readonly IDesktop Headless = new NoDesktop();
    private static IDesktop current = Headless;

    public static IDesktop Current
    {
        get => current;
        set => current = value ?? Headless;
    }

    private sealed class NoDesktop : IDesktop
    {
        public string PicturesFolder => Path.Combine(Application.DataFolder, "pictures");

        public bool SetClipboardText(string text) => false;

        public bool Rumble(float seconds, float strength) => false;

        public void StopRumble()
        {
        }

        public bool RequestScreenshot(string path) => false;

        public bool OpenUrl(string url)
        {
            Log.Info($"No browser without a window; not opening {url}");
            return false;
        }
    }
}
