using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Hosting;

public sealed record HeadlessOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public float Dpi { get; init; } = 96f;

    /// <summary>Real seconds that each frame claims to take.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 1;
    public bool TouchMode { get; init; }

    /// <summary>The pretend monitor that window modes must fit on.</summary>
    public DisplayMode Monitor { get; init; } = new(2560, 1440);
}

/// <summary>
/// Runs the real frame loop with no window, no audio device and scripted input, as fast as the
/// CPU allows. Every frame takes the same claimed time, so runs are repeatable.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        Screen.Set(Options.Width, Options.Height, Options.Dpi);
        Display.Current = new HeadlessDisplay(Options.Monitor);
        Runtime = new Runtime(new RuntimeOptions { Seed = Options.Seed, TouchMode = Options.TouchMode });
        Input = new ScriptedInput(Runtime.Input);
        // No browser without a desktop: a link the game opens is kept for tests to read.
        Application.UrlOpener = url =>
        {
            OpenedUrls.Add(url);
            return true;
        };
    }

    /// <summary>Web pages the game asked to open, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    public HeadlessOptions Options { get; }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public InputScript? Script { get; set; }

    private double elapsed;

    /// <summary>Real seconds simulated so far (summed in double so script times stay on their frame).</summary>
    public float Elapsed => (float)elapsed;

    public int FramesRun { get; private set; }

    /// <summary>True once the script asked to quit or game code called <see cref="Application.Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after each frame (telemetry, screenshots of a later host, test probes).</summary>
    public event Action? FrameEnded;

    public void LoadScene(string name) => Runtime.LoadSceneImmediately(name);

    public void RunFrame()
    {
        if (Script is not null && !Script.ApplyDue(Elapsed, Input, Runtime)) QuitRequested = true;
        Input.BeforeFrame();
        Runtime.RunFrame(Options.FrameTime);
        Input.AfterFrame();
        elapsed += Options.FrameTime;
        FramesRun++;
        if (Application.QuitRequested) QuitRequested = true;
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if a quit is asked for.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs until <paramref name="condition"/> holds after a frame; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && !QuitRequested; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return false;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f));

    public void Dispose()
    {
        Runtime.NotifyQuit();
        Runtime.Dispose();
        Application.UrlOpener = SystemBrowser.Open;
    }
}
