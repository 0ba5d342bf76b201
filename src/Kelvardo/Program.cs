using Kelvardo.Content;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;

namespace Kelvardo;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Kelvardo: cannot read input script {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
        }

        PrepareProcess(options);
        try
        {
            return options.Headless ? HeadlessRun.Run(options, script, stdout) : WindowRun.Run(options);
        }
        finally
        {
            SettingsStore.Current.Save();
            Log.CloseFile();
        }
    }

    /// <summary>Data folder, log file, settings store and content: what every host needs first.</summary>
    private static void PrepareProcess(LaunchOptions options)
    {
        string dataFolder = options.DataDir is not null ? Path.GetFullPath(options.DataDir) : DataPaths.DefaultDataFolder();
        Application.DataFolder = dataFolder;
        Log.OpenFile(DataPaths.LogFile(dataFolder));
        SettingsStore.Current = SettingsStore.Open(DataPaths.SettingsFile(dataFolder));
        Config.DEBUG = options.Debug;
        if (options.Quality is int quality) QualityChoice.Store(quality);
        GameContent.RegisterAll();
        // Downloaded promotion pictures decode the same way with or without a window.
        ImageDecoding.Decoder = new RaylibImageDecoder();
        // The game scene opens with this mission launched, as if its briefing's go had been pressed.
        if (options.Mission is int mission) MissionManager.StartInMission = mission;
    }

    /// <summary>The scene a run opens with: the one asked for, else the open world (the menu is still to come).</summary>
    internal static string FirstScene(LaunchOptions options) => options.Scene ?? SceneNames.FreeFlight;
}
