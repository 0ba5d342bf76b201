using System.Diagnostics;

namespace Kelvardo.Tests;

/// <summary>
/// The game as its own process in a real window: under Xvfb with Mesa's software GL when
/// xvfb-run is there, else on the current display. Tests that need it are skipped without either.
/// </summary>
internal static class WindowProcess
{
    private static readonly string? XvfbRun = Find("xvfb-run");

    public static string? SkipReason =>
        (XvfbRun is not null && Find("xauth") is not null) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no display and no xvfb-run/xauth (scripts/install-deps.sh installs them)";

    /// <summary>Runs the game with <paramref name="args"/>; the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(string cacheFolder, params string[] args)
    {
        string dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var line = new List<string>();
        if (XvfbRun is not null)
        {
            start.FileName = XvfbRun;
            line.AddRange(["-a", "-s", "-screen 0 1280x720x24", "dotnet"]);
        }
        else
        {
            start.FileName = "dotnet";
        }
        line.Add(dll);
        line.AddRange(args);
        foreach (var a in line) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["XDG_CACHE_HOME"] = cacheFolder;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game's window did not close in three minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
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

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.SkipReason is { } reason) Skip = reason;
    }
}
