using System.Text.Json;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kelvardo-cli-" + Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Log.ToConsole = false;
        GameState.Reset();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = true;
        SettingsStore.Current = SettingsStore.InMemory();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "-5x10")]
    [InlineData("--dpi", "abc")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene", "--headless")]
    [InlineData("--mission", "41")]
    [InlineData("--mission", "0")]
    [InlineData("--autoplay", "--mission", "1")]
    [InlineData("--headless", "--autoplay")]
    [InlineData("--mission", "1", "--scene", "Garage")]
    [InlineData("--quality", "ultra")]
    [InlineData("--tour", "--headless")]
    [InlineData("--screenshot-dir", "/tmp/x")]
    public void Bad_options_give_one_line_and_exit_code_2(params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--dump-catalogue", output);
        Assert.Contains("--input FILE", output);
    }

    [Fact]
    public void The_catalogue_dump_has_every_field_of_every_mission()
    {
        var (code, output, _) = Run("--dump-catalogue");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        var records = json.RootElement.EnumerateArray().ToList();
        Assert.Equal(40, records.Count);
        InitMissions.setAllMissions();
        var fields = typeof(OneMission).GetFields().Select(f => f.Name).ToHashSet();
        for (int i = 0; i < 40; i++)
        {
            var names = records[i].EnumerateObject().Select(p => p.Name).ToHashSet();
            Assert.Equal(fields, names);
            Assert.Equal(Config.AllMissions[i].line1, records[i].GetProperty("line1").GetString());
            Assert.Equal(Config.AllMissions[i].opt1, records[i].GetProperty("opt1").GetSingle());
        }
        Assert.Equal("Ground support.\t", records[2].GetProperty("line1").GetString());
    }

    [Theory]
    [InlineData("0.5 down Up\nnonsense\n", "line 2")]
    [InlineData("# a comment\n\n1 press NoSuchKey\n", "line 3")]
    [InlineData("2 down Up\n1 up Up\n", "line 2")]
    [InlineData("1 touch 0 began 10\n", "line 1")]
    public void A_malformed_script_names_its_line_and_exits_2(string script, string where)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(path, script);

        var (code, _, error) = Run("--headless", "--input", path, "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Contains(where, error);
    }

    [Fact]
    public void A_script_runs_until_one_second_after_its_last_event()
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(path, "0.5 down Up\n2.0 up Up\n");

        var (code, output, _) = Run("--headless", "--input", path, "--data-dir", dataDir, "--scene", "FreeFlight");

        Assert.Equal(0, code);
        Assert.Contains("Ran 180 frames", output);
        Assert.Contains("scene FreeFlight", output);
    }

    [Fact]
    public void Saved_settings_survive_a_restart()
    {
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        store.SetInt("stars", 21);
        store.SetInt("car", 2);
        Assert.True(store.Save());

        var (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--scene", "Menu");

        Assert.Equal(0, code);
        Assert.Equal((21, 2), (Config.STARS, Config.CAR));
        Assert.True(File.Exists(Path.Combine(dataDir, "kelvardo.log")));
    }

    public enum Damage { Garbage, CutInHalf, Folder }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.CutInHalf)]
    [InlineData(Damage.Folder)]
    public void A_broken_settings_file_does_not_stop_the_game_and_the_next_save_is_good(Damage damage)
    {
        var path = Path.Combine(dataDir, "settings.json");
        var good = SettingsStore.Open(path);
        good.SetInt("stars", 4);
        good.SetString("note", new string('x', 400));
        good.Save();
        File.Delete(path + ".bak");
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(path, [0xFF, 0x00, 0x13, 0x37, 0x42]);
                break;
            case Damage.CutInHalf:
                var text = File.ReadAllText(path);
                File.WriteAllText(path, text[..(text.Length / 2)]);
                break;
            case Damage.Folder:
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }

        var (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--scene", "Menu");

        Assert.Equal(0, code);
        Assert.Equal(0, Config.STARS);
        Assert.True(File.Exists(path));
        Assert.Contains(Directory.GetFileSystemEntries(dataDir), e => Path.GetFileName(e).StartsWith("settings.json.corrupt-"));
        var reopened = SettingsStore.Open(path);
        reopened.SetInt("stars", 9);
        Assert.True(reopened.Save());
        Assert.Equal(9, SettingsStore.Open(path).GetInt("stars"));
    }

    [Fact]
    public void Quality_from_the_command_line_is_stored_as_the_player_s_choice()
    {
        var (code, _, _) = Run("--headless", "--frames", "2", "--data-dir", dataDir, "--scene", "Menu", "--quality", "low");

        Assert.Equal(0, code);
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        Assert.Equal((-1, 1), (store.GetInt("quality"), store.GetInt("QualitySetByPlayer")));
        Assert.Equal(-1, Config.Quality);
    }

    [Fact]
    public void Telemetry_records_the_driven_car_of_a_roam()
    {
        string csv = Path.Combine(dataDir, "roam.csv");
        var (code, output, _) = Run("--headless", "--roam", "1", "--telemetry", csv, "--data-dir", dataDir);

        Assert.Equal(0, code);
        Assert.Contains("roam: simulated", output);
        var lines = File.ReadAllLines(csv);
        Assert.StartsWith("time,x,y,z,speed", lines[0]);
        // One line per 0.02 s physics step of the warm-up and the second that is timed.
        int steps = (int)((RoamRun.WarmUpSeconds + 1f) / 0.02f);
        Assert.InRange(lines.Length - 1, steps - 10, steps + 10);
    }
}
