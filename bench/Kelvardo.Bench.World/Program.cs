using System.Globalization;

namespace Kelvardo.Bench.World;

/// <summary>
/// The open world's benchmark: how long it takes to build and how much memory it holds (headless),
/// and the camera tour's frame times in a real window (run under Xvfb: see bench/README.md).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "tour";
        switch (mode)
        {
            case "build":
                return BuildRun.Run(args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) ? n : 3);
            case "tour":
                return TourRun.Run(Option(args, "--screenshots"), Option(args, "--view") is { } v ? float.Parse(v, CultureInfo.InvariantCulture) : null);
            case "look":
                return LookRun.Run(args.Length > 1 ? args[1] : "world-views");
            case "shot":
                if (args.Length < 7)
                {
                    Console.Error.WriteLine("usage: shot x y z yaw pitch file.png");
                    return 2;
                }
                float[] f = args[1..6].Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToArray();
                return TourRun.Shot(new System.Numerics.Vector3(f[0], f[1], f[2]), f[3], f[4], args[6]);
            default:
                Console.Error.WriteLine("usage: Kelvardo.Bench.World [build [count] | tour [--screenshots DIR] [--view METRES] | look [DIR] | shot x y z yaw pitch file.png]");
                return 2;
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
