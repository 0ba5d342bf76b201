namespace Kelvardo.Engine.Hosting;

/// <summary>Process-level facts and requests that a host answers.</summary>
public static class Application
{
    /// <summary>Frames per second the window host aims for; the headless host ignores it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Index of the graphics quality level asked for at start-up.</summary>
    public static int GraphicsQualityLevel { get; private set; } = 1;

    /// <summary>True only inside a development editor; this game has none.</summary>
    public static bool IsEditor => false;

    /// <summary>The per-user folder for settings, logs and screenshots.</summary>
    public static string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "kelvardo");

    public static bool IsFocused { get; internal set; } = true;

    public static bool IsPaused { get; internal set; }

    public static bool QuitRequested { get; private set; }

    public static void SetGraphicsQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        GraphicsQualityLevel = index;
    }

    /// <summary>What opens a web page; the headless host records the address instead.</summary>
    public static Func<string, bool> UrlOpener { get; set; } = SystemBrowser.Open;

    /// <summary>Opens an http(s) address in the system's browser; anything else is refused with a log line.</summary>
    public static bool OpenURL(string? url)
    {
        if (!SystemBrowser.IsWebLink(url, out var uri))
        {
            Diagnostics.Log.Error($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        return UrlOpener(uri!.AbsoluteUri);
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        GraphicsQualityLevel = 1;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
    }
}
