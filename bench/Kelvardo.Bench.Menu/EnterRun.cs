using System.Diagnostics;
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Menu;

namespace Kelvardo.Bench.Menu;

/// <summary>
/// Headless: from the menu's Play to the world, the time the loading panel spends preparing in the
/// background and the time of the one frame that builds the world when Start is pressed; with
/// <c>--no-prepare</c> the world's preparation is left out, so all of it falls on that frame.
/// </summary>
internal static class EnterRun
{
    public static int Run(bool prepare)
    {
        if (!prepare) SceneManager.RegisterPreparation("FreeFlight", () => { });
        using var host = new HeadlessHost();
        host.LoadScene("Menu");
        host.RunFrames(5);
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        var clock = Stopwatch.StartNew();
        menu.onClickLoading();
        host.RunUntil(() => menu.StepLoading == 2, 100_000);
        double waited = clock.Elapsed.TotalMilliseconds;
        menu.onClickPlay();
        clock.Restart();
        host.RunFrame();
        double build = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "RESULT enter prepare={0}: loading panel {1:F0} ms in the background, then the Start frame {2:F0} ms (scene {3})",
            prepare, waited, build, host.Runtime.ActiveSceneName));
        return 0;
    }
}
