using System.Diagnostics;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// Starts this assembly as a window program on one scene, under Xvfb with Mesa's software GL
/// when xvfb-run is there (else on the current display), and waits for its screenshot.
/// </summary>
internal static class WindowRun
{
    private static readonly string? XvfbRun = Find("xvfb-run");

    public static string? SkipReason
    {
        get
        {
            if (XvfbRun is not null && Find("xauth") is not null) return null;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return "no display and no xvfb-run/xauth (scripts/install-deps.sh installs them)";
        }
    }

    public sealed record Result(int ExitCode, string Output, string ScreenshotPath);

    /// <summary>Runs the scene and saves frame <paramref name="frame"/>; retried when it lost the display to another Xvfb (a display number race).</summary>
    public static Result Screenshot(string scene, int frame, string folder)
    {
        Result result = RunOnce(scene, frame, folder);
        for (int attempt = 1; attempt < 4 && result.ExitCode != 0 && LostTheDisplayRace(result.Output); attempt++)
        {
            Thread.Sleep(200 * attempt);
            result = RunOnce(scene, frame, folder);
        }
        return result;
    }

    // Two xvfb-run started at once can pick the same display number: one server fails to start,
    // or starts and vanishes before the program connects.
    private static bool LostTheDisplayRace(string output) =>
        output.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || output.Contains("Failed to open display", StringComparison.Ordinal);

    private static Result RunOnce(string scene, int frame, string folder)
    {
        string png = Path.Combine(folder, scene + ".png");
        string dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (XvfbRun is not null)
        {
            start.FileName = XvfbRun;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, scene, png, frame.ToString() }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            foreach (var a in new[] { dll, scene, png, frame.ToString() }) start.ArgumentList.Add(a);
        }
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window program on {scene} did not finish in two minutes");
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result, png);
    }

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
