using System.Globalization;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using System.Numerics;

namespace Kelvardo.Bench.Menu;

/// <summary>
/// Bytes allocated per frame, headless, by the menu and the garage once shown: each scene
/// settles, then its frames are counted while nothing happens, and while the player uses it
/// (the garage: dragging round the car; the menu: the showcase turning with the mouse moving).
/// </summary>
internal static class AllocRun
{
    public static int Run()
    {
        foreach (var scene in new[] { "Menu", "Garage" })
        {
            using var host = new HeadlessHost();
            host.LoadScene(scene);
            host.RunSeconds(2f);
            Report(host, scene + " idle", null);
            Report(host, scene + " with the mouse dragging", f =>
            {
                if (f == 0) host.Input.MouseMove(new Vector2(640f, 300f));
                if (f == 1) host.Input.MouseDown(0);
                if (f > 1) host.Input.MouseMove(new Vector2(640f + (f % 200), 300f + (f % 50)));
            });
        }
        return 0;
    }

    private static void Report(HeadlessHost host, string what, Action<int>? each)
    {
        for (int f = 0; f < 120; f++)
        {
            each?.Invoke(f);
            host.RunFrame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 120; f < 720; f++)
        {
            each?.Invoke(f);
            host.RunFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Input.MouseUp(0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT alloc {0}: {1:F1} bytes per frame", what, bytes / 600.0));
    }
}
