using System.Globalization;
using System.Text.RegularExpressions;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Tests;

/// <summary>A session played in the window, recorded there, and replayed on the headless host.</summary>
public sealed class RecordAndReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvardo-replay").FullName;

    public RecordAndReplayTests()
    {
        Log.ToConsole = false;
        GameState.Reset();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = true;
        SettingsStore.Current = SettingsStore.InMemory();
        Directory.Delete(folder, recursive: true);
    }

    private string At(string name) => Path.Combine(folder, name);

    [WindowFact]
    public void A_session_recorded_in_the_window_replays_headless_along_the_same_route()
    {
        // The window's player: forward, a turn, a screenshot on the way, a stop.
        File.WriteAllText(At("drive.txt"), "0.5 down Up\n2.5 down Right\n3.5 up Right\n4 screenshot on-the-way\n5 up Up\n5 down Down\n6 up Down\n");
        ReturningPlayer.Prepare(At("window"));
        var window = WindowProcess.Run(At("cache"), "--scene", "FreeFlight", "--data-dir", At("window"), "--input", At("drive.txt"), "--record", At("session.txt"),
            "--telemetry", At("window.csv"), "--screenshot-dir", At("shots"), "--frames", "420");
        Assert.True(window.ExitCode == 0, window.Output);
        Assert.True(File.Exists(At("shots/on-the-way.png")), window.Output);

        // The recording says how it replays; the replay starts from the settings the session started from.
        string[] session = File.ReadAllLines(At("session.txt"));
        string replayLine = Assert.Single(session, l => l.StartsWith("#", StringComparison.Ordinal) && l.Contains("--headless", StringComparison.Ordinal));
        string dpi = Regex.Match(replayLine, @"--dpi (\S+)").Groups[1].Value;
        Assert.EndsWith(" quit", session[^1]);
        Directory.CreateDirectory(At("replay"));
        File.Copy(At("session.txt.settings.json"), At("replay/settings.json"));

        int code = Program.Run(["--headless", "--scene", "FreeFlight", "--data-dir", At("replay"), "--input", At("session.txt"), "--size", "1280x720", "--dpi", dpi,
            "--seed", "1", "--telemetry", At("replay.csv")], TextWriter.Null, TextWriter.Null);
        Log.CloseFile();

        Assert.Equal(0, code);
        string[] driven = File.ReadAllLines(At("window.csv"));
        string[] replayed = File.ReadAllLines(At("replay.csv"));
        Assert.True(driven.Length > 300, $"{driven.Length} physics steps");
        // Every physics step: the same time, place, speed and inputs.
        Assert.Equal(driven, replayed);
        var (x0, z0) = Ground(driven[1]);
        var (x1, z1) = Ground(driven[^1]);
        Assert.True(MathF.Abs(x1 - x0) + MathF.Abs(z1 - z0) > 10f, "the car drove somewhere");
    }

    // x and z of a telemetry line (time,x,y,z,...).
    private static (float X, float Z) Ground(string line)
    {
        var f = line.Split(',');
        return (float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture));
    }
}
