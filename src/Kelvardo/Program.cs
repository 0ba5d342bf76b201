/*
 * Takes the process from its arguments to its exit code. Run parses the options, answers --help
 * and --dump-catalogue at once, loads the input script and checks the output paths, all before
 * PrepareProcess sets up the state that the whole process shares. It then hands over to
 * HeadlessRun or WindowRun, whose result becomes the exit code. The scene name is checked late,
 * because the scenes are registered in PrepareProcess.
 */
using Kelvardo.Content;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib.Demo;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;

namespace Kelvardo;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Returned for a bad command line, an input script that cannot be loaded, an output path that
    /// cannot be used and an unknown scene.
    /// </summary>
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Main passes the console's writers; another caller can pass its own and read the messages
    /// from them. The headless run also prints to stdout.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("Kelvardo: " + e.Message);
            return ExitUsage;
        }

        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (options.DumpCatalogue)
        {
            // Has to come before the next line reads Config.AllMissions. This branch returns ahead
            // of PrepareProcess, so it does not open the log file.
            InitMissions.setAllMissions();
            CatalogueJson.Write(Config.AllMissions, stdout);
            stdout.WriteLine();
            return ExitOk;
        }

        InputScript? script = null;
        if (options.InputFile is not null)
        {
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"Kelvardo: {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
            catch (FileNotFoundException)
            {
                // FileNotFoundException is an IOException too, so its catch must stand before the
                // general one. A missing folder in the path is a different exception and is
                // reported by the general one.
                stderr.WriteLine($"Kelvardo: input script {options.InputFile} not found");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Kelvardo: cannot read input script {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
        }

        if (OutputProblem(options) is { } problem)
        {
            stderr.WriteLine("Kelvardo: " + problem);
            return ExitUsage;
        }

        // Must come before the block below: its finally saves SettingsStore.Current and closes the
        // log, and both are set up in this call.
        PrepareProcess(options);
        try
        {
            // For --roam without --scene this is the menu, but HeadlessRun starts the roam before
            // it would load the scene.
            string scene = FirstScene(options);
            if (!SceneManager.Exists(scene))
            {
                stderr.WriteLine($"Kelvardo: --scene: no scene is called \"{scene}\" (there are {string.Join(", ", SceneManager.Names)})");
                return ExitUsage;
            }
            return options.Headless ? HeadlessRun.Run(options, script, stdout) : WindowRun.Run(options, script);
        }
        finally
        {
            // Reached after an unknown scene as well as after a finished run.
            SettingsStore.Current.Save();
            Log.CloseFile();
        }
    }

    /// <summary>Files and folders the run will write, checked before anything starts: null when all can be made.</summary>
    internal static string? OutputProblem(LaunchOptions options)
    {
        // The check is done by making the folders, so they stay behind even if a later check
        // fails. The first problem found is the one returned.
        foreach (var (option, folder) in new[] { ("--data-dir", options.DataDir), ("--screenshot-dir", options.ScreenshotDir) })
        {
            if (folder is null) continue;
            // CreateDirectory would fail on a file as well; asking first gives a clearer message.
            // A folder that already exists is fine.
            if (File.Exists(folder)) return $"{option}: {folder} is a file, not a folder";
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"{option}: cannot make the folder {folder} ({e.Message})";
            }
        }
        foreach (var (option, path) in new[] { ("--screenshot", options.ScreenshotPath), ("--telemetry", options.TelemetryFile), ("--record", options.RecordFile) })
        {
            if (path is null) continue;
            if (Directory.Exists(path)) return $"{option}: {path} is a folder; give a file name";
            try
            {
                // Only the parent folder is made, not the file. The full path is needed because a
                // bare "run.csv" has an empty directory part; made full, its parent is the current
                // folder. A root has no parent, hence the test for null.
                string? parent = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"{option}: cannot write {path} ({e.Message})";
            }
        }
        return null;
    }

    /// <summary>Data folder, log file, settings store and content: what every host needs first.</summary>
    private static void PrepareProcess(LaunchOptions options)
    {
        // Made absolute, so a later change of the current folder cannot move the log or the
        // settings.
        string dataFolder = options.DataDir is not null ? Path.GetFullPath(options.DataDir) : DataPaths.DefaultDataFolder();
        Application.DataFolder = dataFolder;
        Log.OpenFile(DataPaths.LogFile(dataFolder), DataPaths.PreviousLogFile(dataFolder));
        SettingsStore.Current = SettingsStore.Open(DataPaths.SettingsFile(dataFolder));
        Config.DEBUG = options.Debug;
        if (options.Quality is int quality) QualityChoice.Store(quality);
        // Run asks SceneManager for the opening scene right after this method, so registration
        // cannot be put off until a host starts.
        GameContent.RegisterAll();
        // Downloaded promotion pictures decode the same way with or without a window.
        ImageDecoding.Decoder = new RaylibImageDecoder();
        // The renderer's own demo scene opens only in the window.
        if (!options.Headless) DemoScene.Register();
        // The game scene opens with this mission launched, as if its briefing's go had been pressed.
        if (options.Mission is int mission) MissionManager.StartInMission = mission;
        // A tour or a roam plays at once: no intro flight or tutorial in the way, none marked as seen.
        if (options.Tour || options.RoamSeconds is not null) MyGame.Greeting = false;
    }

    /// <summary>The scene a run opens with: the one asked for, the world for a mission or the tour, else the main menu.</summary>
    internal static string FirstScene(LaunchOptions options) =>
        options.Scene ?? (options.Mission is not null || options.Tour ? SceneNames.FreeFlight : SceneNames.Menu);
}
