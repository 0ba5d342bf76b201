using System.Globalization;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Core;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// Bytes allocated per frame by the game scene with the driving screen, headless, once the scene
/// has settled; then again with each of a few parts switched off, to show who allocates.
/// </summary>
internal static class AllocRun
{
    public static int Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { TouchMode = true });
        host.LoadScene(CheckScene.Name);
        host.RunSeconds(3f);
        Config.Step = Config.stepInGame;
        Report(host, "all on");
        foreach (var name in new[] { "Minimap", "MapWorld", "GuiControl", "AllControls", "Main Camera", "Fps", "MyGame", "Missions", "TerrainQuality" })
        {
            var go = GameObject.Find(name);
            if (go is null) continue;
            go.SetActive(false);
            Report(host, "without " + name);
        }
        return 0;
    }

    private static void Report(HeadlessHost host, string what)
    {
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT alloc {0}: {1:F1} bytes per frame", what, bytes / 600.0));
    }
}
