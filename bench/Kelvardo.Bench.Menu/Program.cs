using System.Globalization;
using Kelvardo.Content;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Bench.Menu;

/// <summary>
/// The main menu and the garage in a real window (run under Xvfb, see bench/README.md):
/// pictures of their panels and cars, frame times, and bytes allocated per frame.
/// <code>
/// shot OUT.png --scene Menu|Garage [--panel Option|Keys|About|Quit|QuitRate|Pub|Loading|Resize] [--car N] [--paint] [--size WxH] [--frame N]
/// time [--scene Menu|Garage] [--frames N] [--size WxH]
/// alloc            (headless: each scene shown, then used, and the bytes of its frames)
/// enter [--no-prepare] (headless: Play to the world, the background part and the Start frame)
/// </code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        Log.ToConsole = true;
        SettingsStore.Current = SettingsStore.InMemory();
        // A player some way into the game, so the totals and the rating offer have something to show.
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.Stars, 23);
        store.SetInt(SettingsKeys.FindStars, 3);
        store.SetFloat(SettingsKeys.DistanceKm, 48.6f);
        store.SetFloat(SettingsKeys.MaxSpeed, 51.2f);
        for (int id = 1; id <= 4; id++) store.SetInt(SettingsKeys.Mission(id), 2);
        if (Flag(args, "--links"))
        {
            store.SetString(SettingsKeys.RateLink, "https://example.org/rate");
            store.SetString(SettingsKeys.PageLink, "https://example.org/");
        }
        GameContent.RegisterAll();
        var (width, height) = Size(Option(args, "--size") ?? "1280x720");
        string scene = Option(args, "--scene") ?? "Menu";
        return args[0] switch
        {
            "shot" when args.Length > 1 => ShotRun.Run(args[1], scene, width, height, Option(args, "--panel"), Int(Option(args, "--car"), 1), Flag(args, "--paint"), Int(Option(args, "--frame"), 60)),
            "time" => TimeRun.Run(scene, width, height, Int(Option(args, "--frames"), 1200)),
            "alloc" => AllocRun.Run(),
            "enter" => EnterRun.Run(!Flag(args, "--no-prepare")),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Kelvardo.Bench.Menu shot OUT.png --scene Menu|Garage [--panel P] [--car N] [--paint] [--links] [--size WxH] | time [--scene S] [--frames N] | alloc");
        return 2;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static bool Flag(string[] args, string name) => Array.IndexOf(args, name) >= 0;

    private static int Int(string? text, int fallback) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
