/*
 * Tests the game's command line by calling Program.Run inside the test process and checking its
 * exit code, its two output texts and the files it leaves. Each test works in its own temporary
 * data folder, often writing a script or a settings file there before the run and reading
 * settings, logs or telemetry back afterwards. Runs share static state such as Config, Log and
 * SettingsStore.Current, so the constructor resets the game state and Dispose closes the log and
 * replaces the store. Tests that read or change a log between runs must first call Log.CloseFile.
 */
using System.Text.Json;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases out of each other's files. The folder is only named here; a
    /// test that writes plain files into it must create it first.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kelvardo-cli-" + Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Log.ToConsole = false;
        GameState.Reset();
    }

    public void Dispose()
    {
        // The log file lies inside dataDir, so it is closed before the folder is deleted; some
        // systems refuse to delete an open file.
        Log.CloseFile();
        Log.ToConsole = true;
        // Drops the store that the run opened in dataDir, so later code does not save into a
        // folder that is gone.
        SettingsStore.Current = SettingsStore.InMemory();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The run happens in this process, so the values it leaves in Config can be checked after it
    /// returns. Separate writers let a test demand that an error leaves normal output empty.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The rows cover missing or unreadable values, values out of range (missions run from 1 to 40,
    /// so 0 and 41 fail) and options that do not go together. In one row the value of --scene is
    /// itself an option; in another the screenshot is asked for at frame 20 of a 10-frame run.
    /// </summary>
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
    [InlineData("--size", "16384x16384")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png", "--frames", "10", "--screenshot-frame", "20")]
    [InlineData("--screenshot", "shot.png", "--frames", "10")]
    [InlineData("--screenshot-frame", "5")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--no-vsync")]
    [InlineData("--headless", "--record", "drive.txt")]
    [InlineData("--headless", "--input", "drive.txt", "--screenshot-dir", "/tmp/x")]
    [InlineData("--dpi", "120")]
    [InlineData("--headless", "--roam", "10", "--frames", "5")]
    [InlineData("--headless", "--roam", "10", "--scene", "Menu")]
    [InlineData("--headless", "--mission", "3", "--autoplay", "--frames", "5")]
    public void Bad_options_give_one_line_and_exit_code_2(params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // TrimEnd takes off the closing line break, which would otherwise add an empty second item
        // to the split.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_names_the_scenes()
    {
        var (code, output, error) = Run("--headless", "--scene", "Nope", "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains("\"Nope\"", error);
        // A known scene name in the message shows that it lists the valid choices and does not
        // only repeat the wrong one.
        Assert.Contains("FreeFlight", error);
    }

    [Theory]
    // the host's option, the path's option, the path (a folder where a file is, or the reverse)
    [InlineData("--tour", "--screenshot-dir", "FILE")]
    [InlineData("--headless", "--data-dir", "FILE")]
    [InlineData("--headless", "--telemetry", "FILE/drive.csv")]
    [InlineData("--debug", "--record", "FOLDER")]
    public void A_folder_or_file_that_cannot_be_written_is_a_usage_error_before_anything_starts(string mode, string option, string path)
    {
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, "a-file");
        File.WriteAllText(file, "x");
        // FILE becomes an existing file, so FILE/drive.csv asks for a path beneath something that
        // is no folder. FOLDER becomes an existing folder where a file is to be written.
        var args = new List<string> { mode, option, path.Replace("FILE", file).Replace("FOLDER", dataDir) };
        // The row that tests --data-dir already carries the option. The others get the temporary
        // folder, which keeps the run away from the user's own data.
        if (option != "--data-dir") args.AddRange(["--data-dir", dataDir]);

        var (code, output, error) = Run([.. args]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
        // The message must begin with the option at fault, so the user can tell which path to
        // change.
        Assert.StartsWith("Kelvardo: " + option, error);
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
        // Fills Config.AllMissions here, so the comparison does not depend on the dump having left
        // it filled.
        InitMissions.setAllMissions();
        var fields = typeof(OneMission).GetFields().Select(f => f.Name).ToHashSet();
        for (int i = 0; i < 40; i++)
        {
            var names = records[i].EnumerateObject().Select(p => p.Name).ToHashSet();
            // Comparing sets fails both ways: on a field missing from the dump and on a name in
            // the dump that is no field of OneMission. A field added to the class must therefore
            // show up in the dump too.
            Assert.Equal(fields, names);
            Assert.Equal(Config.AllMissions[i].line1, records[i].GetProperty("line1").GetString());
            Assert.Equal(Config.AllMissions[i].opt1, records[i].GetProperty("opt1").GetSingle());
        }
        // The tab at the end is part of the mission text and has to survive being written as JSON
        // and read back.
        Assert.Equal("Ground support.\t", records[2].GetProperty("line1").GetString());
    }

    [Theory]
    [InlineData("0.5 down Up\nnonsense\n", "line 2")]
    [InlineData("# a comment\n\n1 press NoSuchKey\n", "line 3")]
    [InlineData("2 down Up\n1 up Up\n", "line 2")]
    [InlineData("1 touch 0 began 10\n", "line 1")]
    [InlineData("0.5 down Up\n1e30 up Up\n", "line 2")]
    [InlineData("99999999999999999999 down Up\n", "line 1")]
    [InlineData("86400.5 quit\n", "line 1")]
    [InlineData("1 screenshot ../../etc/passwd\n", "line 1")]
    public void A_malformed_script_names_its_line_and_exits_2(string script, string where)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(path, script);

        var (code, output, error) = Run("--headless", "--input", path, "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(where, error);
    }

    public enum NotAScript { LongLine, TooBig, Folder, Device, Missing }

    [Theory]
    [InlineData(NotAScript.LongLine, "line 2")]
    [InlineData(NotAScript.TooBig, "at most")]
    [InlineData(NotAScript.Folder, "folder")]
    [InlineData(NotAScript.Device, "not a regular file")]
    [InlineData(NotAScript.Missing, "not found")]
    public void What_cannot_be_an_input_script_is_refused_before_it_is_read_in_full(NotAScript kind, string reason)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        // Missing has no case of its own: the path is simply never created, and the run has to
        // report that.
        switch (kind)
        {
            case NotAScript.LongLine:
                File.WriteAllText(path, "0.5 down Up\n1 axis " + new string('x', 5000) + " 0.5\n");
                break;
            case NotAScript.TooBig:
                // Sparse: the size is what is refused, before a byte is read.
                using (var big = new FileStream(path, FileMode.Create)) big.SetLength(InputScript.MaxBytes + 1);
                break;
            case NotAScript.Folder:
                Directory.CreateDirectory(path);
                break;
            // Where the device does not exist the method returns early, and the case passes
            // without checking anything.
            case NotAScript.Device:
                // A device that never ends; only Unix systems have this one.
                if (!File.Exists("/dev/zero")) return;
                path = "/dev/zero";
                break;
        }

        var (code, output, error) = Run("--headless", "--input", path, "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_script_runs_until_one_second_after_its_last_event()
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(path, "0.5 down Up\n2.0 up Up\n");

        var (code, output, _) = Run("--headless", "--input", path, "--data-dir", dataDir, "--scene", "FreeFlight");

        Assert.Equal(0, code);
        // The last event is at 2.0 s and one more second follows, so the run lasts 3 s, which at
        // 60 frames a second is 180 frames.
        Assert.Contains("Ran 180 frames", output);
        Assert.Contains("scene FreeFlight", output);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_headless_host_touch_mode_lets_a_script_s_finger_press_the_pedal(bool touch)
    {
        // Runs before the script is written, because this test does not create dataDir itself.
        ReturningPlayer.Prepare(dataDir);
        var script = Path.Combine(dataDir, "finger.txt");
        // Once driving has begun: a finger put on the pedal (at 1280x720, 96 dpi) and pushed up is full throttle.
        File.WriteAllText(script, "3 touch 0 began 70 106\n3.2 touch 0 moved 70 170\n7 touch 0 ended 70 170\n");
        var csv = Path.Combine(dataDir, "drive.csv");
        var args = new List<string> { "--headless", "--input", script, "--telemetry", csv, "--data-dir", dataDir, "--scene", "FreeFlight" };
        if (touch) args.Add("--touch");

        var (code, _, _) = Run([.. args]);

        Assert.Equal(0, code);
        // Skips the header and takes the fifth column, the speed in time,x,y,z,speed. The
        // invariant culture reads the decimal point the same way whatever the machine's language.
        float fastest = File.ReadLines(csv).Skip(1).Max(l => float.Parse(l.Split(',')[4], System.Globalization.CultureInfo.InvariantCulture));
        // The same script runs in both cases. Without --touch the finger must do nothing, so the
        // car stays below 0.5 m/s, which shows that the speed in the other case comes from the
        // touch.
        if (touch) Assert.True(fastest > 5f, $"fastest {fastest} m/s");
        else Assert.True(fastest < 0.5f, $"fastest {fastest} m/s");
    }

    [Fact]
    public void On_a_first_start_the_intro_flies_until_skipped_and_is_not_shown_again()
    {
        Directory.CreateDirectory(dataDir);
        var script = Path.Combine(dataDir, "first-start.txt");
        // Enter at 3 s skips the intro; the two presses of M come later, when driving has begun.
        File.WriteAllText(script, "3 press Enter\n6 press M\n7 press M\n");

        Assert.Equal(0, Run("--headless", "--input", script, "--data-dir", dataDir, "--scene", "FreeFlight").Code);
        Log.CloseFile();
        var first = IntroScreens();
        Assert.Equal(new[] { "intro", "intro_skipped" }, first);
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        // The fallback of 1 matters: a key that was never saved would read as 1 and fail, so the 0
        // must really be in the file.
        Assert.Equal(0, store.GetInt(SettingsKeys.ShowIntro, 1));
        // Opening and closing the map are two of the tutorial's steps: it waits for a mission.
        Assert.Equal(0, store.GetInt(SettingsKeys.TutorialComplete));

        // The second run shares this process, so the state is reset to imitate a new start. Only
        // what is on disk carries over.
        GameState.Reset();
        Assert.Equal(0, Run("--headless", "--frames", "60", "--data-dir", dataDir, "--scene", "FreeFlight").Code);
        Log.CloseFile();
        // Both runs append to the same analytics file. The second adds one intro_skipped and no
        // intro, so the full list is intro, intro_skipped, intro_skipped.
        Assert.Equal(first.Append("intro_skipped"), IntroScreens());
    }

    // The intro's screens in the analytics log, oldest first.
    private string[] IntroScreens() => File.ReadLines(Path.Combine(dataDir, "analytics.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("type").GetString() == "screen")
        .Select(e => e.GetProperty("name").GetString()!)
        .Where(n => n.StartsWith("intro", StringComparison.Ordinal))
        .ToArray();

    [Fact]
    public void Saved_settings_survive_a_restart()
    {
        // The settings are written before the game runs, as an earlier session would have left
        // them, and the run has to load them into Config.
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        store.SetInt("stars", 21);
        store.SetInt("car", 2);
        Assert.True(store.Save());

        var (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--scene", "Menu");

        Assert.Equal(0, code);
        Assert.Equal((21, 2), (Config.STARS, Config.CAR));
        Assert.True(File.Exists(Path.Combine(dataDir, "kelvardo.log")));
    }

    [Fact]
    public void The_log_of_the_session_before_is_kept_beside_the_new_one()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", dataDir, "--scene", "Menu").Code);
        // The file must be closed before the test can add to it and before the next run moves it
        // aside.
        Log.CloseFile();
        string log = Path.Combine(dataDir, "kelvardo.log");
        // This text marks the first session's log. After the second start it must be found in the
        // previous log and be gone from the new one.
        File.AppendAllText(log, "the last words of a crashed session\n");

        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", dataDir, "--scene", "Menu").Code);
        Log.CloseFile();

        Assert.Contains("the last words of a crashed session", File.ReadAllText(Path.Combine(dataDir, "kelvardo.previous.log")));
        Assert.DoesNotContain("the last words", File.ReadAllText(log));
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
        // The long note makes the file big enough that its first half is no complete document.
        good.SetString("note", new string('x', 400));
        good.Save();
        // Without this the stars could be restored from the backup, and the test is about a start
        // with nothing to fall back on.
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
                // A folder now has the settings file's name, so it can be neither read nor
                // overwritten as a file.
                Directory.CreateDirectory(path);
                break;
        }

        var (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--scene", "Menu");

        Assert.Equal(0, code);
        // The saved value was 4, so 0 shows that the game started from defaults.
        Assert.Equal(0, Config.STARS);
        // File.Exists is false for a folder, so in the Folder case this also proves that a real
        // file has taken its place.
        Assert.True(File.Exists(path));
        // The damaged item is kept under a new name beside the settings, not thrown away.
        Assert.Contains(Directory.GetFileSystemEntries(dataDir), e => Path.GetFileName(e).StartsWith("settings.json.corrupt-"));
        var reopened = SettingsStore.Open(path);
        reopened.SetInt("stars", 9);
        Assert.True(reopened.Save());
        // Opens the file afresh, so the 9 is read from disk and not from the store that was just
        // saved.
        Assert.Equal(9, SettingsStore.Open(path).GetInt("stars"));
    }

    [Fact]
    public void A_start_after_a_crash_that_left_only_the_backup_has_the_saved_progress()
    {
        var path = Path.Combine(dataDir, "settings.json");
        var store = SettingsStore.Open(path);
        store.SetInt("stars", 7);
        store.SetInt("mission_3", 2);
        Assert.True(store.Save());
        // The crash came between the save's two renames: the live file went to the backup.
        File.Move(path, path + ".bak");

        var (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--scene", "Menu");

        Assert.Equal(0, code);
        Assert.Equal(7, Config.STARS);
        Assert.Equal(2, SettingsStore.Open(path).GetInt("mission_3"));
    }

    [Fact]
    public void A_saved_car_number_with_no_car_gives_the_first_car()
    {
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        store.SetInt("car", 9);
        Assert.True(store.Save());

        var (code, _, _) = Run("--headless", "--frames", "3", "--data-dir", dataDir, "--scene", "FreeFlight");

        Assert.Equal(0, code);
        Assert.Equal(1, Config.CAR);
        // The corrected number must be saved as well, not only used for this run: the 9 in the
        // file has become 1.
        Assert.Equal(1, SettingsStore.Open(Path.Combine(dataDir, "settings.json")).GetInt("car"));
    }

    [Fact]
    public void Quality_from_the_command_line_is_stored_as_the_player_s_choice()
    {
        var (code, _, _) = Run("--headless", "--frames", "2", "--data-dir", dataDir, "--scene", "Menu", "--quality", "low");

        Assert.Equal(0, code);
        var store = SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        // Low is stored as -1, along with a mark that the player chose it. Both are read from
        // disk, while the next check looks at the value in use.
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
        // One line is the header, so it is taken off. At 0.02 s a step each simulated second gives
        // 50 lines, and the margin of 10 allows for 0.2 s more or less.
        Assert.InRange(lines.Length - 1, steps - 10, steps + 10);
    }
}
